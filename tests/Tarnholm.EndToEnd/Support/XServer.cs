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

    public XServer()
        : this(string.Empty)
    {
    }

    private XServer(string extraArguments) => _server = new Lazy<(Process, int)>(() => Start(extraArguments));

    /// <summary>The DISPLAY value of the server (started at first use).</summary>
    public string Display => ":" + _server.Value.Number;

    /// <summary>A server of its own started with more Xvfb options (such as <c>-extension GLX</c>, a display without OpenGL).</summary>
    public static XServer With(string extraArguments) => new(extraArguments);

    public IDictionary<string, string> Environment => new Dictionary<string, string> { ["DISPLAY"] = Display };

    public void Dispose()
    {
        if (_server.IsValueCreated)
        {
            (Process process, int number) = _server.Value;
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit(5000);
            }

            process.Dispose();
            // A killed server leaves its lock and socket behind; left there, they would use up the displays.
            RemoveLeftovers(number);
        }
    }

    private static (Process, int) Start(string extraArguments)
    {
        string xvfb = Tools.Xvfb ?? throw new InvalidOperationException(Tools.MissingReason);
        for (int n = FirstDisplay + Random.Shared.Next(40); n <= LastDisplay; n++)
        {
            if (!IsFree(n))
            {
                continue;
            }

            var info = new ProcessStartInfo(xvfb, $":{n} -screen 0 1100x1100x24 -nolisten tcp -noreset {extraArguments}")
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
                if (File.Exists($"/tmp/.X11-unix/X{n}"))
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

    // A display is free when no lock names it, or its lock names a process that is gone (a server killed
    // earlier): then its leftovers are cleared.
    private static bool IsFree(int number)
    {
        string lockFile = $"/tmp/.X{number}-lock";
        if (!File.Exists(lockFile))
        {
            return !File.Exists($"/tmp/.X11-unix/X{number}");
        }

        try
        {
            if (!int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) || Directory.Exists($"/proc/{pid}"))
            {
                return false;
            }

            RemoveLeftovers(number);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void RemoveLeftovers(int number)
    {
        foreach (string path in new[] { $"/tmp/.X{number}-lock", $"/tmp/.X11-unix/X{number}" })
        {
            try
            {
                File.Delete(path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // someone else's: the display stays taken
            }
        }
    }
}
