using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Tarnholm.EndToEnd.Support;

/// <summary>
/// The real executable in a window on the tests' X server, driven with real X mouse events (xdotool) and
/// read back through its state file and its last screenshot. Points are given in window pixels with the
/// origin at the top-left, as X counts them.
/// </summary>
public sealed class GameProcess : IDisposable
{
    private const int MaxStarts = 3;
    private const string DisplayRefusedText = "X11: Failed to open display";

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan ButtonPatience = TimeSpan.FromSeconds(30);

    private readonly XServer _server;
    private readonly Process _process;
    private readonly StringBuilder _log = new();
    private readonly string _folder;
    private (int X, int Y)? _origin;

    private GameProcess(XServer server, string folder, string arguments, IDictionary<string, string>? environment)
    {
        _server = server;
        _folder = folder;
        var info = new ProcessStartInfo(Tools.DotnetHost, $"\"{Tools.Executable}\" {arguments}")
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            WorkingDirectory = folder,
        };
        info.Environment["DISPLAY"] = server.Display;
        if (environment is not null)
        {
            foreach (KeyValuePair<string, string> pair in environment)
            {
                info.Environment[pair.Key] = pair.Value;
            }
        }

        _process = Process.Start(info) ?? throw new InvalidOperationException("The executable did not start.");
        _process.OutputDataReceived += (_, e) => Append(e.Data);
        _process.ErrorDataReceived += (_, e) => Append(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public string StateFile => Path.Combine(_folder, "state.json");

    public string ScreenshotFile => Path.Combine(_folder, "last-frame.png");

    /// <summary>What the executable printed so far.</summary>
    public string Log
    {
        get
        {
            lock (_log)
            {
                return _log.ToString();
            }
        }
    }

    public int? ExitCode => _process.HasExited ? _process.ExitCode : null;

    /// <summary>
    /// Starts the game in a 540x960 window without sound (unless <paramref name="sound"/>), writing its state file and, when it ends, its
    /// last frame into a fresh folder. A start whose window could not reach the X server (which now and then
    /// refuses a connection while busy, and the window library then crashes) is made again in a new folder, twice
    /// at most: the tests are about the game, not about that.
    /// </summary>
    public static GameProcess Start(XServer server, string extraArguments = "", IDictionary<string, string>? environment = null, bool sound = false) =>
        StartIn(server, folder => $"--window 540x960 {(sound ? string.Empty : "--mute ")}--data-dir \"{Path.Combine(folder, "data")}\" {extraArguments}", environment);

    /// <summary>Plays back the input log <paramref name="log"/> in a window (its size, level and seed are the log's), as <see cref="Start"/> does otherwise.</summary>
    public static GameProcess StartReplay(XServer server, string log, string extraArguments = "") =>
        StartIn(server, _ => $"--mute --replay \"{log}\" {extraArguments}", environment: null);

    private static GameProcess StartIn(XServer server, Func<string, string> options, IDictionary<string, string>? environment)
    {
        for (int attempt = 1; ; attempt++)
        {
            string folder = Path.Combine(Path.GetTempPath(), "tarnholm-e2e-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            string arguments = $"--state-file \"{Path.Combine(folder, "state.json")}\" --screenshot \"{Path.Combine(folder, "last-frame.png")}\" {options(folder)}";
            var game = new GameProcess(server, folder, arguments, environment);
            if (attempt == MaxStarts || !game.DisplayRefused())
            {
                return game;
            }

            game.Dispose();
        }
    }

    /// <summary>Waits until the state file shows a frame at or after <paramref name="frame"/>.</summary>
    public GameState WaitForFrame(int frame)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Patience)
        {
            GameState? state = GameState.Read(StateFile);
            if (state is not null && state.Frame >= frame)
            {
                return state;
            }

            if (_process.HasExited && state?.Final != false)
            {
                throw new InvalidOperationException($"The game ended (exit {_process.ExitCode}) before frame {frame}. Output:\n{Log}");
            }

            Thread.Sleep(40);
        }

        throw new TimeoutException($"The game did not reach frame {frame} within {Patience.TotalSeconds} s. Output:\n{Log}");
    }

