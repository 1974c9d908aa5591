using System.Numerics;
using Pelmar.Engine;
using Tarnholm.EndToEnd.Support;

namespace Tarnholm.EndToEnd.Window;

/// <summary>
/// The window and the headless backend must agree on what is under the pointer: the real window's
/// picking at a pointer position names the cube the headless twin names there, and the cube the window
/// draws at that position is the one picked.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PickingAgreementTests
{
    private readonly XServer _server;

    public PickingAgreementTests(XServer server) => _server = server;

    [WindowFact]
    public void Window_and_headless_pick_the_same_cube_next_to_every_edge_on_a_scan_line()
    {
        using var demo = new HeadlessDemo();
        List<(Vector2 Point, string? Cube)> samples = NearEdges(demo, rowY: 430f, offset: 3f);
        samples.Add((new Vector2(20f, 430f), demo.PickAt(new Vector2(20f, 430f))));
        Assert.True(samples.Count >= 10, $"the scan line crossed only {samples.Count / 2} edges");
        using var game = GameProcess.Start(_server);
        game.WaitForFrame(30);

        var wrong = new List<string>();
        foreach ((Vector2 point, string? cube) in samples)
        {
            game.MoveTo(point);
            string? picked = game.Settle(6).Hover;
            if (picked != cube)
            {
                wrong.Add($"at {point}: window {picked ?? "nothing"}, headless {cube ?? "nothing"}");
            }
        }

        game.Stop();
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [WindowFact]
    public void The_cube_drawn_under_a_held_press_is_the_cube_picked_there()
    {
        // the bottom-left cube of the front: its left and bottom edges are the block's outline, and it is
        // far from the middle of the view, where a projection unlike the engine camera's is furthest off
        using var demo = new HeadlessDemo();
        Transform pressed = demo.Cube(0, 0, 3);
        Vector2 press = demo.WindowPointOf(pressed, new Vector3(0f, 0f, 0.5f));
        (float left, float bottom) = demo.Silhouette(pressed);
        Assert.Equal(pressed.SceneObject.Name, demo.PickAt(press));
        using var game = GameProcess.Start(_server);
        game.WaitForFrame(30);

        PngImage shot;
        try
        {
            game.MoveTo(press);
            game.Settle(3);
            game.Press();
            game.Settle(6);
            game.Stop();
            shot = PngImage.Load(game.ScreenshotFile);
        }
        finally
        {
            game.Release();
        }

        // the pressed cube is drawn green, and its green reaches the outline the engine projects
        (Vector2 min, Vector2 max, int count) green = PressedGreen(shot, press - new Vector2(60f), press + new Vector2(60f));
        Assert.True(green.count > 400, $"only {green.count} pressed-green pixels around {press}");
        Assert.True(green.min.X <= press.X && press.X <= green.max.X && green.min.Y <= press.Y && press.Y <= green.max.Y, $"green {green.min}..{green.max} misses the press at {press}");
        Assert.True(MathF.Abs(green.min.X - left) < 2.5f, $"drawn left edge at {green.min.X}, projected at {left}");
        Assert.True(MathF.Abs(green.max.Y - bottom) < 2.5f, $"drawn bottom edge at {green.max.Y}, projected at {bottom}");
    }

    /// <summary>The extent and number of pixels with the pressed tint's strong green in a window rectangle.</summary>
    private static (Vector2, Vector2, int) PressedGreen(PngImage shot, Vector2 from, Vector2 to)
    {
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        int count = 0;
        for (int y = Math.Max(0, (int)from.Y); y < Math.Min(shot.Height, (int)to.Y); y++)
        {
            for (int x = Math.Max(0, (int)from.X); x < Math.Min(shot.Width, (int)to.X); x++)
            {
                (byte r, byte g, byte b) = shot[x, y];
                if (g > 70 && g > r * 1.5f && g > b * 1.5f)
                {
                    min = Vector2.Min(min, new Vector2(x, y));
                    max = Vector2.Max(max, new Vector2(x + 1, y + 1));
                    count++;
                }
            }
        }

        return (min, max, count);
    }

    /// <summary>
    /// Points a few pixels either side of each place on a row where the headless picking changes cube,
    /// with the cube it finds there: an off-by-a-few-pixels projection or input mapping shows up here.
    /// </summary>
    private static List<(Vector2, string?)> NearEdges(HeadlessDemo demo, float rowY, float offset)
    {
        var samples = new List<(Vector2, string?)>();
        string? previous = demo.PickAt(new Vector2(0f, rowY));
        for (int x = 1; x < HeadlessDemo.Width; x++)
        {
            string? current = demo.PickAt(new Vector2(x, rowY));
            if (current == previous)
            {
                continue;
            }

            var before = new Vector2(x - offset, rowY);
            var after = new Vector2(x + offset, rowY);
            if (demo.PickAt(before) == previous && demo.PickAt(after) == current)
            {
                samples.Add((before, previous));
                samples.Add((after, current));
            }

            previous = current;
        }

        return samples;
    }
}
