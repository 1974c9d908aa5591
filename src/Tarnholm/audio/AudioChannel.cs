using Pelmar.Engine;

namespace Pelmar.AudioSystem;

/// <summary>
/// A way of playing clips, added as a component to the audio manager's object
/// (<see cref="AudioManager.RegisterChannel{T}"/>). <see cref="Volume"/> and <see cref="Mute"/> apply at once to
/// whatever the channel is playing.
/// </summary>
public abstract class AudioChannel : Component
{
    /// <summary>True for a source that is not playing, so free to take another clip.</summary>
    public static readonly Predicate<AudioSource> SourceFinishedChecker = static source => !source.IsPlaying;

    private AudioManager? _manager;
    private float _volume = 1f;
    private bool _mute;

    /// <summary>The manager on the same object, taken when the channel was created; null on an object without one.</summary>
    public AudioManager? Manager => _manager;

    /// <summary>Loudness of everything the channel plays, 1 at first.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = value;
            ApplyVolume();
        }
    }

    /// <summary>Silences the channel without stopping its sounds; off at first.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyMute();
        }
    }

    /// <summary>Stops what the channel plays. The base channel has nothing to stop.</summary>
    public virtual void Stop()
    {
    }

    /// <summary>Plays <paramref name="clip"/> in the channel's own way.</summary>
    public abstract void Play(AudioClip clip);

    protected abstract void ApplyVolume();

    protected abstract void ApplyMute();

    protected override void OnCreate() => _manager = SceneObject.GetComponent<AudioManager>();
}