    /// <summary>
    /// Waits until a state meets <paramref name="condition"/>; <paramref name="what"/> names it if it never does, and
    /// the failure tells what was on screen then.
    /// </summary>
    public GameState WaitUntil(Func<GameState, bool> condition, string what, TimeSpan? patience = null)
    {
        var clock = Stopwatch.StartNew();
        GameState? state = null;
        while (clock.Elapsed < (patience ?? Patience))
        {
            state = GameState.Read(StateFile) ?? state;
            if (state is not null && condition(state))
            {
                return state;
            }

            if (_process.HasExited && state?.Final != false)
            {
                throw new InvalidOperationException($"The game ended (exit {_process.ExitCode}) before {what}. Output:\n{Log}");
            }

            Thread.Sleep(40);
        }

        throw new TimeoutException($"The game did not come to {what} within {(patience ?? Patience).TotalSeconds} s; {OnScreen(state)}. Output:\n{Log}");
    }

    /// <summary>
    /// Clicks the centre of the button named <paramref name="name"/> as the state file gives it, once a click reaches
    /// it and it has stopped moving (a popup opening); fails, saying what is on screen, when it does not come.
    /// </summary>
    public void Press(string name)
    {
        GameState state = WaitUntil(s => s.Button(name) is not null, $"a button '{name}'", ButtonPatience);
        Vector2 at = state.Button(name)!.Value;
        for (int i = 0; i < 30; i++)
        {
            Vector2? now = Settle(6).Button(name);
            if (now == at)
            {
                break;
            }

            at = now ?? WaitUntil(s => s.Button(name) is not null, $"a button '{name}' again", ButtonPatience).Button(name)!.Value;
        }

        Click(at);
    }

    /// <summary>The screen, the popup and the buttons of a state, for a failure's message.</summary>
    public static string OnScreen(GameState? state) => state is null
        ? "no state was written"
        : $"screen {state.Screen ?? "?"}, popup {state.Popup ?? "none"}, buttons: {string.Join(", ", state.Buttons?.Select(b => b.Name) ?? [])}";

    /// <summary>The state some frames after the current one, so that input sent before this call has been handled.</summary>
    public GameState Settle(int frames = 12) => WaitForFrame(WaitForFrame(1).Frame + frames);

    /// <summary>
    /// Moves the mouse to a point of the window and waits until the game sees it there (when its state tells where
    /// the pointer is): now and then X hands the game no motion for a warp, so one that is not seen is sent again
    /// by way of a neighbouring pixel.
    /// </summary>
    public void MoveTo(Vector2 window)
    {
        Xdotool($"mousemove {Screen(window)}");
        for (int attempt = 0; attempt < 3; attempt++)
        {
            for (int i = 0; i < 10; i++)
            {
                GameState state = Settle(1);
                if (state.Pointer is not { Length: 2 } seen || (MathF.Abs(seen[0] - MathF.Round(window.X)) <= 1f && MathF.Abs(seen[1] - MathF.Round(window.Y)) <= 1f))
                {
                    return;
                }
            }

            Xdotool($"mousemove {Screen(window + new Vector2(1f, 1f))} mousemove {Screen(window)}");
        }
    }

    public void Press() => Xdotool("mousedown 1");

    public void Release() => Xdotool("mouseup 1");

    /// <summary>A real click: move, then press and release over a few frames.</summary>
    public void Click(Vector2 window)
    {
        MoveTo(window);
        Settle(3);
        Press();
        Settle(3);
        Release();
    }

    /// <summary>A click as a touchpad tap or a tool sends it: the press and the release about 12 ms apart, often within one frame.</summary>
    public void QuickClick(Vector2 window)
    {
        MoveTo(window);
        Settle(3);
        Xdotool("click 1");
    }

