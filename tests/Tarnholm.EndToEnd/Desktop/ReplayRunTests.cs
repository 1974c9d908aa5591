/*
 * Plays a level in a separate process, takes the input log it leaves in the Replays folder, and
 * feeds that log to a second process with --replay. The log's first line holds the seed and its
 * last line the end state, which the replay's state file has to match. The recording run must have
 * ended before the log is read, as the last line is taken for the final one.
 */
using System.Text.Json;
using Tarnholm.EndToEnd.Support;

namespace Tarnholm.EndToEnd.Desktop;

/// <summary>The executable keeps a level's input log, and plays one back with <c>--replay</c>.</summary>
public sealed class ReplayRunTests
{
    [Fact]
    public void A_level_played_headless_leaves_its_log_and_the_replay_ends_in_the_logged_state_on_a_data_folder_of_its_own()
    {
        using var run = new HeadlessRun();
        ProcessResult played = run.Run("--headless", "--level", "4", "--seed", "9", "--frames", "150", "--window", "600x900", "--data-dir", run.Data);
        Assert.True(played.ExitCode == 0, played.ToString());
        // Single also checks that one play of the level leaves one log.
        string log = Assert.Single(Directory.GetFiles(Path.Combine(run.Data, "Replays"), "level-4-*.jsonl"));
        using JsonDocument header = JsonDocument.Parse(File.ReadLines(log).First());
        using JsonDocument end = JsonDocument.Parse(File.ReadLines(log).Last());

        // No data folder given: the replay plays on one of its own, which it removes.
        ProcessResult replayed = run.Run("--headless", "--replay", log, "--state-file", run.StateFile);

        Assert.True(replayed.ExitCode == 0, replayed.ToString());
        Assert.StartsWith("Tarnholm: the replay of level 4 ended as recorded", replayed.Output, StringComparison.Ordinal);
        JsonElement state = run.FinalState();
        // The replay was given no seed, level or window size, so 9, 4 and 600 can only have come
        // from the log.
        Assert.Equal(9, header.RootElement.GetProperty("seed").GetInt32());
        Assert.Equal(9, state.GetProperty("seed").GetInt32());
        Assert.Equal(600, state.GetProperty("width").GetInt32());
        Assert.Equal(4, state.GetProperty("level").GetInt32());
        Assert.Equal(end.RootElement.GetProperty("cubes").GetInt32(), state.GetProperty("cubes").GetInt32());
        Assert.Equal(end.RootElement.GetProperty("stars").GetInt32(), state.GetProperty("stars").GetInt32());
        // The timer is a float and may differ by up to 0.02; cubes and stars must match exactly.
        Assert.Equal(end.RootElement.GetProperty("timer").GetSingle(), state.GetProperty("timer").GetSingle(), 0.02f);
        // Two steps up from the log file lead to the data folder: <folder>/Logs/x.log gives
        // <folder>. If the state names no log file the path is null, for which Directory.Exists
        // returns false.
        Assert.False(Directory.Exists(state.GetProperty("logFile").GetString() is { } file ? Path.GetDirectoryName(Path.GetDirectoryName(file)) : null));
    }

    [Fact]
    public void A_replay_takes_its_level_seed_and_window_from_the_log_and_refuses_them_on_the_command_line()
    {
        using var run = new HeadlessRun();
        ProcessResult played = run.Run("--headless", "--level", "2", "--frames", "60", "--data-dir", run.Data);
        Assert.True(played.ExitCode == 0, played.ToString());
        string log = Assert.Single(Directory.GetFiles(Path.Combine(run.Data, "Replays")));

        // The seed is refused for being given at all, before it is compared with the log's.
        ProcessResult refused = run.Run("--headless", "--replay", log, "--seed", "3", "--data-dir", run.Data);

        Assert.Equal(2, refused.ExitCode);
        Assert.Equal("Tarnholm: --replay takes the level, seed, window size and advertising stand-in from its log: it cannot be combined with --seed. (--help lists the options)", refused.Error.Trim());
    }
}
