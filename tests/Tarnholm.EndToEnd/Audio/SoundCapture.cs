using System.Diagnostics;
using System.Runtime.InteropServices;
using Tarnholm.EndToEnd.Support;

namespace Tarnholm.EndToEnd.Audio;

/// <summary>
/// Runs the executable's <c>--sound-check</c> in a temporary folder with ALSA routed into a WAV file there
/// (a copy of alsa-capture.conf beside this file), and deletes the folder afterwards.
/// </summary>
public sealed class SoundCapture : IDisposable
{
    private const string ConfigName = "alsa-capture.conf";
    private static readonly Lazy<string?> Missing = new(FindMissing);

    private readonly string _folder;

    public SoundCapture()
    {
        _folder = Path.Combine(Path.GetTempPath(), "tarnholm-sound-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        Wav = Path.Combine(_folder, "capture.wav");
    }

    /// <summary>Where the capture is written while the device is open.</summary>
    public string Wav { get; }

    /// <summary>Why sound cannot be captured here, or null when it can.</summary>
    public static string? MissingReason => Missing.Value;

    /// <summary>The shipped clip the executable plays for <paramref name="name"/>.</summary>
    public static string Source(string name) => Path.Combine(AppContext.BaseDirectory, "Resources", "Audio", name + ".wav");

    /// <summary>Runs <c>--sound-check NAME</c> with ALSA's output going to <see cref="Wav"/>.</summary>
    public ProcessResult Play(string name)
    {
        string config = FindConfig() ?? throw new FileNotFoundException($"{ConfigName} was not found above {AppContext.BaseDirectory}.");
        return Run(name, File.ReadAllText(config).Replace("CAPTURE_WAV", Wav, StringComparison.Ordinal));
    }

    /// <summary>Runs <c>--sound-check NAME</c> with an ALSA configuration that has no device at all.</summary>
    public ProcessResult PlayWithoutDevice(string name) => Run(name, string.Empty);

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // a capture still held by a process that was killed: the temporary folder is left behind
        }
    }

    private ProcessResult Run(string name, string alsaConfig)
    {
        string config = Path.Combine(_folder, ConfigName);
        File.WriteAllText(config, alsaConfig);
        var info = new ProcessStartInfo(Tools.DotnetHost)
        {
            ArgumentList = { Tools.Executable, "--sound-check", name },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = _folder,
        };
        // No window opens, so no display is needed; a desktop's sound server, tried before ALSA, is kept out.
        info.Environment.Remove("DISPLAY");
        info.Environment["ALSA_CONFIG_PATH"] = config;
        info.Environment["PULSE_SERVER"] = "unix:" + Path.Combine(_folder, "no-sound-server");
        return ProcessResult.Run(info);
    }

    /// <summary>The committed copy of the capture configuration, found from the test binaries up to the checkout.</summary>
    private static string? FindConfig()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "tests", "Tarnholm.EndToEnd", "Audio", ConfigName);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    private static string? FindMissing()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "Sound is captured through ALSA's file plugin: Linux only.";
        }

        if (!NativeLibrary.TryLoad("libasound.so.2", out IntPtr alsa))
        {
            return "The ALSA library, whose file plugin writes the capture, is not installed (Debian package libasound2). bash .ci/run installs it.";
        }

        NativeLibrary.Free(alsa);
        if (Tools.Find("sox") is null)
        {
            return "sox, which measures the capture, is not on PATH (Debian package sox). bash .ci/run installs it.";
        }

        if (FindConfig() is null)
        {
            return $"The capture configuration tests/Tarnholm.EndToEnd/Audio/{ConfigName} was not found above {AppContext.BaseDirectory}.";
        }

        return File.Exists(Tools.Executable) ? null : $"The executable was not built next to the tests ({Tools.Executable}).";
    }
}
