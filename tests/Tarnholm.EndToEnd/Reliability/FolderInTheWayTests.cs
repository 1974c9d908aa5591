/*
 * Puts an obstacle into a data folder, runs a level in a separate process, and checks that only
 * what the obstacle blocks is lost. PlayWith handles an obstacle inside the folder and
 * PlayOnUnwritable a data folder that is unusable as a whole. Access is given back right after the
 * run and before any check, since the checks read the folder. Kept.In then records what is there,
 * and each entry is compared with the losses the test case names.
 */
using System.Runtime.Versioning;
using System.Text.Json;
using Tarnholm.EndToEnd.Support;

namespace Tarnholm.EndToEnd.Reliability;

/// <summary>
/// A data folder where one of the game's files or folders cannot be made (a file where a folder should be, a
/// folder where a file should be, a folder without write permission): a headless run of a level starts and
/// plays, says once on stderr and once in the log what it cannot keep and why, and keeps everything else.
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed class FolderInTheWayTests
{
    /// <summary>
    /// These names link the losses in the test data to the entries of Kept.All. A name without an
    /// entry there would never be checked.
    /// </summary>
    private const string Log = "log";
    private const string Record = "record";
    private const string Replays = "replays";
    private const string Events = "events";
    private const string Platform = "platform";
    private const string Attribution = "attribution";

    /// <summary>
    /// Each row gives the path below the data folder, the obstacle, the expected message and what
    /// is lost. A file in place of Analytics costs events, platform and attribution, as all three
    /// live there; a folder in place of events.jsonl costs the events alone.
    /// </summary>
    [Theory]
    [InlineData("Logs", "file", "no log file can be kept in '{data}/Logs' ('{data}/Logs' is a file, not a folder): the game plays without one.", Log)]
    [InlineData("UserData", "file", "progress could not be saved to '{data}/UserData/Global/PlayerData.json' ('{data}/UserData' is a file, not a folder): the game goes on and saves again at the next change.", Record)]
    [InlineData("UserData/Global", "file", "progress could not be saved to '{data}/UserData/Global/PlayerData.json' ('{data}/UserData/Global' is a file, not a folder): the game goes on and saves again at the next change.", Record)]
    [InlineData("UserData/Global/PlayerData.json", "folder", "progress could not be saved to '{data}/UserData/Global/PlayerData.json' ('{data}/UserData/Global/PlayerData.json' is a folder, not a file): the game goes on and saves again at the next change.", Record)]
    [InlineData("Replays", "file", "the input log of a level cannot be kept in '{data}/Replays' ('{data}/Replays' is a file, not a folder): play goes on without one.", Replays)]
    [InlineData("Analytics", "file", "the analytics events cannot be written to '{data}/Analytics/*' ('{data}/Analytics' is a file, not a folder): play goes on without them.", Events, Platform, Attribution)]
    [InlineData("Analytics/events.jsonl", "folder", "the analytics events cannot be written to '{data}/Analytics/events.jsonl' ('{data}/Analytics/events.jsonl' is a folder, not a file): play goes on without them.", Events)]
    public void A_level_plays_says_once_what_cannot_be_kept_and_keeps_the_rest(string path, string obstacle, string said, params string[] lost) =>
        PlayWith(path, obstacle, said, lost);

    /// <summary>
    /// The obstacle "denied" takes the default branch in PlayWith. The reason in the message
    /// changes with it, while the losses stay those of the matching file cases.
    /// </summary>
    [PermissionTheory]
    [InlineData("Logs", "denied", "no log file can be kept in '{data}/Logs' (no permission): the game plays without one.", Log)]
    [InlineData("UserData/Global", "denied", "progress could not be saved to '{data}/UserData/Global/PlayerData.json' (no permission): the game goes on and saves again at the next change.", Record)]
    [InlineData("Replays", "denied", "the input log of a level cannot be kept in '{data}/Replays' (there is no permission to write in '{data}/Replays'): play goes on without one.", Replays)]
    [InlineData("Analytics", "denied", "the analytics events cannot be written to '{data}/Analytics/*' (no permission): play goes on without them.", Events, Platform, Attribution)]
    public void A_folder_without_write_permission_is_said_once_and_the_rest_is_kept(string path, string obstacle, string said, params string[] lost) =>
        PlayWith(path, obstacle, said, lost);

    [Fact]
    public void A_data_folder_that_is_a_file_is_said_once_and_nothing_else_is_said() =>
        PlayOnUnwritable("file", "'{data}' is a file, not a folder");

    [PermissionFact]
    public void A_data_folder_without_write_permission_is_said_once_and_nothing_else_is_said() =>
        PlayOnUnwritable("denied", "there is no permission to write in '{data}'");

    /// <summary>
    /// Blocks the data folder itself and expects a single message for everything, instead of one
    /// each for log, progress, replay and analytics.
    /// </summary>
    private static void PlayOnUnwritable(string obstacle, string why)
    {
        using var run = new HeadlessRun();
        OtherUser.Own(run.Folder);
        if (obstacle == "file")
        {
            File.WriteAllText(run.Data, "in the way");
        }
        else
        {
            OtherUser.Deny(run.Data);
        }

        ProcessResult result;
        try
        {
            result = ProcessResult.Run(OtherUser.Wrap(run.StartInfo("--headless", "--level", "2", "--frames", "60", "--data-dir", run.Data, "--state-file", run.StateFile)));
        }
        finally
        {
            // Runs for the file case too, where nothing was denied, and also when the start
            // throws. The listing of the folder further down depends on it.
            OtherUser.Allow(run.Data);
        }

        Assert.True(result.ExitCode == 0, result.ToString());
        // The state file is still written, because its path lies outside the blocked data folder.
        Assert.Equal(2, run.FinalState().GetProperty("level").GetInt32());
        Assert.Equal(0, run.FinalState().GetProperty("errors").GetInt32());
        // Attribute and constant texts cannot know the temporary folder, so {data} is filled in
        // here.
        string reason = why.Replace("{data}", run.Data, StringComparison.Ordinal);
        // One line, and none of the engine's warnings or errors about the same folder.
        Assert.Equal(
            [$"Tarnholm: the data folder '{run.Data}' cannot be written ({reason}): the game plays, but keeps no progress and no log this time."],
            result.Error.Split('\n').Where(line => line.StartsWith("Tarnholm:", StringComparison.Ordinal) || line.StartsWith("[Error]", StringComparison.Ordinal) || line.StartsWith("[Warning]", StringComparison.Ordinal)).Select(line => line.TrimEnd()));
        // The file case is decided first, since listing the entries of a path that is a file would
        // throw.
        Assert.True(obstacle == "file" || Directory.GetFileSystemEntries(run.Data).Length == 0, "the denied folder took files");
    }

    /// <summary>
    /// Sets the obstacle, runs 60 frames of level 2, and compares the message, the log and the kept
    /// files with what the case expects.
    /// </summary>
    private static void PlayWith(string path, string obstacle, string said, string[] lost)
    {
        using var run = new HeadlessRun();
        OtherUser.Own(run.Folder);
        string data = run.Data;
        OtherUser.Own(data);
        string blocked = Path.Combine(data, path);
        // Creates the parent only, which leaves the blocked name free for the obstacle. For
        // UserData/Global/PlayerData.json that makes UserData/Global; for Logs it is the data
        // folder itself.
        Directory.CreateDirectory(Path.GetDirectoryName(blocked)!);
        OtherUser.Own(Path.GetDirectoryName(blocked)!);
        switch (obstacle)
        {
            case "file":
                File.WriteAllText(blocked, "in the way");
                break;
            case "folder":
                // The entry inside keeps the folder from being cleared away by a plain delete,
                // which works on empty folders only.
                Directory.CreateDirectory(Path.Combine(blocked, "inside"));
                break;
            default:
                OtherUser.Deny(blocked);
                break;
        }

        ProcessResult result;
        try
        {
            result = ProcessResult.Run(OtherUser.Wrap(run.StartInfo("--headless", "--level", "2", "--frames", "60", "--data-dir", data, "--state-file", run.StateFile)));
        }
        finally
        {
            OtherUser.Allow(blocked);
        }

        Assert.True(result.ExitCode == 0, result.ToString());
        JsonElement state = run.FinalState();
        Assert.Equal(60, state.GetProperty("frame").GetInt32());
        Assert.Equal(2, state.GetProperty("level").GetInt32());
        Assert.Equal(0, state.GetProperty("errors").GetInt32());
        string text = said.Replace("{data}", data, StringComparison.Ordinal);
        // Fails on no line as well as on two, so it covers both that the player is told and that
        // it happens once.
        string told = Assert.Single(result.Error.Split('\n'), line => line.StartsWith("Tarnholm:", StringComparison.Ordinal));
        // A pattern is needed because the analytics text has a * for the file name. The anchors at
        // both ends keep extra words from passing.
        Assert.Matches("^Tarnholm: " + Wildcard(text) + "$", told.TrimEnd());
        Assert.DoesNotContain("[Error]", result.Error, StringComparison.Ordinal);
        // Three spaces and "at" begin a line of a .NET stack trace, which the player should not
        // see.
        Assert.DoesNotContain("   at ", result.Error, StringComparison.Ordinal);

        Kept kept = Kept.In(data);
        // Checks both directions: a named loss must be missing and everything else must be there.
        // With Replays blocked, the replay has to be absent and the other five present.
        foreach ((string what, bool there) in kept.All)
        {
            Assert.True(there == !lost.Contains(what), $"{what} is {(there ? "kept" : "not kept")}; stderr:\n{result.Error}");
        }

        // LogText is null when Logs itself is blocked, and then there is nothing to search.
        // Otherwise the same message must end one log line, without the 10 characters of
        // "Tarnholm: ", as the log puts its own prefix in front.
        if (kept.LogText is { } log)
        {
            // the log says it too, once, on the game's logger
            Assert.Single(log.Split('\n'), line => line.EndsWith(") [Error][:Game] " + told["Tarnholm: ".Length..].TrimEnd(), StringComparison.Ordinal));
        }
    }

    private static string Wildcard(string text) =>
        System.Text.RegularExpressions.Regex.Escape(text).Replace("\\*", "[a-z]+\\.jsonl", StringComparison.Ordinal);

    /// <summary>What a run kept in its data folder.</summary>
    private sealed record Kept(string? LogText, bool Record, bool Replays, bool Events, bool Platform, bool Attribution)
    {
        /// <summary>
        /// The outer class's constants need its name in front where a property of this record has
        /// the same name. Log has no such twin and stands alone.
        /// </summary>
        public IEnumerable<(string What, bool There)> All =>
        [
            (Log, LogText is not null), (FolderInTheWayTests.Record, Record), (FolderInTheWayTests.Replays, Replays),
            (FolderInTheWayTests.Events, Events), (FolderInTheWayTests.Platform, Platform), (FolderInTheWayTests.Attribution, Attribution),
        ];

        /// <summary>
        /// Every check asks first whether the file or folder exists, so an obstacle of the wrong
        /// kind counts as not kept instead of throwing.
        /// </summary>
        public static Kept In(string data)
        {
            string logs = Path.Combine(data, "Logs");
            // The list pattern matches exactly one log. None or several give null and count as no
            // log.
            string? log = Directory.Exists(logs) && Directory.GetFiles(logs, "*.log") is [string only] ? File.ReadAllText(only) : null;
            string record = SavedRecord.FileIn(data);
            string replays = Path.Combine(data, "Replays");
            // The saved record must also contain the right progress: MaxPassedLevel is 1 in these
            // runs of level 2, and the comma after it keeps 10 from matching. Exactly one replay
            // of level 2 counts as kept.
            return new Kept(
                log,
                File.Exists(record) && File.ReadAllText(record).Contains("\"MaxPassedLevel\":1,", StringComparison.Ordinal),
                Directory.Exists(replays) && Directory.GetFiles(replays, "level-2-*.jsonl").Length == 1,
                Lines(data, "events.jsonl"),
                Lines(data, "platform.jsonl"),
                Lines(data, "attribution.jsonl"));
        }

        /// <summary>
        /// An empty file counts as not kept, because creating it does not show that any event was
        /// written.
        /// </summary>
        private static bool Lines(string data, string file)
        {
            string path = Path.Combine(data, "Analytics", file);
            return File.Exists(path) && new FileInfo(path).Length > 0;
        }
    }
}
