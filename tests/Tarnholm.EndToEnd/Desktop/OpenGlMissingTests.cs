/*
 * Starts the real game with a window on an X server launched without the GLX extension, and checks
 * its exit code and what it tells the player.
 */
using Tarnholm.Desktop;
using Tarnholm.EndToEnd.Support;

namespace Tarnholm.EndToEnd.Desktop;

/// <summary>A window start on an X server that has no OpenGL: a message for the player instead of a crash.</summary>
public sealed class OpenGlMissingTests
{
    [WindowFact]
    public void On_a_display_without_glx_the_game_says_so_in_one_line_and_exits_with_the_no_display_code()
    {
        using XServer server = XServer.With("-extension GLX");
        using var run = new HeadlessRun();
        var info = run.StartInfo("--frames", "5", "--mute", "--data-dir", run.Data, "--state-file", run.StateFile);
        // Set on the child process alone, so the game meets this server and not the display the
        // tests run under.
        info.Environment["DISPLAY"] = server.Display;

        ProcessResult result = ProcessResult.Run(info);

        Assert.True(result.ExitCode == GameHost.NoDisplay, result.ToString());
        string[] lines = result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        string line = Assert.Single(lines, l => l.StartsWith("Tarnholm: ", StringComparison.Ordinal));
        Assert.Contains("OpenGL", line, StringComparison.Ordinal);
        Assert.Contains(server.Display, line, StringComparison.Ordinal);
        // Both streams are searched, so the windowing library's own wording may not slip through
        // on either.
        Assert.DoesNotContain("GLFW", result.Output + result.Error, StringComparison.Ordinal);
        // No state file shows that the start ended before the loop wrote anything.
        Assert.False(File.Exists(run.StateFile));
    }
}