    /// <summary>A press at one point and a release at another, sent together: at a low frame rate, all between two frames.</summary>
    public void QuickSlide(Vector2 from, Vector2 to)
    {
        MoveTo(from);
        Settle(3);
        Xdotool($"mousedown 1 mousemove {Screen(to)} mouseup 1");
    }

    /// <summary>A real drag from one point to another in <paramref name="steps"/> moves, a few frames apart.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 12)
    {
        MoveTo(from);
        Settle(3);
        Press();
        Settle(3);
        for (int i = 1; i <= steps; i++)
        {
            MoveTo(Vector2.Lerp(from, to, (float)i / steps));
            Settle(2);
        }

        Release();
    }

    /// <summary>Resizes the window from outside, as a player dragging its border would.</summary>
    public void Resize(int width, int height) =>
        Xdotool(string.Create(CultureInfo.InvariantCulture, $"windowsize {FindWindowId()} {width} {height}"));

    /// <summary>Presses and releases keys in the game's window (xdotool names: F11, alt+Return, Escape), the mouse over the window so it has the keyboard.</summary>
    public void Key(string keys)
    {
        MoveTo(new Vector2(20f, 20f));
        Settle(2);
        Xdotool($"key --clearmodifiers {keys}");
    }

    /// <summary>The data folder the game was started with.</summary>
    public string DataFolder => Path.Combine(_folder, "data");

    /// <summary>Asks the game to end as closing would (SIGTERM) and waits; it writes its last state and frame.</summary>
    public GameState Stop()
    {
        if (!_process.HasExited)
        {
            Tools.Run("kill", $"-TERM {_process.Id}");
        }

        if (!_process.WaitForExit((int)Patience.TotalMilliseconds))
        {
            throw new TimeoutException($"The game did not end after SIGTERM. Output:\n{Log}");
        }

        _process.WaitForExit();
        return GameState.Read(StateFile) ?? throw new InvalidOperationException($"No state was written. Output:\n{Log}");
    }

    /// <summary>Waits for the game to end by itself (after --frames).</summary>
    public int WaitForExit()
    {
        if (!_process.WaitForExit((int)Patience.TotalMilliseconds))
        {
            throw new TimeoutException($"The game did not end by itself. Output:\n{Log}");
        }

        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit(5000);
        }

        _process.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // a file still held by a dying process: the temporary folder is left behind
        }
    }

    // Waits for the first state file (written in the fifth frame) or the end of the process; true when the process
    // ended because its window could not open the display.
    private bool DisplayRefused()
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Patience && !_process.HasExited && !File.Exists(StateFile))
        {
            Thread.Sleep(20);
        }

        if (!_process.HasExited)
        {
            return false;
        }

        _process.WaitForExit();
        return Log.Contains(DisplayRefusedText, StringComparison.Ordinal);
    }

    private string Screen(Vector2 window)
    {
        (int x, int y) = _origin ??= FindWindow();
        return string.Create(CultureInfo.InvariantCulture, $"{x + (int)MathF.Round(window.X)} {y + (int)MathF.Round(window.Y)}");
    }

    /// <summary>Where the window's top-left corner is on the X screen.</summary>
    private (int X, int Y) FindWindow()
    {
        string id = FindWindowId();
        int x = 0, y = 0;
        foreach (string line in Xdotool($"getwindowgeometry --shell {id}").Split('\n'))
        {
            if (line.StartsWith("X=", StringComparison.Ordinal))
            {
                x = int.Parse(line.AsSpan(2), CultureInfo.InvariantCulture);
            }
            else if (line.StartsWith("Y=", StringComparison.Ordinal))
            {
                y = int.Parse(line.AsSpan(2), CultureInfo.InvariantCulture);
            }
        }

        return (x, y);
    }

    private string FindWindowId() =>
        Xdotool("search --sync --onlyvisible --name ^Tarnholm$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];

    private string Xdotool(string arguments) => Tools.Run(Tools.Xdotool!, arguments, _server.Environment);

    private void Append(string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (_log)
        {
            _log.AppendLine(line);
        }
    }
}
