using System.Diagnostics;
using System.Globalization;
using System.Text;
using Tarnholm.EndToEnd.Support;

namespace Tarnholm.EndToEnd.Reliability;

/// <summary>
/// The real executable, headless, saving its player record in a loop (<c>--save-loop</c>): it reports the
/// generation it loaded and every save after it returned, which this reads from its standard output.
/// </summary>
public sealed class SavingGame : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly Process _process;
    private readonly StringBuilder _error = new();
    private readonly object _lock = new();
    private int _loaded = -1;
    private int _saved = -1;
    private int _unsaved = -1;

    private SavingGame(ProcessStartInfo info)
    {
        _process = Process.Start(info) ?? throw new InvalidOperationException("The executable did not start.");
        _process.OutputDataReceived += (_, e) => Read(e.Data);
        _process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (_lock)
                {
                    _error.AppendLine(e.Data);
                }
            }
        };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public int Id => _process.Id;

    /// <summary>The generation the game found in its record, or −1 before it said.</summary>
    public int Loaded
    {
        get
        {
            lock (_lock)
            {
                return _loaded;
            }
        }
    }

    /// <summary>The last generation a save wrote and returned from, or −1 when none did yet.</summary>
    public int Saved
    {
        get
        {
            lock (_lock)
            {
                return _saved;
            }
        }
    }

    /// <summary>The last generation whose save the disk refused, or −1.</summary>
    public int Unsaved
    {
        get
        {
            lock (_lock)
            {
                return _unsaved;
            }
        }
    }

    /// <summary>What the game wrote on stderr.</summary>
    public string Error
    {
        get
        {
            lock (_lock)
            {
                return _error.ToString();
            }
        }
    }

    /// <summary>
    /// True once the game has ended and everything it wrote has been read: the process can be gone while the last
    /// lines of its output are still on their way to the readers, and waiting for the exit drains them.
    /// </summary>
    public bool HasExited
    {
        get
        {
            if (!_process.HasExited)
            {
                return false;
            }

            _process.WaitForExit();
            return true;
        }
    }

    /// <summary>Starts the game on <paramref name="data"/>, changing and saving the record <paramref name="savesPerFrame"/> times a frame.</summary>
    public static SavingGame Start(HeadlessRun run, string data, int savesPerFrame, params string[] more) =>
        new(run.StartInfo(["--headless", "--save-loop", savesPerFrame.ToString(CultureInfo.InvariantCulture), "--data-dir", data, .. more]));

    /// <summary>Waits until <paramref name="condition"/> holds; throws, with what the game said, when it does not come or the game ends first.</summary>
    public void WaitUntil(Func<SavingGame, bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition(this))
        {
            if (_process.HasExited)
            {
                _process.WaitForExit();
                if (condition(this))
                {
                    return;
                }

                throw new InvalidOperationException($"The game ended (exit {_process.ExitCode}) before {what}. Stderr:\n{Error}");
            }

            if (clock.Elapsed > Patience)
            {
                throw new TimeoutException($"No {what} within {Patience.TotalSeconds} s (loaded {Loaded}, saved {Saved}, unsaved {Unsaved}). Stderr:\n{Error}");
            }

            Thread.Sleep(1);
        }
    }

    /// <summary>SIGKILL, then waits until the process is gone and all it printed has been read.</summary>
    public void Kill()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
        }

        _process.WaitForExit();
    }

    /// <summary>Asks the game to end as closing would (SIGTERM) and waits for its exit code.</summary>
    public int Stop()
    {
        if (!_process.HasExited)
        {
            Tools.Run("kill", $"-TERM {_process.Id}");
        }

        if (!_process.WaitForExit((int)Patience.TotalMilliseconds))
        {
            throw new TimeoutException($"The game did not end after SIGTERM. Stderr:\n{Error}");
        }

        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        Kill();
        _process.Dispose();
    }

    private void Read(string? line)
    {
        if (line is null)
        {
            return;
        }

        int space = line.IndexOf(' ', StringComparison.Ordinal);
        if (space < 0 || !int.TryParse(line.AsSpan(space + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int generation))
        {
            return;
        }

        lock (_lock)
        {
            switch (line[..space])
            {
                case "loaded":
                    _loaded = generation;
                    break;
                case "saved":
                    _saved = generation;
                    break;
                case "unsaved":
                    _unsaved = generation;
                    break;
            }
        }
    }
}
