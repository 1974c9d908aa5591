using System.Text.Json;
using Tarnholm.EndToEnd.Support;

namespace Tarnholm.EndToEnd.Window;

/// <summary>The frame measurements of the window: each way of drawing a running level reports its frame times and allocates nothing.</summary>
[Collection(WindowCollection.Name)]
public sealed class FrameMeasureWindowTests
{
    private readonly XServer _server;

    public FrameMeasureWindowTests(XServer server) => _server = server;

    [WindowTheory]
    [InlineData("normal")]
    [InlineData("empty")]
    [InlineData("full")]
    [InlineData("per-cube")]
    public void A_running_level_reports_its_median_and_95th_percentile_frame_time_without_allocating(string drawing)
    {
        using var game = GameProcess.Start(_server, $"--level 300 --seed 10 --ads instant --frames 120 --draw {drawing}");

        int exit = game.WaitForExit();

        Assert.True(exit == 0, $"exit {exit}:\n{game.Log}");
        GameState state = GameState.Read(game.StateFile)!;
        Assert.True(state.Final);
        Assert.True(state.Playing);
        Assert.Equal(0, state.Errors);
        Assert.Equal(120 - 30, state.MeasuredFrames);
        Assert.Equal(state.MeasuredFrames, state.TimedFrames);
        Assert.True(state.FrameMedianMs > 0, $"median {state.FrameMedianMs} ms");
        Assert.True(state.FrameP95Ms >= state.FrameMedianMs, $"95th percentile {state.FrameP95Ms} ms below the median {state.FrameMedianMs} ms");
        Assert.Equal(0, state.FrameAllocatedBytes);
        Assert.Equal(0, state.DrawAllocatedBytes);
        switch (drawing)
        {
            case "empty":
                Assert.Equal(0, state.DrawCalls);
                break;
            case "per-cube":
                Assert.True(state.DrawCalls >= state.Cubes, $"{state.DrawCalls} draw calls for {state.Cubes} cubes");
                break;
            default:
                // one instanced call per icon texture for the free faces, then the bands and the core (a frame drawn
                // from the kept picture of the still block draws only the cubes not in it, maybe none)
                Assert.InRange(state.DrawCalls, drawing == "normal" ? 0 : 1, state.Cubes);
                break;
        }

        // nothing moves in the block while nobody taps: once its cubes have settled it is drawn once and kept
        // (where it is drawn in software, which is where the picture is kept); drawn in full, never
        if (drawing == "normal" && Pelmar.Engine.Raylib.SoftwareRendering.Likely())
        {
            Assert.InRange(state.StillPictureRedraws, 1, 3);
            Assert.True(state.StillPictureReuses >= 60, $"{state.StillPictureReuses} frames from the kept picture of 120");
        }
        else
        {
            Assert.Equal(0, state.StillPictureRedraws + state.StillPictureReuses);
        }
    }

    [WindowFact]
    public void The_autoplay_taps_the_hint_cube_so_triples_merge_and_stars_fly_while_the_level_plays_on()
    {
        using var game = GameProcess.Start(_server, "--level 60 --seed 10 --ads instant --frames 200 --autoplay 4");

        int exit = game.WaitForExit();

        Assert.True(exit == 0, $"exit {exit}:\n{game.Log}");
        GameState state = GameState.Read(game.StateFile)!;
        Assert.True(state.Playing);
        Assert.Equal(0, state.Errors);
        using JsonDocument json = JsonDocument.Parse(File.ReadAllText(game.StateFile));
        int taps = json.RootElement.GetProperty("autoplayTaps").GetInt32();
        // a tap waits while the cubes slide together after a merge, so how many fit in 200 frames depends on the
        // frame time; at 60 frames a second about 18
        Assert.InRange(taps, 10, 50);
        // every tap counted took a cube off the 300: into the bar, or merged away with its triple
        Assert.Equal(300 - taps, state.Cubes);
        Assert.True(state.Stars > 0, "no merge gave stars");
    }
}