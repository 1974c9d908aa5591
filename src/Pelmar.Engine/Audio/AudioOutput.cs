namespace Pelmar.Engine;

/// <summary>
/// The sound output of one engine context, over the backend's audio device. Audio sources play through it;
/// <see cref="PlayOneShot"/> starts a sound that nobody needs to stop. Volumes are clamped to 0..1.
/// </summary>
public sealed class AudioOutput
{
    private readonly EngineContext _context;

    internal AudioOutput(EngineContext context) => _context = context;

    /// <summary>False when no sound device could be opened; everything still works, silently.</summary>
    public bool IsAvailable => _context.Platform.Audio.IsAvailable;

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="volume"/>; false (nothing played) for no clip.</summary>
    public bool PlayOneShot(AudioClip? clip, float volume = 1f)
    {
        if (clip is null)
        {
            return false;
        }

        StartVoice(clip, volume, loop: false);
        return true;
    }

    /// <summary>A volume within 0..1; NaN counts as silence.</summary>
    public static float ClampVolume(float volume) => volume > 0f ? MathF.Min(volume, 1f) : 0f;

    internal int StartVoice(AudioClip clip, float volume, bool loop)
    {
        return _context.Platform.Audio.Play(clip, ClampVolume(volume), loop);
    }

    internal void StopVoice(int voice) => _context.Platform.Audio.Stop(voice);

    internal bool IsVoicePlaying(int voice) => _context.Platform.Audio.IsPlaying(voice);

    internal void SetVoiceVolume(int voice, float volume) => _context.Platform.Audio.SetVolume(voice, ClampVolume(volume));
}
