using System.Numerics;
using Pelmar.Tarnholm.GamePlay;
using Tarnholm.EndToEnd.Support;

namespace Tarnholm.EndToEnd.Window;

/// <summary>
/// The window and the headless backend must agree on what is under the pointer on a level's block: the real
/// window's picking at a pointer position names the cube the headless twin names there, and the cube the window
/// draws pressed at that position is the one picked.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BoardPickingTests
{
    private const int Level = 12;
    private const int Seed = 1;
    private static readonly string Arguments = $"--level {Level} --seed {Seed} --ads instant";

    private readonly XServer _server;

    public BoardPickingTests(XServer server) => _server = server;

    [WindowFact]
    public void Window_and_headless_pick_the_same_cube_next_to_every_edge_on_a_scan_line()
    {
        using var twin = new HeadlessBoard(Level, Seed);
        List<(Vector2 Point, string? Cube)> samples = NearEdges(twin, rowY: 430f, offset: 3f);
        samples.Add((new Vector2(20f, 430f), twin.NameAt(new Vector2(20f, 430f))));
        Assert.True(samples.Count >= 10, $"the scan line crossed only {samples.Count / 2} edges");
        using var game = GameProcess.Start(_server, Arguments);
        game.WaitUntil(s => s.Playing, "the level to start");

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
        // the lowest-leftmost exposed cube: its left and bottom edges are the block's outline, far from the middle
        using var twin = new HeadlessBoard(Level, Seed);
        Cube pressed = twin.Map.CubeDictionary.Values
            .Where(c => twin.PickAt(twin.FacePoint(c)) == c)
            .OrderByDescending(c => twin.FacePoint(c).Y - twin.FacePoint(c).X)
            .First();
        Vector2 press = twin.FacePoint(pressed);
        // a pressed cube is drawn a tenth larger
        pressed.Selected = true;
        (float left, float bottom) = twin.Silhouette(pressed);
        using var game = GameProcess.Start(_server, Arguments);
        game.WaitUntil(s => s.Playing, "the level to start");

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
        // the search stays on this cube's side of its left and bottom outline, clear of a neighbour's green icon
        (Vector2 min, Vector2 max, int count) green = PressedGreen(shot, new Vector2(left - 8f, press.Y - 60f), new Vector2(press.X + 60f, bottom + 8f));
        Assert.True(green.count > 300, $"only {green.count} pressed-green pixels around {press}");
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
    /// Points a few pixels either side of each place on a row where the headless picking changes cube, with the
    /// cube it finds there: an off-by-a-few-pixels projection or input mapping shows up here.
    /// </summary>
    private static List<(Vector2, string?)> NearEdges(HeadlessBoard twin, float rowY, float offset)
    {
        var samples = new List<(Vector2, string?)>();
        string? previous = twin.NameAt(new Vector2(0f, rowY));
        for (int x = 1; x < HeadlessBoard.Width; x++)
        {
            string? current = twin.NameAt(new Vector2(x, rowY));
            if (current == previous)
            {
                continue;
            }

            var before = new Vector2(x - offset, rowY);
            var after = new Vector2(x + offset, rowY);
            if (twin.NameAt(before) == previous && twin.NameAt(after) == current)
            {
                samples.Add((before, previous));
                samples.Add((after, current));
            }

            previous = current;
        }

        return samples;
    }
}
