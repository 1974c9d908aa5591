using Pelmar.Engine;

namespace Pelmar.AudioSystem;

/// <summary>
/// The channel for sound effects: every clip plays on the first source of its pool that is free, and a new
/// source is added when all of them are busy, so sounds overlap. The pool never shrinks; it grows to the most
/// sounds that played at once. <see cref="Stop"/> silences the pool.
/// </summary>
public sealed class AudioChannelCommon : AudioChannel
{
    private readonly List<AudioSource> _sources = new(4);
    private readonly List<AudioSource> _externalSources = new(2);
    private Action<AudioSource>? _volumeApplier;
    private Action<AudioSource>? _muteApplier;

    /// <summary>How many sources the channel has made so far.</summary>
    public int SourceCount => _sources.Count;

    /// <summary>The channel's own sources, in the order they were made.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>
    /// Puts a source the channel did not make under its volume and mute (given to it at once); the channel
    /// never plays on it or stops it.
    /// </summary>
    public void AddExternalSource(AudioSource source)
    {
        if (_externalSources.Contains(source))
        {
            return;
        }

        _externalSources.Add(source);
        _volumeApplier?.Invoke(source);
        _muteApplier?.Invoke(source);
    }

    public override void Play(AudioClip clip)
    {
        AudioSource? source = null;
        for (int i = 0; i < _sources.Count; i++)
        {
            if (SourceFinishedChecker(_sources[i]))
            {
                source = _sources[i];
                break;
            }
        }

        if (source is null)
        {
            source = SceneObject.AddComponent<AudioSource>(static s => s.PlayOnCreate = false);
            _volumeApplier?.Invoke(source);
            _muteApplier?.Invoke(source);
            _sources.Add(source);
        }

        source.Clip = clip;
        source.Play();
    }

    /// <summary>Stops every source of the pool and takes its clip away.</summary>
    public override void Stop()
    {
        for (int i = 0; i < _sources.Count; i++)
        {
            _sources[i].Stop();
            _sources[i].Clip = null;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _volumeApplier = source => source.Volume = Volume;
        _muteApplier = source => source.Mute = Mute;
    }

    protected override void ApplyVolume() => ApplyToAll(_volumeApplier);

    protected override void ApplyMute() => ApplyToAll(_muteApplier);

    private void ApplyToAll(Action<AudioSource>? applier)
    {
        // A volume set by an initialiser before the creation step has no sources to reach yet.
        if (applier is null)
        {
            return;
        }

        for (int i = 0; i < _sources.Count; i++)
        {
            applier(_sources[i]);
        }

        for (int i = 0; i < _externalSources.Count; i++)
        {
            applier(_externalSources[i]);
        }
    }
}
