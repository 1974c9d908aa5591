using System.Diagnostics;
using System.Globalization;
using Tarnholm.EndToEnd.Support;

namespace Tarnholm.EndToEnd.Window;

/// <summary>
/// A closed terminal (SIGHUP) and a stop that comes while the window is still opening end the game as a stop
/// during play does: exit 0 with the last state and frame written.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class StartSignalTests
{
    private const ulong HangUpBit = 1UL << 0;

    private readonly XServer _server;

    public StartSignalTests(XServer server) => _server = server;

    [WindowTheory]
    [InlineData("HUP", true)]
    [InlineData("TERM", true)]
    [InlineData("HUP", false)]
    public void The_signal_ends_the_game_cleanly_with_its_last_state_and_frame(string signal, bool early)
    {
        using var run = new HeadlessRun();
        string screenshot = Path.Combine(run.Folder, "last-frame.png");
        var info = run.StartInfo("--window", "540x960", "--mute", "--data-dir", run.Data, "--state-file", run.StateFile, "--screenshot", screenshot);
        info.Environment["DISPLAY"] = _server.Display;
        using Process game = Process.Start(info) ?? throw new InvalidOperationException("The executable did not start.");
        Task<string> output = game.StandardOutput.ReadToEndAsync();
        Task<string> error = game.StandardError.ReadToEndAsync();
        try
        {
            // Early: as soon as the game listens for the hang-up, which is before its window opens and so before
            // the first state is written.
            bool waited = early ? WaitUntil(game, () => Listening(game.Id) || File.Exists(run.StateFile))
                : WaitUntil(game, () => File.Exists(run.StateFile));
            Assert.True(waited, "the game never got that far");
            bool stateBefore = File.Exists(run.StateFile);
            if (early)
            {
                Assert.False(stateBefore, "the game played before it listened for a hang-up");
            }

            Tools.Run("kill", $"-{signal} {game.Id}");
            Assert.True(game.WaitForExit(60_000), "the game did not end after the signal");
            game.WaitForExit();
            string log = output.Result + error.Result;

            Assert.True(game.ExitCode == 0, $"exit {game.ExitCode} (state written before the signal: {stateBefore})\n{log}");
            GameState? last = GameState.Read(run.StateFile);
            Assert.True(last is { Final: true }, $"no final state\n{log}");
            Assert.True(new FileInfo(screenshot) is { Exists: true, Length: > 0 }, $"no last frame\n{log}");
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }
        }
    }

    private static bool WaitUntil(Process game, Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(60) && !game.HasExited)
        {
            if (condition())
            {
                return true;
            }

            Thread.Sleep(5);
        }

        return false;
    }

    // Whether the process has a handler for SIGHUP, from the caught signals in its status in /proc.
    private static bool Listening(int pid)
    {
        try
        {
            foreach (string line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (line.StartsWith("SigCgt:", StringComparison.Ordinal))
                {
                    return (ulong.Parse(line.AsSpan(7).Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture) & HangUpBit) != 0;
                }
            }
        }
        catch (IOException)
        {
        }

        return false;
    }
}
