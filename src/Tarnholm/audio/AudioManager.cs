using Pelmar.Engine;
using Pelmar.Singleton;

namespace Pelmar.AudioSystem;

/// <summary>
/// Plays named sound events. Channels are components on the manager's object, registered once each under an
/// integer id; events are registered by name. The first play of an event loads its clip through
/// <see cref="ClipLoader"/> and keeps it for the rest of the run, cached by path, so events that share a clip
/// load it once. While the player's sound switch is off, <see cref="Play"/> neither loads nor plays anything.
/// An unknown event, a channel id without a channel or a clip that cannot be loaded makes <see cref="Play"/> do
/// nothing; a clip that failed is not cached and is tried again at the next play, and the failure is written
/// once per path to the engine console as an error.
/// </summary>
public sealed class AudioManager : MonoSingleton<AudioManager>
{
    private readonly Dictionary<int, AudioChannel> _channels = new();
    private readonly Dictionary<string, AudioEvent> _events = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> _clipCache = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    /// <summary>Turns a clip path into a clip (or none); until it is set, no clip can be loaded.</summary>
    public ClipLoadHandler? ClipLoader { get; set; }

    /// <summary>The clips loaded so far.</summary>
    public int CachedClipCount => _clipCache.Count;

    /// <summary>The clip at <paramref name="clipPath"/> from the engine's resources: the loader the game sets.</summary>
    public AudioClip? LoadClipFromResources(string clipPath) => Context.Resources.Load<AudioClip>(clipPath);

    /// <summary>
    /// Adds a new channel of kind <typeparamref name="T"/> to the manager's object and stores it under
    /// <paramref name="id"/>. Each id is registered once: a second registration is refused with an error on the
    /// engine console and answers null, the first channel staying in place.
    /// </summary>
    public T? RegisterChannel<T>(int id) where T : AudioChannel, new()
    {
        if (_channels.ContainsKey(id))
        {
            Context.Console.LogError($"Audio channel {id} is registered already; the second registration is ignored.");
            return null;
        }

        T channel = SceneObject.AddComponent<T>();
        _channels.Add(id, channel);
        return channel;
    }

    /// <summary>Stores the event under its name, replacing an event of the same name. An event without a name is ignored.</summary>
    public void RegisterEvent(AudioEvent audioEvent)
    {
        if (audioEvent.EventName is not null)
        {
            _events[audioEvent.EventName] = audioEvent;
        }
    }

    /// <summary>Keeps <paramref name="clip"/> under <paramref name="clipPath"/> unless that path is cached already.</summary>
    public void CacheAudioClip(string clipPath, AudioClip clip)
    {
        if (clipPath is not null && clip is not null)
        {
            _clipCache.TryAdd(clipPath, clip);
        }
    }

    /// <summary>Forgets every loaded clip; the next play of each event loads its clip again.</summary>
    public void ClearAudioClipCache() => _clipCache.Clear();

    /// <summary>The channel registered under <paramref name="id"/>, or null.</summary>
    public AudioChannel? GetChannel(int id) => _channels.GetValueOrDefault(id);

    /// <summary>Plays the event named <paramref name="eventName"/> on its channel, when the player's sound is on.</summary>
    public void Play(string? eventName)
    {
        if (PlayerDataManager.Instance.Sound
            && LoadedClip(eventName, out AudioEvent audioEvent) is { } clip
            && _channels.TryGetValue(audioEvent.ChannelID, out AudioChannel? channel))
        {
            channel.Play(clip);
        }
    }

    /// <summary>
    /// Loads the clip of the event named <paramref name="eventName"/> ahead of its first play, when the player's
    /// sound is on, so that the play itself reads no file; a clip already loaded is kept as it is. A clip that
    /// cannot be loaded is left for the play, which tries again and reports it.
    /// </summary>
    public void Preload(string eventName)
    {
        if (PlayerDataManager.Instance.Sound)
        {
            LoadedClip(eventName, out _, report: false);
        }
    }

    // The event's clip from the cache, loaded on first use; null for an unknown event or a clip that cannot be had.
    private AudioClip? LoadedClip(string? eventName, out AudioEvent audioEvent, bool report = true)
    {
        if (eventName is null || !_events.TryGetValue(eventName, out audioEvent) || audioEvent.ClipPath is null)
        {
            audioEvent = default;
            return null;
        }

        if (!_clipCache.TryGetValue(audioEvent.ClipPath, out AudioClip? clip))
        {
            if (ClipLoader is null)
            {
                return null;
            }

            clip = ClipLoader(audioEvent.ClipPath);
            if (clip is null)
            {
                if (report)
                {
                    ReportMissing(audioEvent);
                }

                return null;
            }

            _clipCache[audioEvent.ClipPath] = clip;
        }

        return clip;
    }

    private void ReportMissing(AudioEvent audioEvent)
    {
        // Each play tries again; one line is enough to find the fault in the log.
        if (_reportedMissing.Add(audioEvent.ClipPath))
        {
            Context.Console.LogError($"Sound event \"{audioEvent.EventName}\": the clip \"{audioEvent.ClipPath}\" cannot be loaded; the event stays silent.");
        }
    }
}
