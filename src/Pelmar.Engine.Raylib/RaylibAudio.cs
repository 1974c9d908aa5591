using Raylib_cs;

namespace Pelmar.Engine.Raylib;

/// <summary>
/// Sound through raylib. When no sound device opens, the game runs silent: clips still load (their
/// length read from the WAV header) and voices "play" for that long on the clock, so the game behaves
/// the same; <see cref="Note"/> then says why once. Looping voices are restarted each frame they end.
/// An unloaded clip frees its samples and is read again from its file if it is played later.
/// </summary>
public sealed class RaylibAudio : IAudioDevice, IDisposable
{
    private const int VoiceTable = 64;

    private readonly Voice[] _voices = new Voice[VoiceTable];
    private readonly List<RaylibClip> _clips = new();
    private int _nextId;

    internal RaylibAudio(bool open)
    {
        if (open)
        {
            AlsaQuiet.Apply();
            // raylib's own warning would repeat the note below
            RL.SetTraceLogLevel(TraceLogLevel.Error);
            RL.InitAudioDevice();
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            IsAvailable = RL.IsAudioDeviceReady();
        }

        if (!IsAvailable)
        {
            Note = open
                ? "No sound device could be opened: the game runs silent."
                : "Sound is off: the game runs silent.";
        }
    }

    /// <summary>
    /// Opens the sound device by itself, without a window (raylib's sound needs none), for tools that
    /// only play sound; <see cref="IsAvailable"/> tells whether a device opened. Dispose closes it.
    /// </summary>
    public static RaylibAudio OpenDevice() => new(open: true);

    public bool IsAvailable { get; }

    /// <summary>Why there is no sound, or null when there is.</summary>
    public string? Note { get; }

    public AudioClip? LoadClip(string file)
    {
        if (!File.Exists(file))
        {
            return null;
        }

        string name = Path.GetFileNameWithoutExtension(file);
        if (!IsAvailable)
        {
            float seconds = WavHeader.Seconds(file);
            return seconds < 0f ? null : new AudioClip(name, seconds, null);
        }

        Sound sound = RL.LoadSound(file);
        if (sound.FrameCount == 0 || sound.Stream.SampleRate == 0)
        {
            return null;
        }

        var clip = new RaylibClip(sound, file);
        _clips.Add(clip);
        return new AudioClip(name, (float)sound.FrameCount / sound.Stream.SampleRate, clip);
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        int id = ++_nextId;
        double now = RL.GetTime();
        ref Voice v = ref _voices[id % VoiceTable];
        v = new Voice { Id = id, Loop = loop, EndsAt = now + clip.Length };
        if (clip.Handle is RaylibClip source && (source.IsLoaded || Reload(source)))
        {
            int index = source.Take(id, now);
            v.Clip = source;
            v.Index = index;
            RL.SetSoundVolume(source[index], Math.Clamp(volume, 0f, 1f));
            RL.PlaySound(source[index]);
        }

        return id;
    }

    public void Stop(int voice)
    {
        ref Voice v = ref Find(voice, out bool found);
        if (!found)
        {
            return;
        }

        if (Owns(v))
        {
            RL.StopSound(v.Clip![v.Index]);
        }

        v = default;
    }

    public bool IsPlaying(int voice)
    {
        ref Voice v = ref Find(voice, out bool found);
        if (!found)
        {
            return false;
        }

        if (v.Clip is null)
        {
            return v.Loop || RL.GetTime() < v.EndsAt;
        }

        return Owns(v) && (v.Loop || RL.IsSoundPlaying(v.Clip[v.Index]));
    }

    public void SetVolume(int voice, float volume)
    {
        ref Voice v = ref Find(voice, out bool found);
        if (found && Owns(v))
        {
            RL.SetSoundVolume(v.Clip![v.Index], Math.Clamp(volume, 0f, 1f));
        }
    }

    public void UnloadClip(AudioClip clip)
    {
        if (clip.Handle is not RaylibClip source || !source.IsLoaded)
        {
            return;
        }

        // No voice may point at the samples once they are freed.
        for (int i = 0; i < _voices.Length; i++)
        {
            ref Voice v = ref _voices[i];
            if (v.Clip == source)
            {
                if (Owns(v))
                {
                    RL.StopSound(source[v.Index]);
                }

                v = default;
            }
        }

        source.Unload();
        _clips.Remove(source);
    }

    /// <summary>Restarts looping voices that reached their end; once per frame.</summary>
    internal void Update()
    {
        if (!IsAvailable)
        {
            return;
        }

        for (int i = 0; i < _voices.Length; i++)
        {
            ref Voice v = ref _voices[i];
            if (v.Loop && Owns(v) && !RL.IsSoundPlaying(v.Clip![v.Index]))
            {
                RL.PlaySound(v.Clip[v.Index]);
            }
        }
    }

    public void Dispose()
    {
        foreach (RaylibClip clip in _clips)
        {
            clip.Unload();
        }

        _clips.Clear();
        if (IsAvailable)
        {
            RL.CloseAudioDevice();
        }
    }

    private bool Reload(RaylibClip source)
    {
        if (!source.Reload())
        {
            return false;
        }

        _clips.Add(source);
        return true;
    }

    private static bool Owns(in Voice v) => v.Clip is not null && v.Clip.OwnerOf(v.Index) == v.Id;

    private ref Voice Find(int id, out bool found)
    {
        ref Voice v = ref _voices[(int)((uint)id % VoiceTable)];
        found = id > 0 && v.Id == id;
        return ref v;
    }

    private struct Voice
    {
        public int Id;
        public RaylibClip? Clip;
        public int Index;
        public bool Loop;
        public double EndsAt;
    }
}
