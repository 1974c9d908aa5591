/*
 * Covers the command line at two levels. The window size parser and DesktopCommand are called in
 * process, with a callback that catches the parsed options in place of starting the game. Bad
 * input, refused paths and two runs at once go through HeadlessRun, which starts the program and
 * returns its exit code, output and errors. Each of those tests owns a HeadlessRun, whose folder
 * holds the data and files it uses.
 */
using System.CommandLine;
using System.Runtime.Versioning;
using Pelmar.Engine.Raylib;
using Tarnholm.Desktop;
using Tarnholm.EndToEnd.Support;

namespace Tarnholm.EndToEnd.Desktop;

public sealed class CommandLineTests
{
    /// <summary>
    /// The separator may be a capital X, and both ends of the range are allowed: 180 and 8192 for
    /// the width, 320 and 8192 for the height.
    /// </summary>
    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData("1280X720", 1280, 720)]
    [InlineData("180x320", 180, 320)]
    [InlineData("8192x8192", 8192, 8192)]
    public void A_window_size_is_width_x_height(string text, int width, int height)
    {
        bool ok = WindowSize.TryParse(text, out WindowSize size, out _);

        Assert.True(ok);
        Assert.Equal(new WindowSize(width, height), size);
    }

    /// <summary>
    /// 179 and 319 are one below the smallest width and height, each paired with a valid other side
    /// so that only one number can be the cause.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("540")]
    [InlineData("540x")]
    [InlineData("x960")]
    [InlineData("-540x960")]
    [InlineData("540x960x2")]
    [InlineData("100x100")]
    [InlineData("179x960")]
    [InlineData("540x319")]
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
        // The callback stands where the game would start, and what it returns becomes the exit
        // code of Invoke. 7 is neither success nor one of the codes expected elsewhere here, so it
        // can only have come from the callback.
        RootCommand command = DesktopCommand.Create(o =>
        {
            seen = o;
            return 7;
        });

        // Values differ from the defaults where possible, so an option that got lost would show.
        // "-42" must be read as the value of --seed and not as another option, and --mute arrives
        // turned round, as Sound = false.
        int exit = command.Parse([
            "--data-dir", "d", "--window", "600x900", "--frames", "5", "--screenshot", "s.png", "--state-file", "st.json",
            "--fps", "0", "--seed", "-42", "--ads", "instant", "--ad-check", "interstitial", "--level", "14", "--mute",
            "--antialiasing", "off",
        ]).Invoke();

        Assert.Equal(7, exit);
        // Compares by value, down through the nested window and game options, so one wrong field
        // fails the test.
        Assert.Equal(
            new DesktopOptions
            {
                Window = new WindowSize(600, 900),
                Antialiasing = Antialiasing.Off,
                Game = new GameLaunch
                {
                    DataDir = "d", Frames = 5, Screenshot = "s.png", StateFile = "st.json", Fps = 0,
                    Seed = -42, Ads = AdsMode.Instant, AdCheck = "interstitial", Level = 14, Sound = false,
                },
            },
            seen);
    }

    [Fact]
    public void Options_left_out_take_their_defaults()
    {
        // Starts as null, so the test also fails if the callback is not reached.
        DesktopOptions? seen = null;

        DesktopCommand.Create(o =>
        {
            seen = o;
            return 0;
        }).Parse([]).Invoke();

        Assert.Equal(new DesktopOptions(), seen);
    }

    /// <summary>
    /// Bad input as a player types it, given to the real executable without a display: "{file}" is a regular
    /// file and "{tmp}" a writable folder. The rows with --screenshot would open a window: they must fail
    /// on the path before that.
    /// </summary>
    [Theory]
    [InlineData(2, "--frames takes a whole number of frames, 0 or more; got 'abc'", "--frames", "abc")]
    [InlineData(2, "--frames takes a whole number of frames, 0 or more; got '-1'", "--frames", "-1")]
    [InlineData(2, "Required argument missing for option: '--frames'", "--frames")]
    [InlineData(2, "--fps takes a whole number 0..1000; got 'abc'", "--fps", "abc")]
    [InlineData(2, "--fps takes a whole number 0..1000; got '1001'", "--fps", "1001")]
    [InlineData(2, "--seed takes a whole number; got 'abc'", "--seed", "abc")]
    [InlineData(2, "--seed takes a whole number; got '2147483648'", "--seed", "2147483648")]
    [InlineData(2, "--ads takes simulated, none or instant; got 'sometimes'", "--ads", "sometimes")]
    [InlineData(2, "--ad-check takes reward or interstitial; got 'banner'", "--ad-check", "banner")]
    [InlineData(2, "--antialiasing takes auto, on or off; got '8x'", "--antialiasing", "8x")]
    [InlineData(2, "the width 180..8192 and the height 320..8192, for example 540x960; got '100x100'", "--window", "100x100")]
    [InlineData(2, "--level takes a whole number 0..100000; got '-3'", "--level", "-3")]
    [InlineData(2, "--data-dir needs a folder name", "--data-dir", "")]
    [InlineData(2, "Unrecognized command or argument '--bogus'", "--bogus")]
    [InlineData(2, "--screenshot needs the window: it cannot be combined with --headless", "--headless", "--screenshot", "{tmp}/shot.png")]
    [InlineData(2, "--sound-check plays on the sound device", "--sound-check", "Coin", "--mute")]
    [InlineData(2, "--screenshot-as-shown says how to take the --screenshot: give --screenshot FILE too", "--screenshot-as-shown")]
    [InlineData(2, "--draw takes normal, empty, full or per-cube; got 'fast'", "--draw", "fast")]
    [InlineData(2, "--screenshot '{file}/x.png' cannot be written: '{file}' is a file, not a folder", "--screenshot", "{file}/x.png")]
    [InlineData(2, "--screenshot writes a PNG picture: give a file name ending in .png; got '{tmp}/shot.jpg'", "--screenshot", "{tmp}/shot.jpg")]
    [InlineData(2, "--screenshot needs a file name; got ''", "--screenshot", "")]
    [InlineData(2, "--state-file '{file}/state.json' cannot be written: '{file}' is a file, not a folder", "--headless", "--state-file", "{file}/state.json")]
    [InlineData(2, "--state-file needs a file name, and '{tmp}' is a folder", "--headless", "--state-file", "{tmp}")]
    [InlineData(2, "--replay: there is no input log '{tmp}/none.jsonl'", "--headless", "--replay", "{tmp}/none.jsonl")]
    [InlineData(2, "--replay: '{file}' is not a valid input log: line 1 is not one JSON object", "--headless", "--replay", "{file}")]
    [InlineData(4, "there is no sound 'Audio/../Coin'", "--sound-check", "../Coin")]
    [InlineData(3, "No X display", "--frames", "5")]
    public void Bad_input_ends_with_one_clear_line_on_stderr_and_a_non_zero_exit(int exit, string message, params string[] arguments)
    {
        using var run = new HeadlessRun();
        string file = run.RegularFile();
        // Applied to the arguments and to the expected message alike, so a row can quote a path
        // that is known only once the run's folder exists.
        string Fill(string text) => text.Replace("{file}", file, StringComparison.Ordinal).Replace("{tmp}", run.Folder, StringComparison.Ordinal);
        // A row that tests --data-dir passes its own; the others get the run's folder, so they do
        // not depend on the player's default one.
        string[] data = arguments.Contains("--data-dir") ? [] : ["--data-dir", run.Data];

        ProcessResult result = run.Run([.. data, .. arguments.Select(Fill)]);

        // The codes in the rows tell the causes apart: 2 for refused arguments, 3 for no display,
        // 4 for a sound that does not exist. The whole result is the failure message, since a bare
        // code would not say what went wrong.
        Assert.True(result.ExitCode == exit, result.ToString());
        // Trimming drops a carriage return, and empty entries go, so the final newline does not
        // count as a second line.
        string[] lines = result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(lines.Length == 1, $"Not one line:\n{result}");
        Assert.StartsWith("Tarnholm: ", lines[0], StringComparison.Ordinal);
        Assert.Contains(Fill(message), lines[0], StringComparison.Ordinal);
        Assert.Equal(string.Empty, result.Output);
        // The text RegularFile put there must survive, also in the rows that use the file as a
        // folder or as an input log.
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    [UnprivilegedFact]
    [UnsupportedOSPlatform("windows")]
    public void A_screenshot_in_a_read_only_folder_is_refused_before_the_window_opens()
    {
        using var run = new HeadlessRun();
        string locked = Path.Combine(run.Folder, "locked");
        Directory.CreateDirectory(locked);
        // Readable and enterable but not writable. These bits do not hold back root, so the test
        // means something only for an ordinary user.
        File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserExecute);

        ProcessResult result = run.Run("--screenshot", Path.Combine(locked, "shot.png"), "--data-dir", run.Data);

        // Write permission comes back before the asserts, so that a failing one does not leave a
        // locked folder behind.
        File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Assert.True(result.ExitCode == DesktopCommand.BadArguments, result.ToString());
        Assert.Contains($"there is no permission to write in '{locked}'", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Two_runs_writing_one_state_file_both_end_well_and_leave_no_temporary_file()
    {
        using var run = new HeadlessRun();
        // Each run on a data folder of its own: one folder runs one game at a time.
        string[] arguments = ["--headless", "--frames", "400", "--state-file", run.StateFile, "--data-dir"];

        // Run blocks until its process ends, so each call gets a thread of its own and the two
        // games overlap while writing the same state file.
        ProcessResult[] results = await Task.WhenAll(
            Task.Run(() => run.Run([.. arguments, run.Data])),
            Task.Run(() => run.Run([.. arguments, Path.Combine(run.Folder, "other-data")])));

        Assert.All(results, r => Assert.True(r.ExitCode == 0, r.ToString()));
        Assert.All(results, r => Assert.DoesNotContain("state file", r.Error, StringComparison.Ordinal));
        // Both runs stop at frame 400, so the number holds whichever wrote last; that it can be
        // read at all shows the file is whole JSON and not a mix of two writes.
        Assert.Equal(400, run.FinalState().GetProperty("frame").GetInt32());
        // Looks only at the top of the run's folder, where the state file's neighbours would be.
        Assert.Empty(Directory.GetFiles(run.Folder, "*.tmp"));
    }
}
