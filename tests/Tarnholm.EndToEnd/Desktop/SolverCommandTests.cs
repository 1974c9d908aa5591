/*
 * Runs solve-levels and check-level in-process and checks their exit code, their report and their
 * error line. Shape writes a level shape into the test's temporary folder, and Run hands the
 * arguments to DesktopCommand.Run while catching both outputs as text. Exit code 0 means winnable,
 * SolverCommands.Unwinnable means the shape cannot be won, and DesktopCommand.BadArguments means
 * the input was refused before any report was printed.
 */
using Tarnholm.Desktop;

namespace Tarnholm.EndToEnd.Desktop;

// The level designer's commands, run in-process through the executable's own command line.
public sealed class SolverCommandTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tarnholm-solver-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Made up front, so Shape can write at once and Dispose can delete without asking whether the
    /// folder exists.
    /// </summary>
    public SolverCommandTests() => Directory.CreateDirectory(_folder);

    [Fact]
    public void Solve_levels_prints_a_row_per_level_and_exits_0_when_every_level_can_be_won()
    {
        (int exit, string output, string error) = Run("solve-levels", "--level", "1..3", "--seeds", "2");

        Assert.Equal(0, exit);
        Assert.Empty(error);
        string[] lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("level", lines[0].TrimStart());
        Assert.Equal(["1", "2", "3"], lines[1..4].Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[0]));
        // The spaces around 2/2 keep a longer number such as 12/2 from passing.
        Assert.All(lines[1..4], l => Assert.Contains(" 2/2 ", l));
        Assert.StartsWith("3 levels, 2 deals each", lines[4]);
    }

    [Fact]
    public void Check_level_gives_the_verdict_of_a_good_shape_under_a_row()
    {
        // Six cells, three wide and two high, which meets the rule that the count is a multiple of
        // 3. No --seeds is given, so the 10 deals in the verdict are the default.
        string shape = Shape("good", "0,0,0\n1,0,0\n2,0,0\n0,1,0\n1,1,0\n2,1,0\n");

        (int exit, string output, string error) = Run("check-level", shape, "--row", "60,2,0");

        Assert.Equal(0, exit);
        Assert.Empty(error);
        Assert.Contains("can be won (10 of 10 deals)", output);
    }

    [Fact]
    public void Check_level_plays_a_shape_with_an_icon_the_tables_lack_and_says_what_the_game_reported()
    {
        // The first cell has a fourth number, a fixed icon id. An unknown id is reported in the
        // output but does not stop the check, so the exit code stays 0.
        string shape = Shape("odd-icon", "0,0,0,2000000000\n1,0,0\n2,0,0\n0,1,0\n1,1,0\n2,1,0\n");

        (int exit, string output, _) = Run("check-level", shape, "--row", "60,1,0", "--seeds", "2");

        Assert.Equal(0, exit);
        Assert.Contains("level 0 said: Fixed icon id 2000000000 of the shape is not in the CubeItem table.\n", output);
    }

    [Fact]
    public void Check_level_says_a_shape_that_cannot_be_won_in_its_time_and_exits_1()
    {
        // The same six cells as the good shape, so the different verdict comes from the row alone.
        string shape = Shape("slow", "0,0,0\n1,0,0\n2,0,0\n0,1,0\n1,1,0\n2,1,0\n");

        (int exit, string output, _) = Run("check-level", shape, "--row", "1,4,2,3,0", "--seeds", "3");

        Assert.Equal(SolverCommands.Unwinnable, exit);
        Assert.Contains("cannot be won with any of 3 deals (3 time out)", output);
    }

    /// <summary>
    /// The options are one string split at "|", because the row values contain commas themselves:
    /// "--seeds|0|--row|60,2,0" becomes four arguments. A null text stands for a shape file that
    /// does not exist, while an empty one is a file without cells.
    /// </summary>
    [Theory]
    [InlineData("0,0,0\n1,0,0\n", "--row|60,2,0", "Cube count is not multiple of 3")]
    [InlineData("0,0,0\n1,x,0\n2,0,0\n", "--row|60,2,0", "Line 2: \"x\" is not an integer")]
    [InlineData("", "--row|60,2,0", "The shape has no cells")]
    [InlineData("0,0,0\n1,0,0\n2,0,0\n", "--row|60,2", "--row takes")]
    [InlineData("0,0,0\n1,0,0\n2,0,0\n", "--row|0,2,0", "--row needs a Time and a GroupCount above 0")]
    [InlineData("0,0,0\n1,0,0\n2,0,0\n", "--seeds|0|--row|60,2,0", "--seeds takes")]
    [InlineData(null, "--row|60,2,0", "cannot read the shape file")]
    public void Check_level_refuses_a_bad_shape_or_row_with_one_line_and_exit_2(string? text, string options, string expected)
    {
        string shape = text is null ? Path.Combine(_folder, "missing") : Shape("bad", text);

        (int exit, string output, string error) = Run(["check-level", shape, .. options.Split('|')]);

        Assert.Equal(DesktopCommand.BadArguments, exit);
        // A refusal goes to the error stream alone, so a caller reading the report gets nothing
        // half-finished.
        Assert.Empty(output);
        string line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Tarnholm: ", line);
        Assert.Contains(expected, line);
    }

    /// <summary>
    /// Covers a level below 1, a range whose start lies above its end, a range up to 999, and a
    /// count that is not a number.
    /// </summary>
    [Theory]
    [InlineData("--level", "0")]
    [InlineData("--level", "5..2")]
    [InlineData("--level", "1..999")]
    [InlineData("--seeds", "many")]
    public void Solve_levels_refuses_a_bad_range_or_count_with_one_line_and_exit_2(string option, string value)
    {
        (int exit, string output, string error) = Run("solve-levels", option, value);

        Assert.Equal(DesktopCommand.BadArguments, exit);
        Assert.Empty(output);
        Assert.StartsWith("Tarnholm: ", Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Returns the full path, ready to be passed as an argument; a second call with the same name
    /// overwrites the file.
    /// </summary>
    private string Shape(string name, string text)
    {
        string file = Path.Combine(_folder, name);
        File.WriteAllText(file, text);
        return file;
    }

    /// <summary>
    /// The handler that would start the game throws, so a command line that falls through to the
    /// game cannot pass for a solver result.
    /// </summary>
    private static (int Exit, string Output, string Error) Run(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        int exit = DesktopCommand.Run(args, _ => throw new InvalidOperationException("the game must not start"), output, error);
        return (exit, output.ToString(), error.ToString());
    }
}
