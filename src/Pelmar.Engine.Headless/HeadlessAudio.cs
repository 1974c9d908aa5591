namespace Pelmar.Engine.Headless;

/// <summary>
/// Audio without a sound card: records every sound started; a voice plays for its clip's length on the
/// real-time clock (looping voices until stopped). WAV lengths are read from the file header. Unloading a
/// clip stops its voices and is recorded in <see cref="Unloaded"/>. Voices that have run out are let go now and
/// then, so a long run keeps only the voices still playing (a voice that ran out plays no more either way).
/// </summary>
public sealed class HeadlessAudio : IAudioDevice
{
    private readonly Func<double> _clock;
    // A sweep of the voices that ran out comes when the table has doubled since the last one.
    private const int FirstSweepAt = 64;

    private readonly Dictionary<int, Voice> _voices = new();
    private int _nextVoice;
    private int _sweepAt = FirstSweepAt;

    public HeadlessAudio(Func<double> clock) => _clock = clock;

    public bool IsAvailable => true;

    public string? Note => null;

    public List<StartedSound> Started { get; } = new();

    /// <summary>The voices the device holds: those playing, and those run out since the last sweep.</summary>
    public int VoicesHeld => _voices.Count;

    /// <summary>The names of the clips unloaded so far, in order.</summary>
    public List<string> Unloaded { get; } = new();

    public AudioClip? LoadClip(string file)
    {
        float length = WavLength(file);
        return length < 0f ? null : new AudioClip(Path.GetFileNameWithoutExtension(file), length, file);
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        int voice = ++_nextVoice;
        double now = _clock();
        if (_voices.Count >= _sweepAt)
        {
            LetGoOfEnded(now);
        }

        _voices[voice] = new Voice(now + clip.Length, loop, volume, clip);
        Started.Add(new StartedSound(clip.Name, volume, loop, now, voice));
        return voice;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public bool IsPlaying(int voice) =>
        _voices.TryGetValue(voice, out Voice v) && (v.Loop || _clock() < v.End);

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out Voice v))
        {
            _voices[voice] = v with { Volume = volume };
        }
    }

    public void UnloadClip(AudioClip clip)
    {
        Unloaded.Add(clip.Name);
        foreach ((int id, Voice v) in _voices)
        {
            if (ReferenceEquals(v.Clip, clip))
            {
                // removing the current entry while enumerating is allowed
                _voices.Remove(id);
            }
        }
    }

    private void LetGoOfEnded(double now)
    {
        foreach ((int id, Voice v) in _voices)
        {
            if (!v.Loop && now >= v.End)
            {
                // removing the current entry while enumerating is allowed
                _voices.Remove(id);
            }
        }

        _sweepAt = Math.Max(FirstSweepAt, _voices.Count * 2);
    }

    /// <summary>The volume a voice plays at now (after later volume changes), or null once it was stopped or has run out.</summary>
    public float? VolumeOf(int voice) => IsPlaying(voice) ? _voices[voice].Volume : null;

    /// <summary>Seconds of sound in a PCM WAV file, or -1 when it is not one.</summary>
    private static float WavLength(string file)
    {
        try
        {
            byte[] bytes = File.ReadAllBytes(file);
            if (bytes.Length < 44 || bytes[0] != 'R' || bytes[8] != 'W')
            {
                return -1f;
            }

            int byteRate = BitConverter.ToInt32(bytes, 28);
            int pos = 12;
            while (pos + 8 <= bytes.Length)
            {
                int size = BitConverter.ToInt32(bytes, pos + 4);
                if (bytes[pos] == 'd' && bytes[pos + 1] == 'a' && bytes[pos + 2] == 't' && bytes[pos + 3] == 'a')
                {
                    return byteRate > 0 ? (float)size / byteRate : 0f;
                }

                pos += 8 + size + (size & 1);
            }

            return 0f;
        }
        catch (IOException)
        {
            return -1f;
        }
    }

    private readonly record struct Voice(double End, bool Loop, float Volume, AudioClip Clip);
}
