/*
 * Scrolls the mouse wheel in a DesktopGame and reads the zoom from the scene's Framing and the
 * resulting scale from CubeRoot. Wheel input only sets the easing going, so the tests step the
 * host for many frames before they read a settled value. They cover the limits, picking a cube
 * while zoomed in, and the change from a level to home and back.
 */
using System.Numerics;
using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;
using Tarnholm.Tests.App;

namespace Tarnholm.Tests.Board;

/// <summary>The mouse wheel's zoom of the block on the whole game.</summary>
public sealed class BoardZoomTests
{
    [Theory]
    [InlineData(1f, BoardZoom.MaxZoom)]
    [InlineData(-1f, BoardZoom.MinZoom)]
    public void Many_wheel_notches_ease_the_block_to_the_limit_and_stop_there(float notch, float limit)
    {
        using var game = new DesktopGame(level: 5);
        // Taken before any scrolling, this is the scale at zoom 1, against which the final scale
        // is measured.
        float fitted = game.Game.Scene.CubeRoot.LocalScale.X;

        game.Host.Platform.Input.Scroll(notch);
        game.Host.Step();
        float afterOne = game.Game.Scene.Framing.Zoom;
        for (int i = 0; i < 40; i++)
        {
            game.Host.Platform.Input.Scroll(notch * 3f);
            game.Host.Step();
        }

        game.Host.Step(120);

        // After a single frame the zoom must have left 1 without reaching the full step: between 1
        // and StepFactor inward, between 1 / StepFactor and 1 outward. A zoom that jumped would
        // fail here.
        Assert.True(notch > 0 ? afterOne is > 1f and < BoardZoom.StepFactor : afterOne is < 1f and > 1f / BoardZoom.StepFactor, $"one notch eased to {afterOne}");
        // Compared without a tolerance, so the easing has to land on the limit and not merely come
        // close to it.
        Assert.Equal(limit, game.Game.Scene.Framing.Zoom);
        Assert.Equal(fitted * limit, game.Game.Scene.CubeRoot.LocalScale.X, 4);
    }

    [Fact]
    public void Zoomed_in_a_tap_on_the_nearest_cube_collects_that_cube()
    {
        using var game = new DesktopGame(level: 5);
        for (int i = 0; i < 10; i++)
        {
            game.Host.Platform.Input.Scroll(2f);
            game.Host.Step();
        }

        game.Host.Step(120);
        Cube nearest = Nearest(game);
        // The screen point is worked out only after the zoom has settled, as the cube's place on
        // screen shifts while the block is scaling.
        Vector2 at = game.Host.ScreenPointOf(nearest.SceneObject!.Transform.Position);

        game.Host.Tap(at);

        Assert.Equal(BoardZoom.MaxZoom, game.Game.Scene.Framing.Zoom);
        Assert.Contains(nearest, game.Controller.Collector!.Cubes);
    }

    [Fact]
    public void The_wheel_does_nothing_at_home_and_a_new_level_starts_at_the_fitted_size()
    {
        using var game = new DesktopGame(level: 5);
        game.Host.Platform.Input.Scroll(5f);
        game.Host.Step(60);
        float zoomed = game.Game.Scene.Framing.Zoom;

        game.Controller.EndingGame();
        game.Host.Step();
        // Read one frame after leaving the level, this is the value that scrolling at home must
        // leave untouched for 60 frames.
        float leaving = game.Game.Scene.Framing.Zoom;
        game.Host.Platform.Input.Scroll(-5f);
        game.Host.Step(60);
        float atHome = game.Game.Scene.Framing.Zoom;
        game.Controller.LoadLevel();
        game.Host.Step(10);

        Assert.Equal(BoardZoom.MaxZoom, zoomed);
        Assert.Equal(leaving, atHome);
        Assert.Equal(1f, game.Game.Scene.Framing.Zoom);
    }

    // The cube whose centre is nearest the camera: nothing lies in front of it.
    private static Cube Nearest(DesktopGame game)
    {
        Vector3 eye = game.Game.Camera.Transform.Position;
        // MinBy gives null for an empty map, so this needs a level with cubes still on the board.
        return game.Controller.Map!.CubeDictionary.Values.MinBy(c => Vector3.Distance(c.SceneObject!.Transform.Position, eye))!;
    }
}
