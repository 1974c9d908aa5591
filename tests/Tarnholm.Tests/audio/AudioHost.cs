using Pelmar.Engine;
using Pelmar.Engine.Headless;
using Pelmar.Engine.Tests.TestKit;
using Tarnholm.Tests.Foundation;

namespace Tarnholm.Tests.Audio;

// Inside the namespace, so that AudioEvent is the audio system's event and not the table row.
using Pelmar.AudioSystem;

/// <summary>
/// A headless engine with silent WAV clips of its own under "Audio/", the audio manager loading clips from the
/// resources through a loader that counts its calls, and the engine console's errors recorded.
/// </summary>
internal sealed class AudioHost : IDisposable
{
    private readonly TempHost _temp = new();
    private readonly List<string> _errors = [];

    public AudioHost()
    {
        _temp.Context.Console.MessageLogged += (message, _, kind) =>
        {
            if (kind is LogKind.Error or LogKind.Exception)
            {
                lock (_errors)
                {
                    _errors.Add(message);
                }
            }
        };
        Manager = AudioManager.Instance;
        Manager.ClipLoader = path =>
        {
            Loads.Add(path);
            return Manager.LoadClipFromResources(path);
        };
    }

    public HeadlessHost Host => _temp.Host;

    public HeadlessAudio Device => _temp.Host.Platform.Audio;

    public AudioManager Manager { get; }

    /// <summary>Every path the clip loader was asked for, in order.</summary>
    public List<string> Loads { get; } = [];

    public IReadOnlyList<string> Errors
    {
        get
        {
            lock (_errors)
            {
                return [.. _errors];
            }
        }
    }

    /// <summary>The clip names of the sounds started so far.</summary>
    public List<string> Heard => [.. Host.SoundsStarted.Select(s => s.ClipName)];

    /// <summary>Writes a silent clip "Audio/{name}" of <paramref name="seconds"/>.</summary>
    public void WriteClip(string name, float seconds = 0.5f)
    {
        string file = Path.Combine(_temp.ResourceRoot, "Audio", name + ".wav");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, FakeFiles.Wav(seconds));
    }

    /// <summary>Writes the clips and registers one event per name on channel 1, each on its own clip.</summary>
    public AudioChannelCommon WithEffects(params string[] names)
    {
        AudioChannelCommon channel = Manager.RegisterChannel<AudioChannelCommon>(1)!;
        foreach (string name in names)
        {
            WriteClip(name);
            Manager.RegisterEvent(new AudioEvent(name, 1, "Audio/" + name));
        }

        return channel;
    }

    public void Dispose() => _temp.Dispose();
}
