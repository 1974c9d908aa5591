using Pelmar.Engine.Raylib;
using Tarnholm.EndToEnd.Support;

namespace Tarnholm.EndToEnd.Window;

/// <summary>
/// Where the window keeps a picture of the block's still cubes between frames (drawn in software), what it shows
/// is what drawing the whole block every frame shows, while cubes are tapped out and fly to the bar.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class KeptPictureWindowTests
{
    // the pictures differ by a step or two here and there where an icon's texels are picked a little differently
    // in the kept picture than in the window (a few dozen pixels by more than this); a stale cube or seam is thousands
    private const int Tolerance = 24;
    private const int MostDiffering = 300;

    private readonly XServer _server;

    public KeptPictureWindowTests(XServer server) => _server = server;

    [WindowFact]
    public void The_window_drawn_from_the_kept_picture_shows_what_drawing_the_whole_block_every_frame_shows()
    {
        // a log of level 60 with four taps on the block, the last a few frames before its end, so a cube flies to
        // the bar in the frame compared; played back, both runs have the same frames and clock
        using var run = new HeadlessRun();
        ProcessResult played = run.Run("--headless", "--level", "60", "--seed", "10", "--frames", "120", "--window", "540x960", "--data-dir", run.Data);
        Assert.True(played.ExitCode == 0, played.ToString());
        string recorded = Assert.Single(Directory.GetFiles(Path.Combine(run.Data, "Replays"), "level-60-*.jsonl"));
        string log = Path.Combine(run.Folder, "taps.jsonl");
        File.WriteAllLines(log, WithTaps(File.ReadAllLines(recorded), [(60, 270, 430), (75, 230, 470), (90, 300, 400), (105, 250, 520)], end: 110));

        (PngImage kept, GameState keptState) = Replay(log, "normal");
        (PngImage full, GameState fullState) = Replay(log, "full");

        Assert.Equal((full.Width, full.Height), (kept.Width, kept.Height));
        Assert.True(fullState.Cubes < 300, "the taps took no cube");
        Assert.Equal(fullState.Cubes, keptState.Cubes);
        int differing = 0;
        for (int y = 0; y < full.Height; y++)
        {
            for (int x = 0; x < full.Width; x++)
            {
                (byte R, byte G, byte B) a = kept[x, y], b = full[x, y];
                if (Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B))) > Tolerance)
                {
                    differing++;
                }
            }
        }

        Assert.True(differing <= MostDiffering, $"{differing} pixels differ by more than {Tolerance} of 255");
        if (SoftwareRendering.Likely())
        {
            // each tap made the picture go again; most frames came from it
            Assert.True(keptState.StillPictureRedraws >= 4, $"{keptState.StillPictureRedraws} pictures drawn");
            Assert.True(keptState.StillPictureReuses > keptState.StillPictureRedraws, $"{keptState.StillPictureReuses} frames from the picture");
        }
    }

    /// <summary>The log's header, a press and a release two frames later at each (frame, x, y), and its end moved to frame <paramref name="end"/>.</summary>
    private static string[] WithTaps(string[] log, (int Frame, float X, float Y)[] taps, int end)
    {
        var lines = new List<string> { log[0] };
        foreach ((int frame, float x, float y) in taps)
        {
            lines.Add(Event(frame, "down", x, y));
            lines.Add(Event(frame + 2, "up", x, y));
        }

        var last = System.Text.Json.Nodes.JsonNode.Parse(log[^1])!.AsObject();
        last["f"] = end;
        last["t"] = end / 60.0;
        lines.Add(last.ToJsonString());
        return [.. lines];
    }

    private static string Event(int frame, string kind, float x, float y) => FormattableString.Invariant(
        $"{{\"f\": {frame}, \"t\": {frame / 60.0}, \"e\": \"{kind}\", \"p\": 0, \"x\": {x:0.0}, \"y\": {y:0.0}}}");

    private (PngImage Shot, GameState State) Replay(string log, string drawing)
    {
        using var game = GameProcess.StartReplay(_server, log, $"--draw {drawing} --screenshot-as-shown");
        int exit = game.WaitForExit();

        // the log's end was recorded without the taps, so the level ends otherwise than recorded
        Assert.True(exit is 0 or 6, $"exit {exit}:\n{game.Log}");
        GameState state = GameState.Read(game.StateFile)!;
        Assert.Equal(0, state.Errors);
        return (PngImage.Load(game.ScreenshotFile), state);
    }
}
