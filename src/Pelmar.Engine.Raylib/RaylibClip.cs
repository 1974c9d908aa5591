using Raylib_cs;

namespace Pelmar.Engine.Raylib;

/// <summary>
/// A loaded sound and up to <see cref="MaxVoices"/> aliases of it (they share the samples), so the same
/// clip can sound several times at once. Each voice remembers which engine voice id last started it.
/// Once unloaded it can be read again from its file.
/// </summary>
internal sealed class RaylibClip
{
    public const int MaxVoices = 4;

    private readonly Sound[] _voices = new Sound[MaxVoices];
    private readonly int[] _owners = new int[MaxVoices];
    private readonly double[] _startedAt = new double[MaxVoices];
    private int _count;

    public RaylibClip(Sound sound, string file)
    {
        _voices[0] = sound;
        _count = 1;
        File = file;
    }

    public string File { get; }

    /// <summary>False after <see cref="Unload"/> until <see cref="Reload"/> succeeds.</summary>
    public bool IsLoaded => _count > 0;

    public Sound this[int index] => _voices[index];

    public int OwnerOf(int index) => _owners[index];

    /// <summary>A voice that is free, else the one started longest ago; it now belongs to <paramref name="owner"/>.</summary>
    public int Take(int owner, double now)
    {
        int chosen = -1;
        for (int i = 0; i < _count; i++)
        {
            if (!RL.IsSoundPlaying(_voices[i]))
            {
                chosen = i;
                break;
            }
        }

        if (chosen < 0 && _count < MaxVoices)
        {
            _voices[_count] = RL.LoadSoundAlias(_voices[0]);
            chosen = _count++;
        }

        if (chosen < 0)
        {
            chosen = 0;
            for (int i = 1; i < _count; i++)
            {
                if (_startedAt[i] < _startedAt[chosen])
                {
                    chosen = i;
                }
            }
        }

        _owners[chosen] = owner;
        _startedAt[chosen] = now;
        return chosen;
    }

    public void Unload()
    {
        for (int i = 1; i < _count; i++)
        {
            RL.UnloadSoundAlias(_voices[i]);
        }

        RL.UnloadSound(_voices[0]);
        _count = 0;
        Array.Clear(_owners);
    }

    /// <summary>Reads the samples again after <see cref="Unload"/>; false when the file no longer gives a sound.</summary>
    public bool Reload()
    {
        Sound sound = RL.LoadSound(File);
        if (sound.FrameCount == 0 || sound.Stream.SampleRate == 0)
        {
            RL.UnloadSound(sound);
            return false;
        }

        _voices[0] = sound;
        _count = 1;
        return true;
    }
}
