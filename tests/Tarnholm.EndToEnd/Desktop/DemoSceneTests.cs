/*
 * Plays the demo scene with simulated taps and drags, then checks which cubes left the block and
 * how far it turned. Each test builds its own HeadlessDemo, so no collected cube or turn carries
 * over. A point on a cube goes through the cube's transform and then through the host to become
 * screen pixels, pointer input is sent there, and frames are stepped before the block is read.
 */
using System.Numerics;
using Pelmar.Engine;
using Tarnholm.EndToEnd.Support;

namespace Tarnholm.EndToEnd.Desktop;

/// <summary>The demo's block under simulated pointers on the headless backend (engine pixels, y up).</summary>
public sealed class DemoSceneTests
{
    [Fact]
    public void A_tap_collects_the_cube_under_it_and_only_that_one()
    {
        using var demo = new HeadlessDemo();
        Transform cube = demo.Cube(2, 3, 3);

        // The aim is half a unit along the cube's own z axis, carried through its transform, so
        // the tap follows the block's current turn.
        demo.Host.Tap(demo.Host.ScreenPointOf(cube.TransformPoint(new Vector3(0f, 0f, 0.5f))));
        demo.Host.Step(20);

        Assert.Equal(119, demo.Scene.Block.CubeCount);
        Assert.True(cube.SceneObject.IsGone);
        Assert.Equal(DemoScene.CubeName(2, 3, 3), demo.Scene.Block.LastCollected?.SceneObject.Name);
    }

    [Fact]
    public void Drag_never_collects_the_cube_under_the_finger()
    {
        using var demo = new HeadlessDemo();
        Vector2 start = demo.Host.ScreenPointOf(demo.Cube(2, 3, 3).TransformPoint(new Vector3(0f, 0f, 0.5f)));

        // out and back in one press: it is released over the cube it was pressed on
        demo.Host.PointerDown(start);
        demo.Host.Step();
        for (int i = 1; i <= 8; i++)
        {
            // A frame follows each move, so the drag reaches the block as eight separate 10-pixel
            // moves instead of one jump.
            demo.Host.PointerMove(start + new Vector2(10f * i, 0f));
            demo.Host.Step();
        }

        // Read at the far end, 80 pixels from the press, because the way back undoes the turn. The
        // range of 20 to 28 below therefore allows 0.25 to 0.35 of yaw per pixel.
        float turned = demo.Scene.Block.Yaw;
        for (int i = 7; i >= 0; i--)
        {
            demo.Host.PointerMove(start + new Vector2(10f * i, 0f));
            demo.Host.Step();
        }

        demo.Host.PointerUp();
        demo.Host.Step(5);

        Assert.InRange(turned - DemoBlock.StartYaw, 20f, 28f);
        Assert.Equal(120, demo.Scene.Block.CubeCount);
        Assert.Null(demo.Scene.Block.LastCollected);
    }

    [Fact]
    public void The_tilt_stays_within_its_limits_however_far_the_drag_goes()
    {
        using var demo = new HeadlessDemo();

        // at the left edge, clear of the HUD and the button
        demo.Host.Drag(new Vector2(20f, 700f), new Vector2(20f, -2000f), steps: 20);
        float down = demo.Scene.Block.Pitch;
        demo.Host.Drag(new Vector2(20f, 300f), new Vector2(20f, 3000f), steps: 20);
        float up = demo.Scene.Block.Pitch;

        // Exact equality works because both drags go far past the limit: 2700 pixels each way
        // would overshoot if the tilt were not clamped.
        Assert.Equal(75f, down);
        Assert.Equal(-35f, up);
    }

    [Fact]
    public void The_reset_button_puts_every_cube_back_and_collects_nothing_behind_it()
    {
        using var demo = new HeadlessDemo();
        for (int x = 0; x < 3; x++)
        {
            demo.Host.Tap(demo.Host.ScreenPointOf(demo.Cube(x, 3, 3).TransformPoint(new Vector3(0f, 0f, 0.5f))));
        }

        demo.Host.Step(20);
        Button button = demo.Scene.ResetButton!;
        // The var pattern matches whatever the transform returns, so it only names the point for
        // reuse of X and Y.
        Vector2 onButton = button.Transform.TransformPoint(Vector3.Zero) is var p ? new Vector2(p.X, p.Y) : default;

        demo.Host.Tap(onButton);
        demo.Host.Step(2);

        // 120 needs both halves: the three tapped cubes are back, and the tap on the button took
        // none behind it.
        Assert.Equal(120, demo.Scene.Block.CubeCount);
        Assert.Equal(DemoBlock.StartYaw, demo.Scene.Block.Yaw);
    }
}
