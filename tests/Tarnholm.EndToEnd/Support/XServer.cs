using System.Diagnostics;

namespace Tarnholm.EndToEnd.Support;

/// <summary>
/// An Xvfb server on a free display number, started once for the window tests and stopped after them.
/// Its screen is larger than the game's window so the whole window is visible and reachable by the mouse.
/// </summary>
public sealed class XServer : IDisposable
{
    private const int FirstDisplay = 91;
    private const int LastDisplay = 190;

    private readonly Lazy<(Process Process, int Number)> _server;

    public XServer() => _server = new Lazy<(Process, int)>(Start);

    /// <summary>The DISPLAY value of the server (started at first use).</summary>
    public string Display => ":" + _server.Value.Number;

    public IDictionary<string, string> Environment => new Dictionary<string, string> { ["DISPLAY"] = Display };

    public void Dispose()
    {
        if (_server.IsValueCreated)
        {
            Process process = _server.Value.Process;
            if (!process.HasExited)
            {
                // asked to end, the server removes its lock file and socket; killed, it leaves them, and every
                // stale lock takes a display number from later runs
                try
                {
                    Tools.Run("kill", $"-TERM {process.Id}");
                }
                catch (InvalidOperationException)
                {
                    // it ended meanwhile
                }

                if (!process.WaitForExit(5000))
                {
                    process.Kill();
                    process.WaitForExit(5000);
                }
            }

            process.Dispose();
        }
    }

    private static (Process, int) Start()
    {
        string xvfb = Tools.Xvfb ?? throw new InvalidOperationException(Tools.MissingReason);
        for (int n = FirstDisplay + Random.Shared.Next(40); n <= LastDisplay; n++)
        {
            if (InUse(n))
            {
                continue;
            }

            var info = new ProcessStartInfo(xvfb, $":{n} -screen 0 1100x1100x24 -nolisten tcp -noreset")
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            Process process = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start.");
            process.ErrorDataReceived += (_, _) => { };
            process.OutputDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < TimeSpan.FromSeconds(10) && !process.HasExited)
            {
                // the socket comes before the server takes clients: one client is let in first
                if (File.Exists($"/tmp/.X11-unix/X{n}") && TakesClients(n))
                {
                    return (process, n);
                }

                Thread.Sleep(50);
            }

            if (!process.HasExited)
            {
                process.Kill();
            }

            process.Dispose();
        }

        throw new InvalidOperationException($"Xvfb could not start on any display from :{FirstDisplay} to :{LastDisplay}.");
    }

    private static bool TakesClients(int display)
    {
        if (Tools.Xdotool is not { } xdotool)
        {
            return true;
        }

        try
        {
            Tools.Run(xdotool, "getdisplaygeometry", new Dictionary<string, string> { ["DISPLAY"] = ":" + display }, timeoutMs: 5000);
            return true;
        }
        catch (Exception ex) when (ex is InvalidOperationException or TimeoutException)
        {
            return false;
        }
    }

    // Held by a running server: its lock file names a live process, or its socket is there without a lock. A lock
    // left by a server that was killed is taken over by the next one, so it does not use the number up for good.
    private static bool InUse(int display)
    {
        string lockFile = $"/tmp/.X{display}-lock";
        if (!File.Exists(lockFile))
        {
            return File.Exists($"/tmp/.X11-unix/X{display}");
        }

        try
        {
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) || Directory.Exists($"/proc/{pid}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }
}
