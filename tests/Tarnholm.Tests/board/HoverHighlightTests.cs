/*
 * Moves and presses a real pointer over level 5 and reads the hover flag, press flag, scale and
 * tint of one cube. Nearest picks the cube closest to the camera, its centre is projected to the
 * screen, and a step after each pointer event lets the game react before the state is read.
 */
using System.Numerics;
using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;
using Tarnholm.Tests.App;

namespace Tarnholm.Tests.Board;

/// <summary>The light look of the cube under the mouse on the whole game, beside the pressed look.</summary>
public sealed class HoverHighlightTests
{
    [Fact]
    public void The_cube_under_a_hovering_mouse_lights_up_without_being_pressed_and_goes_plain_when_the_mouse_leaves()
    {
        using var game = new DesktopGame(level: 5);
        Cube cube = Nearest(game);
        Vector2 at = game.Host.ScreenPointOf(cube.SceneObject!.Transform.Position);
        Color plain = Tint(cube);

        game.Host.PointerMove(at);
        game.Host.Step();
        (bool hovered, bool selected, float scale, Color lit) = (cube.Hovered, cube.Selected, cube.SceneObject.Transform.LocalScale.X, Tint(cube));
        // Parks the mouse near a corner of the window, which has to be clear of cubes for the cube
        // to go plain.
        game.Host.PointerMove(new Vector2(20f, 20f));
        game.Host.Step();

        Assert.True(hovered);
        Assert.False(selected);
        // The range lies strictly between the plain scale of 1 and the pressed scale of 1.1, so
        // neither look can pass for the hover look.
        Assert.InRange(scale, 1.01f, 1.09f);
        Assert.True(lit.R > plain.R || lit.G > plain.G || lit.B > plain.B, $"the lit tint {lit} is not lighter than {plain}");
        Assert.False(cube.Hovered);
        Assert.Equal(1f, cube.SceneObject.Transform.LocalScale.X);
        Assert.Equal(plain, Tint(cube));
        Assert.All(game.Controller.Map!.CubeDictionary.Values, c => Assert.False(c.Selected));
    }

    [Fact]
    public void Pressing_a_lit_cube_shows_the_pressed_look_alone_and_the_tap_collects_it_plain()
    {
        using var game = new DesktopGame(level: 5);
        Cube cube = Nearest(game);
        Vector2 at = game.Host.ScreenPointOf(cube.SceneObject!.Transform.Position);
        game.Host.PointerMove(at);
        game.Host.Step();

        game.Host.PointerDown(at);
        game.Host.Step();
        (bool hovered, bool selected, float scale) = (cube.Hovered, cube.Selected, cube.SceneObject.Transform.LocalScale.X);
        game.Host.PointerUp();
        // Sixty frames, a second, pass after the release, so the cube is checked as it rests in
        // the collector.
        game.Host.Step(60);

        Assert.False(hovered);
        Assert.True(selected);
        Assert.Equal(1.1f, scale, 4);
        Assert.Contains(cube, game.Controller.Collector!.Cubes);
        Assert.False(cube.Hovered);
        Assert.False(cube.Selected);
    }

    [Fact]
    public void Nothing_lights_up_under_the_pause_popup()
    {
        using var game = new DesktopGame(level: 5);
        Cube cube = Nearest(game);
        Vector2 at = game.Host.ScreenPointOf(cube.SceneObject!.Transform.Position);
        // The popup opens before the mouse reaches the cube, so the cube has had no chance to
        // light up earlier.
        game.Press(Key.Escape);

        game.Host.PointerMove(at);
        game.Host.Step();

        Assert.False(cube.Hovered);
    }

    private static Color Tint(Cube cube) => cube.SceneObject!.GetComponentInChildren<MeshRenderer>(includeInactive: true)!.Material.GetColor(Cube.ColorID);

    private static Cube Nearest(DesktopGame game)
    {
        Vector3 eye = game.Game.Camera.Transform.Position;
        return game.Controller.Map!.CubeDictionary.Values.MinBy(c => Vector3.Distance(c.SceneObject!.Transform.Position, eye))!;
    }
}
