namespace Pelmar.Engine;

/// <summary>Plays sound clips. A device without sound answers as if playing, silently.</summary>
public interface IAudioDevice
{
    /// <summary>False when no sound device could be opened.</summary>
    bool IsAvailable { get; }

    /// <summary>Why there is no sound (said once, for the player), or null when there is.</summary>
    string? Note { get; }

    /// <summary>Loads a WAV file; null when it cannot be read.</summary>
    AudioClip? LoadClip(string file);

    /// <summary>Starts a voice and returns its id.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void Stop(int voice);

    bool IsPlaying(int voice);

    void SetVolume(int voice, float volume);

    /// <summary>
    /// Frees what the device holds for <paramref name="clip"/> and stops its voices. The clip object stays
    /// usable: played again, it is read from its file again.
    /// </summary>
    void UnloadClip(AudioClip clip);
}
