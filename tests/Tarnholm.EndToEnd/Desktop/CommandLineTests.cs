using System.CommandLine;
using Tarnholm.Desktop;

namespace Tarnholm.EndToEnd.Desktop;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData("1280X720", 1280, 720)]
    [InlineData("100x8192", 100, 8192)]
    public void A_window_size_is_width_x_height(string text, int width, int height)
    {
        bool ok = WindowSize.TryParse(text, out WindowSize size, out _);

        Assert.True(ok);
        Assert.Equal(new WindowSize(width, height), size);
    }

    [Theory]
    [InlineData("")]
    [InlineData("540")]
    [InlineData("540x")]
    [InlineData("x960")]
    [InlineData("-540x960")]
    [InlineData("540x960x2")]
    [InlineData("99x960")]
    [InlineData("540x9000")]
    [InlineData("wide x tall")]
    public void A_malformed_or_out_of_range_window_size_is_refused_with_the_expected_form(string text)
    {
        bool ok = WindowSize.TryParse(text, out _, out string error);

        Assert.False(ok);
        Assert.Contains("WIDTHxHEIGHT", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_option_reaches_the_game()
    {
        DesktopOptions? seen = null;
        RootCommand command = DesktopCommand.Create(o =>
        {
            seen = o;
            return 7;
        });

        int exit = command.Parse(["--data-dir", "d", "--window", "600x900", "--frames", "5", "--screenshot", "s.png", "--state-file", "st.json", "--fps", "0", "--demo-block", "3x4x2", "--mute"]).Invoke();

        Assert.Equal(7, exit);
        Assert.Equal(
            new DesktopOptions { DataDir = "d", Window = new WindowSize(600, 900), Frames = 5, Screenshot = "s.png", StateFile = "st.json", Fps = 0, DemoBlock = new BlockSize(3, 4, 2), Sound = false },
            seen);
    }

    [Theory]
    [InlineData("--headless --screenshot shot.png", "--screenshot needs the window")]
    [InlineData("--window 10x10", "WIDTHxHEIGHT")]
    [InlineData("--frames -1", "--frames")]
    [InlineData("--demo-block 3x3", "XxYxZ")]
    [InlineData("--bogus", "--bogus")]
    public void Bad_arguments_are_reported_and_nothing_runs(string arguments, string message)
    {
        bool ran = false;
        RootCommand command = DesktopCommand.Create(_ =>
        {
            ran = true;
            return 0;
        });

        ParseResult result = command.Parse(arguments);

        Assert.Contains(result.Errors, e => e.Message.Contains(message, StringComparison.Ordinal));
        Assert.NotEqual(0, result.Invoke(new InvocationConfiguration { Error = TextWriter.Null, Output = TextWriter.Null }));
        Assert.False(ran);
    }
}
