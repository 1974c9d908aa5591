/*
 * Runs the demo scene as a separate process on an X server and checks it from outside, through the
 * state it reports and the screenshot it saves. Each test starts its own process and either lets a
 * frame limit end it or sends input, keeps a state snapshot and then stops it. Snapshots are taken
 * before the next input, so a later assertion can tell which step changed a value. PixelCount
 * turns screenshot rectangles into counts that are compared with loose thresholds.
 */
using System.Numerics;
using Tarnholm.EndToEnd.Support;

namespace Tarnholm.EndToEnd.Window;

/// <summary>
/// xUnit runs the tests of one collection one after another, so two windows never compete for the
/// pointer and keyboard.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DemoWindowTests
{
    private readonly XServer _server;

    public DemoWindowTests(XServer server) => _server = server;

    [WindowFact]
    public void The_demo_scene_starts_and_draws_icon_cubes_on_the_gradient()
    {
        using var game = GameProcess.Start(_server, "--frames 45");

        int exit = game.WaitForExit();

        // Checked before the state and picture are read, so a failed run reports its log rather
        // than a missing or stale file.
        Assert.True(exit == 0, $"exit {exit}:\n{game.Log}");
        GameState state = GameState.Read(game.StateFile)!;
        Assert.Equal(120, state.Cubes);
        Assert.Equal(0, state.Errors);
        PngImage shot = PngImage.Load(game.ScreenshotFile);
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        var count = new PixelCount(shot);
        // the backdrop: light blue at the top, lilac at the bottom
        Assert.True(count.Where(0, 100, 30, 200, p => p.B > 230 && p.B > p.R + 40) > 500, "no sky blue at the top left");
        // The rectangle holds 30 x 80 = 2400 pixels, so about a fifth of them must be lilac.
        Assert.True(count.Where(0, 880, 30, 960, p => p.R > p.G + 10 && p.B > p.G + 40) > 500, "no lilac at the bottom left");
        // the block: white cube bodies and the icons' own colours (strawberries and apples, oranges, frogs),
        // by hue, as the faces turned from the light show them darker
        Assert.True(count.Where(60, 200, 480, 700, p => p.R > 235 && p.G > 232 && p.B > 235) > 8000, "few white cube bodies");
        Assert.True(count.Where(60, 200, 480, 700, p => p.R > 120 && p.R > p.G * 2 && p.R > p.B * 2) > 3000, "no red icons");
        // Ratios to red keep the hue test valid in shade: (200, 120, 40) passes, as 120 lies
        // between 90 and 160 and 40 is below 60. The band overlaps the red test slightly, so (200,
        // 95, 40) counts in both.
        Assert.True(count.Where(60, 200, 480, 700, p => p.R > 150 && p.G > p.R * 0.45 && p.G < p.R * 0.8 && p.B < p.R * 0.3) > 600, "no orange icons");
        Assert.True(count.Where(60, 200, 480, 700, p => p.G > 90 && p.G > p.R + 20 && p.G > p.B + 40) > 300, "no green icons");
        // the flat core colour in the seams between cubes, no icons of the neighbours' hidden faces
        Assert.True(count.Where(60, 200, 480, 700, p => p is (0x8E, 0x7C, 0xCB)) > 1500, "no core colour in the seams");
        Assert.True(count.Distinct(60, 200, 480, 700) > 400, "the block area looks flat");
    }

    [WindowFact]
    public void A_real_click_on_a_cube_collects_that_cube()
    {
        using var demo = new HeadlessDemo();
        // The headless twin projects the middle of the cube's front face to window coordinates, so
        // the click needs no hard-coded position.
        Vector2 target = demo.WindowPointOf(demo.Cube(2, 3, 3), new Vector3(0f, 0f, 0.5f));
        using var game = GameProcess.Start(_server);
        game.WaitForFrame(30);

        game.Click(target);
        GameState after = game.Settle(20);

        game.Stop();
        Assert.Equal(119, after.Cubes);
        Assert.Equal(DemoScene.CubeName(2, 3, 3), after.LastCollected);
    }

    [WindowFact]
    public void A_real_drag_turns_the_block_and_collects_nothing()
    {
        using var game = GameProcess.Start(_server);
        GameState before = game.WaitForFrame(30);

        // right and down: the front swings right (yaw up) and the top tips toward the viewer (pitch up)
        game.Drag(new Vector2(200f, 420f), new Vector2(360f, 480f));
        GameState after = game.Settle(15);

        game.Stop();
        Assert.Equal(120, after.Cubes);
        Assert.False(after.Dragging);
        // Differences rather than absolute angles, since the block has a starting turn; both must
        // be positive, which also pins the drag's direction.
        Assert.InRange(after.Yaw - before.Yaw, 30f, 62f);
        Assert.InRange(after.Pitch - before.Pitch, 8f, 26f);
    }

    [WindowFact]
    public void The_backdrop_picture_is_drawn_again_only_when_the_window_changes_size()
    {
        using var game = GameProcess.Start(_server);
        GameState first = game.WaitForFrame(30);

        // turning the block moves cubes only: the pictures behind it stay as they were
        game.Drag(new Vector2(200f, 420f), new Vector2(360f, 480f));
        // Read before the resize, or its redraw count would already include the one the new size
        // causes.
        GameState turned = game.Settle(15);
        game.Resize(480, 900);
        GameState resized = game.Settle(15);

        game.Stop();
        Assert.Equal(1, first.BackdropRedraws);
        // Proves that the drag turned the block; without it the unchanged redraw count would say
        // nothing.
        Assert.NotEqual(first.Yaw, turned.Yaw);
        Assert.Equal(1, turned.BackdropRedraws);
        Assert.Equal((480, 900), (resized.Width, resized.Height));
        Assert.Equal(2, resized.BackdropRedraws);
    }

    [WindowFact]
    public void Escape_does_not_close_the_window_and_frames_allocate_nothing()
    {
        using var game = GameProcess.Start(_server);
        game.WaitForFrame(30);

        Tools.Run(Tools.Xdotool!, "key Escape", _server.Environment);
        GameState later = game.Settle(120);

        // Must come before Stop, while a null exit code still means that Escape left the process
        // running.
        Assert.Null(game.ExitCode);
        GameState last = game.Stop();
        // Zero allocated bytes only count as a result if enough frames were measured.
        Assert.True(later.MeasuredFrames > 50, $"only {later.MeasuredFrames} frames measured");
        Assert.Equal(0, last.DrawAllocatedBytes);
        Assert.Equal(0, last.FrameAllocatedBytes);
    }

    /// <summary>Counts pixels of a screenshot in a rectangle (x0..x1, y0..y1 from the top-left).</summary>
    private sealed class PixelCount(PngImage image)
    {
        /// <summary>
        /// The right and bottom bounds are exclusive, so (0, 100, 30, 200) covers 30 x 100 = 3000
        /// pixels.
        /// </summary>
        public int Where(int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> test)
        {
            int n = 0;
            for (int y = y0; y < y1; y++)
            {
                for (int x = x0; x < x1; x++)
                {
                    if (test(image[x, y]))
                    {
                        n++;
                    }
                }
            }

            return n;
        }

        public int Distinct(int x0, int y0, int x1, int y1)
        {
            var colours = new HashSet<int>();
            for (int y = y0; y < y1; y++)
            {
                for (int x = x0; x < x1; x++)
                {
                    (byte r, byte g, byte b) = image[x, y];
                    // Drops the low three bits of each channel and packs the rest into 15 bits, so
                    // reds of 200 and 207 both become 25 and tiny shading differences do not pass
                    // for variety.
                    colours.Add(((r >> 3) << 10) | ((g >> 3) << 5) | (b >> 3));
                }
            }

            return colours.Count;
        }
    }
}
