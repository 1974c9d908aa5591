using Pelmar.Engine;

namespace Pelmar.AudioSystem;

/// <summary>
/// The channel for music: two looping sources and a cross fade. <see cref="Play"/> fades the current piece out
/// over <see cref="FadeDuration"/>, stops it (releasing its clip), then starts the new piece on the other
/// source and fades it in over another <see cref="FadeDuration"/>. A new piece therefore starts 0.8 s after the
/// call and is at full volume 1.6 s after it; a <see cref="Play"/> during a fade restarts the fade-out of the
/// current source from full volume. The fade is stepped in the per-frame update on game time.
/// </summary>
public sealed class AudioChannelBGM : AudioChannel
{
    /// <summary>Seconds of the fade-out and of the fade-in.</summary>
    public const float FadeDuration = 0.8f;

    private AudioSource[] _sources = [];
    private FadeState _curFadeState = FadeState.None;
    private float _fadeTimer;
    private float _fadeRatio = 1f;
    private int _currentIndex;

    private enum FadeState
    {
        None = 0,
        Out = 1,
        In = 2,
    }

    /// <summary>The clip of the source that plays now (or last played), if any.</summary>
    public AudioClip? CurrentClip => _sources.Length == 0 ? null : _sources[_currentIndex].Clip;

    /// <summary>True while a fade-out or fade-in runs.</summary>
    public bool IsFading => _curFadeState != FadeState.None;

    /// <summary>Puts <paramref name="clip"/> on the other source and starts the fade-out of the current one.</summary>
    public override void Play(AudioClip clip)
    {
        if (_sources.Length == 0)
        {
            return;
        }

        _sources[(_currentIndex + 1) % 2].Clip = clip;
        _curFadeState = FadeState.Out;
        _fadeTimer = 0f;
    }

    /// <summary>Stops the current piece at once (releasing its clip) and ends any fade at full volume.</summary>
    public override void Stop()
    {
        if (_sources.Length == 0)
        {
            return;
        }

        StopCurrent();
        _curFadeState = FadeState.None;
        _fadeRatio = 1f;
        ApplyVolume();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _sources =
        [
            SceneObject.AddComponent<AudioSource>(static s => MakeLooping(s)),
            SceneObject.AddComponent<AudioSource>(static s => MakeLooping(s)),
        ];
        // A volume or mute set before the creation step reaches the new sources.
        ApplyVolume();
        ApplyMute();
    }

    protected override void Update()
    {
        if (_curFadeState == FadeState.None)
        {
            return;
        }

        _fadeTimer += Time.DeltaTime;
        float t = _fadeTimer / FadeDuration;
        if (_curFadeState == FadeState.In)
        {
            _fadeRatio = Math.Clamp(t, 0f, 1f);
            ApplyVolume();
            if (_fadeTimer >= FadeDuration)
            {
                _curFadeState = FadeState.None;
                _fadeTimer = 0f;
            }

            return;
        }

        _fadeRatio = Math.Clamp(1f - t, 0f, 1f);
        ApplyVolume();
        if (_fadeTimer >= FadeDuration)
        {
            _fadeTimer = 0f;
            StopCurrent();
            _currentIndex = (_currentIndex + 1) % 2;
            // The new piece starts at the faded-out level, not at whatever its source was last left at.
            ApplyVolume();
            _sources[_currentIndex].Play();
            _curFadeState = FadeState.In;
            _fadeTimer = 0f;
        }
    }

    protected override void ApplyVolume()
    {
        if (_sources.Length != 0)
        {
            _sources[_currentIndex].Volume = _fadeRatio * Volume;
        }
    }

    protected override void ApplyMute()
    {
        for (int i = 0; i < _sources.Length; i++)
        {
            _sources[i].Mute = Mute;
        }
    }

    private static void MakeLooping(AudioSource source)
    {
        source.Loop = true;
        source.PlayOnCreate = false;
    }

    /// <summary>Stops the current source, releases its clip's resource and takes the clip away.</summary>
    private void StopCurrent()
    {
        AudioSource current = _sources[_currentIndex];
        current.Stop();
        AudioClip? clip = current.Clip;
        // The same piece asked for again is about to start on the other source: it stays loaded.
        if (clip is not null && !ReferenceEquals(_sources[(_currentIndex + 1) % 2].Clip, clip))
        {
            Context.Resources.Unload(clip);
        }

        current.Clip = null;
    }
}
