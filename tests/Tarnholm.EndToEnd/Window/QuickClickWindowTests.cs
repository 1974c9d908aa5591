using System.Numerics;
using Tarnholm.EndToEnd.Support;

namespace Tarnholm.EndToEnd.Window;

/// <summary>
/// Clicks sent as a touchpad tap or a tool sends them, the press and the release about 12 ms apart: at 10
/// frames a second nearly every one falls between two frames, at 60 some do.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class QuickClickWindowTests
{
    private readonly XServer _server;

    public QuickClickWindowTests(XServer server) => _server = server;

    [WindowTheory]
    [InlineData(10)]
    [InlineData(60)]
    public void Quick_clicks_on_cubes_collect_each_cube_clicked_one_after_another(int framesPerSecond)
    {
        using var demo = new HeadlessDemo();
        (int X, int Y)[] front = [(1, 4), (3, 4), (0, 2), (2, 2), (4, 1), (1, 0)];
        Vector2[] targets = [.. front.Select(c => demo.WindowPointOf(demo.Cube(c.X, c.Y, 3), new Vector3(0f, 0f, 0.5f)))];
        using var game = GameProcess.Start(_server, $"--fps {framesPerSecond}");
        game.WaitForFrame(10);

        var seen = new List<string>();
        foreach (Vector2 target in targets)
        {
            game.QuickClick(target);
            GameState after = game.Settle(4);
            seen.Add($"{after.Cubes} {after.LastCollected}");
        }

        game.Stop();
        Assert.Equal(front.Select((c, i) => $"{119 - i} {DemoScene.CubeName(c.X, c.Y, 3)}"), seen);
    }

    [WindowFact]
    public void A_press_on_one_cube_and_a_release_on_another_between_two_frames_collect_neither()
    {
        using var demo = new HeadlessDemo();
        Vector2 from = demo.WindowPointOf(demo.Cube(1, 3, 3), new Vector3(0f, 0f, 0.5f));
        Vector2 to = demo.WindowPointOf(demo.Cube(2, 3, 3), new Vector3(0f, 0f, 0.5f));
        using var game = GameProcess.Start(_server, "--fps 10");
        game.WaitForFrame(10);

        game.QuickSlide(from, to);
        GameState slid = game.Settle(4);
        game.QuickClick(to);
        GameState clicked = game.Settle(4);

        game.Stop();
        // each press and release where it happened: the press picked one cube, the release is over the next
        Assert.Equal((120, null), (slid.Cubes, slid.LastCollected));
        Assert.Equal((119, DemoScene.CubeName(2, 3, 3)), (clicked.Cubes, clicked.LastCollected));
    }
}
