/*
 * Starts the game headless for a few frames on a data folder the test has prepared, then checks
 * what is left behind. The evidence comes from three places: the exit code and stderr, the state
 * file read through FinalState, and the files under the data folder. Settings are written before
 * the run, because the game reads them as it starts.
 */
using System.Text.Json;
using Tarnholm.EndToEnd.Support;

namespace Tarnholm.EndToEnd.Desktop;

/// <summary>What a headless run keeps in its --data-dir: the log of this start, and the settings file it reads but never writes.</summary>
public sealed class DataFolderTests
{
    [Fact]
    public void A_run_writes_a_new_log_file_under_the_data_folder_at_each_start()
    {
        using var run = new HeadlessRun();

        ProcessResult first = run.Run("--headless", "--frames", "5", "--data-dir", run.Data, "--state-file", run.StateFile);
        // Read before the second run; that one gets no --state-file, so the state goes on
        // describing the first start.
        string? firstLog = run.FinalState().GetProperty("logFile").GetString();
        ProcessResult second = run.Run("--headless", "--frames", "5", "--data-dir", run.Data);

        Assert.True(first.ExitCode == 0, first.ToString());
        Assert.True(second.ExitCode == 0, second.ToString());
        string[] logs = Directory.GetFiles(Path.Combine(run.Data, "Logs"), "*.log");
        // Two files after two starts: the second neither appended to the first log nor replaced
        // it.
        Assert.Equal(2, logs.Length);
        Assert.Contains(firstLog, logs);
    }

    [Fact]
    public void A_data_folder_that_is_a_regular_file_is_said_once_and_the_game_still_plays()
    {
        using var run = new HeadlessRun();
        string file = run.RegularFile("data");

        ProcessResult result = run.Run("--headless", "--frames", "10", "--data-dir", file, "--state-file", run.StateFile);

        Assert.True(result.ExitCode == 0, result.ToString());
        string said = $"Tarnholm: the data folder '{file}' cannot be written ('{file}' is a file, not a folder): the game plays, but keeps no progress and no log this time.";
        // Single fails on none as well as on two, so the problem must be reported exactly once.
        Assert.Single(result.Error.Split('\n'), line => line.Contains("cannot be written", StringComparison.Ordinal));
        Assert.Contains(said, result.Error, StringComparison.Ordinal);
        // Lines of a .NET stack trace begin this way; the player should get the sentence alone.
        Assert.DoesNotContain("   at ", result.Error, StringComparison.Ordinal);
        JsonElement state = run.FinalState();
        Assert.Equal(10, state.GetProperty("frame").GetInt32());
        // The property is present but null when no log could be opened, so a reader of the state
        // must expect both kinds.
        Assert.Equal(JsonValueKind.Null, state.GetProperty("logFile").ValueKind);
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    [Fact]
    public void A_bad_settings_value_is_reported_once_on_stderr_and_in_the_log_and_the_file_is_left_as_it_is()
    {
        using var run = new HeadlessRun();
        Directory.CreateDirectory(run.Data);
        string settings = Path.Combine(run.Data, "settings.json");
        // Kept as a constant so that the file can be compared with it after the run, spacing and
        // final newline included.
        const string Written = "{ \"ads\": \"loud\", \"attributionDebug\": true }\n";
        File.WriteAllText(settings, Written);

        ProcessResult result = run.Run("--headless", "--frames", "5", "--data-dir", run.Data, "--state-file", run.StateFile);

        Assert.True(result.ExitCode == 0, result.ToString());
        const string Problem = "\"ads\" must be \"simulated\", \"none\" or \"instant\", not \"loud\": \"simulated\" is used.";
        Assert.Single(result.Error.Split('\n'), line => line.Contains(Problem, StringComparison.Ordinal));
        string log = File.ReadAllText(run.FinalState().GetProperty("logFile").GetString()!);
        // The log names the full path of the settings file in front of the same sentence that went
        // to stderr.
        Assert.Contains("[Error][:Game] " + settings + ": " + Problem, log, StringComparison.Ordinal);
        // A refused value falls back to the default and does not stop the game.
        Assert.Equal("simulated", run.FinalState().GetProperty("ads").GetString());
        Assert.Equal(Written, File.ReadAllText(settings));
    }

    [Theory]
    [InlineData(null, null, "simulated")]
    [InlineData("none", null, "none")]
    [InlineData("none", "instant", "instant")]
    [InlineData(null, "none", "none")]
    public void The_ads_stand_in_comes_from_the_command_line_over_the_settings_file(string? inFile, string? onCommandLine, string used)
    {
        using var run = new HeadlessRun();
        Directory.CreateDirectory(run.Data);
        // Null means no settings file at all, not a file without the value.
        if (inFile is not null)
        {
            File.WriteAllText(Path.Combine(run.Data, "settings.json"), $"{{ \"ads\": \"{inFile}\" }}");
        }

        // With null the option is left out entirely, so the file's value or the default can show
        // through. When both are given, as with "none" and "instant", the command line wins.
        string[] ads = onCommandLine is null ? [] : ["--ads", onCommandLine];
        ProcessResult result = run.Run(["--headless", "--frames", "5", "--data-dir", run.Data, "--state-file", run.StateFile, .. ads]);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Equal(used, run.FinalState().GetProperty("ads").GetString());
    }

    [Fact]
    public void The_seed_given_on_the_command_line_seeds_the_game()
    {
        using var run = new HeadlessRun();

        // A negative seed also shows that "-7" is taken as the value and not as an option.
        ProcessResult result = run.Run("--headless", "--frames", "5", "--seed", "-7", "--data-dir", run.Data, "--state-file", run.StateFile);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Equal(-7, run.FinalState().GetProperty("seed").GetInt32());
    }

    [Fact]
    public void The_attribution_client_starts_with_the_key_and_id_of_the_settings_file_and_never_writes_the_key()
    {
        using var run = new HeadlessRun();
        Directory.CreateDirectory(run.Data);
        // The key is a string that would not turn up by chance, so searching the output for it is
        // conclusive.
        File.WriteAllText(Path.Combine(run.Data, "settings.json"), "{ \"attributionDevKey\": \"k-secret-7\", \"attributionAppId\": \"app.from.file\" }");

        ProcessResult result = run.Run("--headless", "--frames", "5", "--data-dir", run.Data);

        Assert.True(result.ExitCode == 0, result.ToString());
        // One JSON object per line: the first is parsed as the start event, while the search for
        // the key covers the whole text.
        string lines = File.ReadAllText(Path.Combine(run.Data, "Analytics", "attribution.jsonl"));
        using JsonDocument init = JsonDocument.Parse(lines.Split('\n')[0]);
        Assert.Equal("app.from.file", init.RootElement.GetProperty("app_id").GetString());
        // Only this flag tells that the key arrived, as the key itself must not appear.
        Assert.True(init.RootElement.GetProperty("dev_key_set").GetBoolean());
        Assert.DoesNotContain("k-secret-7", lines, StringComparison.Ordinal);
    }
}
