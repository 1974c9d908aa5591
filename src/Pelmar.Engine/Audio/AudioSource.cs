namespace Pelmar.Engine;

/// <summary>
/// Plays one clip at a time on its object through the context's <see cref="AudioOutput"/>. Volume and mute
/// apply at once to a sound that is playing (a muted sound plays on, silently). The sound stops when the
/// source is disabled, its object deactivated or destroyed, or its clip replaced.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private bool _mute;
    private bool _hasVoice;
    private int _voice;

    /// <summary>The clip <see cref="Play"/> starts; setting another clip (or none) stops the sound playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            StopVoice();
            _clip = value;
        }
    }

    /// <summary>Start over at the end of the clip until stopped; a change takes effect at the next <see cref="Play"/>.</summary>
    public bool Loop { get; set; }

    /// <summary>Loudness in 0..1 (values outside are clamped, NaN is 0).</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = AudioOutput.ClampVolume(value);
            ApplyVolume();
        }
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            if (_mute == value)
            {
                return;
            }

            _mute = value;
            ApplyVolume();
        }
    }

    /// <summary>Play the clip in the first frame the source is enabled on an active object (once in its life). On unless switched off.</summary>
    public bool PlayOnCreate { get; set; } = true;

    /// <summary>True from <see cref="Play"/> until the clip has run out (never, when looping) or the sound was stopped.</summary>
    public bool IsPlaying
    {
        get
        {
            if (!_hasVoice)
            {
                return false;
            }

            if (Context.Audio.IsVoicePlaying(_voice))
            {
                return true;
            }

            _hasVoice = false;
            return false;
        }
    }

    /// <summary>Starts the clip from its beginning (restarting it if playing). Does nothing without a clip or while the source is disabled or inactive.</summary>
    public void Play()
    {
        if (_clip is null || !IsActiveAndEnabled || IsDestroyed)
        {
            return;
        }

        StopVoice();
        _voice = Context.Audio.StartVoice(_clip, EffectiveVolume, Loop);
        _hasVoice = true;
    }

    public void Stop() => StopVoice();

    protected internal override void Start()
    {
        if (PlayOnCreate && !IsPlaying)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => StopVoice();

    protected internal override void OnDestroy() => StopVoice();

    private float EffectiveVolume => _mute ? 0f : _volume;

    private void ApplyVolume()
    {
        if (_hasVoice)
        {
            Context.Audio.SetVoiceVolume(_voice, EffectiveVolume);
        }
    }

    private void StopVoice()
    {
        if (!_hasVoice)
        {
            return;
        }

        _hasVoice = false;
        Context.Audio.StopVoice(_voice);
    }
}
