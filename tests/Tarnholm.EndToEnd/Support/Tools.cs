using System.Diagnostics;

namespace Tarnholm.EndToEnd.Support;

/// <summary>
/// What the window tests need from the machine: an X server of their own (Xvfb), xdotool to move and
/// press the mouse, and the built executable. <see cref="MissingReason"/> says what is missing, once.
/// </summary>
public static class Tools
{
    private static readonly Lazy<string?> Missing = new(FindMissing);

    public static string? Xvfb => Find("Xvfb");

    public static string? Xdotool => Find("xdotool");

    /// <summary>The executable's assembly, copied beside the tests by the project reference.</summary>
    public static string Executable => Path.Combine(AppContext.BaseDirectory, "Tarnholm.Desktop.dll");

    /// <summary>The dotnet host that runs the tests, to start the executable with.</summary>
    public static string DotnetHost =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>Why the window tests cannot run here, or null when they can.</summary>
    public static string? MissingReason => Missing.Value;

    /// <summary>The full path of a program on PATH, or null.</summary>
    public static string? Find(string program)
    {
        foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            if (folder.Length == 0)
            {
                continue;
            }

            string candidate = Path.Combine(folder, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>Runs a short command and returns its standard output; throws when it fails or hangs.</summary>
    public static string Run(string program, string arguments, IDictionary<string, string>? environment = null, int timeoutMs = 20_000)
    {
        var info = new ProcessStartInfo(program, arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (environment is not null)
        {
            foreach (KeyValuePair<string, string> pair in environment)
            {
                info.Environment[pair.Key] = pair.Value;
            }
        }

        using Process process = Process.Start(info) ?? throw new InvalidOperationException($"{program} did not start.");
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutMs))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"'{program} {arguments}' did not finish within {timeoutMs} ms.");
        }

        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"'{program} {arguments}' failed ({process.ExitCode}): {error.Result}");
        }

        return output.Result;
    }

    private static string? FindMissing()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "The window tests drive an X server (Xvfb and xdotool): they run on Linux only.";
        }

        var missing = new List<string>();
        if (Xvfb is null)
        {
            missing.Add("Xvfb (Debian package xvfb)");
        }

        if (Xdotool is null)
        {
            missing.Add("xdotool (Debian package xdotool)");
        }

        if (missing.Count > 0)
        {
            return $"No X server of their own can be had for the window tests: {string.Join(" and ", missing)} not found on PATH. bash .ci/run installs them.";
        }

        if (!File.Exists(Executable))
        {
            return $"The executable was not built next to the tests ({Executable}).";
        }

        return null;
    }
}
