/*
 * Starts the game on a seeded level, sends it mouse clicks or a drag, and checks the state it
 * reports afterwards. A headless twin of the same level supplies the starting cube count and the
 * points to click; it is never played itself. The click test also reads the screenshot, loaded
 * after the game is stopped, to check that the tray is drawn empty.
 */
using System.Numerics;
using Pelmar.Tarnholm.GamePlay;
using Tarnholm.EndToEnd.Support;

namespace Tarnholm.EndToEnd.Window;

/// <summary>
/// A level of the game in the real window, played with real X mouse events. The headless twin, started with the
/// same seed and level, says where the window shows which cube.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BoardWindowTests
{
    /// <summary>
    /// Level and Seed go to both the twin and the game's arguments; if the two differed, the twin's
    /// points would no longer match the cubes in the window.
    /// </summary>
    private const int Level = 2;
    private const int Seed = 4242;
    private static readonly string Arguments = $"--level {Level} --seed {Seed} --ads instant";

    private readonly XServer _server;

    public BoardWindowTests(XServer server) => _server = server;

    [WindowFact]
    public void Three_clicked_cubes_of_one_icon_leave_the_block_merge_in_the_bar_and_earn_a_star()
    {
        using var twin = new HeadlessBoard(Level, Seed);
        (Cube Cube, Vector2 Point)[] triple = twin.ExposedTriple() ?? throw new InvalidOperationException("the twin finds no three exposed cubes of one icon");
        int cubes = twin.Map.CubeCount;
        using var game = GameProcess.Start(_server, Arguments);
        GameState start = game.WaitUntil(s => s.Playing, "the level to start");
        Assert.Equal(cubes, start.Cubes);

        foreach ((Cube _, Vector2 point) in triple)
        {
            game.Click(point);
            game.Settle(10);
        }

        // The bar is also empty before the first click, so the star is what shows that the triple
        // has merged.
        GameState merged = game.WaitUntil(s => s.Bar is { Length: 0 } && s.Stars > 0, "the triple to leave the bar");
        // the bar shows the triple a little longer: it bursts, shrinks and goes
        GameState after = game.Settle(90);
        game.Stop();

        Assert.Equal(cubes - 3, merged.Cubes);
        Assert.Equal(1, merged.Stars);
        // The clicks follow the order of the triple, so its third cube must be the last one
        // collected.
        Assert.Equal(BoardState.CellName(triple[2].Cube.Index), merged.LastCollected);
        Assert.True(after.Playing);
        PngImage shot = PngImage.Load(game.ScreenshotFile);
        // the tray's slots are bare again: no cube's white body, no icon's strong colours in them
        for (int slot = 0; slot < 7; slot++)
        {
            // Samples a 40 by 40 square inside each slot, with slots 66 pixels apart: slot 0
            // starts at (52, 740), slot 6 at (448, 740).
            int x0 = 30 + 12 + (slot * 66) + 10, y0 = 718 + 12 + 10;
            int white = 0;
            for (int y = y0; y < y0 + 40; y++)
            {
                for (int x = x0; x < x0 + 40; x++)
                {
                    (byte r, byte g, byte b) = shot[x, y];
                    // Counts near-white pixels and strongly coloured ones, whose channels differ
                    // by more than 100: (200, 80, 60) counts with a spread of 140, a mid grey does
                    // not.
                    if ((r > 250 && g > 248 && b > 240) || Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) > 100)
                    {
                        white++;
                    }
                }
            }

            Assert.True(white < 40, $"slot {slot} still shows a cube ({white} pixels)");
        }
    }

    [WindowFact]
    public void A_real_drag_over_the_block_turns_it_and_collects_nothing()
    {
        using var twin = new HeadlessBoard(Level, Seed);
        int cubes = twin.Map.CubeCount;
        using var game = GameProcess.Start(_server, Arguments);
        GameState before = game.WaitUntil(s => s.Playing, "the level to start");

        game.Drag(new Vector2(200f, 420f), new Vector2(360f, 480f));
        GameState after = game.Settle(40);

        game.Stop();
        Assert.Equal(cubes, after.Cubes);
        Assert.False(after.Dragging);
        Assert.Empty(after.Bar!);
        Assert.Null(after.LastCollected);
        var q0 = new Quaternion(before.Rotation![0], before.Rotation[1], before.Rotation[2], before.Rotation[3]);
        var q1 = new Quaternion(after.Rotation![0], after.Rotation[1], after.Rotation[2], after.Rotation[3]);
        // The angle between two orientations is twice the arccosine of their dot product. Abs is
        // needed because a quaternion and its negative are the same rotation, and Clamp because
        // rounding just above 1 would give NaN. A dot of 0.966 is about 30 degrees.
        float turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(q0, q1)), 0f, 1f)) * 180f / MathF.PI;
        Assert.InRange(turned, 15f, 120f);
    }
}
