/// <summary>
/// How a launch with an input log starts: the log's level, run seed and advertising stand-in, and a data
/// folder of its own (so a replay never touches the player's record) unless one was given; and the verdict
/// at the end.
/// </summary>
public static class ReplayLaunch
{
    /// <summary>Exit code of a replay that did not end in its log's end state.</summary>
    public const int Differed = 6;

    /// <summary>The launch to run for <paramref name="launch"/>'s log; <paramref name="folder"/> is the temporary data folder made for it, to remove afterwards, or null.</summary>
    public static GameLaunch Prepare(GameLaunch launch, out string? folder)
    {
        folder = null;
        if (launch.Replay is not { } log)
        {
            return launch;
        }

        if (launch.DataDir is null)
        {
            folder = Path.Combine(Path.GetTempPath(), "tarnholm-replay-" + Guid.NewGuid().ToString("N"));
        }

        return launch with
        {
            Seed = log.Header.Seed,
            Level = log.Header.Level,
            Ads = log.Header.Ads,
            DataDir = launch.DataDir ?? folder,
        };
    }

    /// <summary>Removes the temporary data folder of a replay; one that cannot be removed is left for the system.</summary>
    public static void CleanUp(string? folder)
    {
        if (folder is null || !Directory.Exists(folder))
        {
            return;
        }

        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // a file still open: the temporary folder is left
        }
    }

    /// <summary>Says how the replay ended: on the output when as recorded, else one line on <paramref name="say"/>; returns the exit code.</summary>
    public static int Verdict(ReplayPlayer replay, InputRecorder recorder, TextWriter output, Action<string> say)
    {
        string? difference = replay.Difference(recorder.LastLog?.End);
        ReplayEnd end = replay.Log.End;
        if (difference is null)
        {
            output.WriteLine(FormattableString.Invariant(
                $"Tarnholm: the replay of level {replay.Log.Header.Level} ended as recorded: {end.Cubes} cubes left, {end.Bar.Count} in the bar, {end.Stars} stars, {end.Timer:0.##} s left."));
            return 0;
        }

        say($"the replay of level {replay.Log.Header.Level} did not end as recorded: {difference}.");
        return Differed;
    }
}
