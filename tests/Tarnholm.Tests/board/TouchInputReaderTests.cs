/*
 * Sends pointer events through a whole gameplay screen and checks what the reader makes of them: a
 * tap that collects a cube, or a drag that turns the block. SelectingPointer and DraggingPointer
 * name the finger that holds each role, and both go back to NoPointer when it is over. Tests step
 * the host after each event so that it is handled, and wait a second after a drag because the
 * block glides on after the finger stops.
 */
using System.Numerics;
using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;
using Pelmar.Tarnholm.GamePlay.Tests;
using Tarnholm.Tests.UI;
using Index = Pelmar.Tarnholm.GamePlay.Index;

namespace Tarnholm.Tests.Board;

/// <summary>The board's touch input on the gameplay screen of a small level, driven through the pointer path.</summary>
public class TouchInputReaderTests
{
    // Nine cubes in a row: three triples, on a level past the first level's tutorial and the automatic hint.
    private static readonly GameLevel Row = new(4, GameScene.Row(1, 1, 1, 2, 2, 2, 3, 3, 3));

    [Fact]
    public void A_tap_on_a_cube_presses_it_lets_it_go_on_release_and_then_collects_it()
    {
        using var screen = new GamePlayScreen(Row);
        Cube cube = screen.Scene.Map.GetCube(new Index(4, 0, 0))!;
        Vector2 at = screen.ScreenPointOf(cube);

        screen.Host.PointerDown(at);
        screen.Host.Step();
        // The press exists only between down and up, so it has to be read here and kept for the
        // checks.
        bool pressed = cube.Selected;
        screen.Host.PointerUp();
        screen.Host.Step();

        Assert.True(pressed);
        Assert.False(cube.Selected);
        Assert.Equal([cube], screen.Scene.Collector.Cubes);
        // The cube leaves the map in the same frame as the release, without waiting for its flight
        // to the collector.
        Assert.Null(screen.Scene.Map.GetCube(new Index(4, 0, 0)));
        Assert.Equal(TouchInputReader.NoPointer, screen.Reader.SelectingPointer);
    }

    [Fact]
    public void A_tap_on_empty_space_presses_nothing_and_collects_nothing()
    {
        using var screen = new GamePlayScreen(Row);
        Vector2 empty = new(270f, 250f);

        // The raycast runs first to show that the point really is empty; over a cube, the tap
        // would test something else.
        bool hit = screen.Reader.RaycastCube(empty, out SceneObject? picked);
        screen.Host.Tap(empty);

        Assert.False(hit);
        Assert.Null(picked);
        Assert.Empty(screen.Scene.Collector.Cubes);
        Assert.Equal(9, screen.Scene.Map.CubeCount);
        Assert.All(screen.Scene.Map.Cubes.Values, c => Assert.False(c.Selected));
    }

    [Fact]
    public void A_drag_that_starts_and_ends_on_cubes_lets_the_press_go_when_it_begins_turns_the_block_and_never_collects()
    {
        using var screen = new GamePlayScreen(Row);
        Cube first = screen.Scene.Map.GetCube(new Index(2, 0, 0))!;
        Cube last = screen.Scene.Map.GetCube(new Index(6, 0, 0))!;
        Vector2 from = screen.ScreenPointOf(first), to = screen.ScreenPointOf(last);
        Quaternion before = screen.Scene.CubeRoot.Rotation;

        screen.Host.PointerDown(from);
        screen.Host.Step();
        bool pressedAtDown = first.Selected;
        // Thirty pixels are enough to begin a drag. From this step on the gesture belongs to the
        // block, so the cube must lose its press although the finger may still be over it.
        screen.Host.PointerMove(from + new Vector2(30f, 0f));
        screen.Host.Step();
        bool pressedAfterBegin = first.Selected;
        // Pointer id 0 is the one these calls use when none is given, so 0 means that a drag is
        // running and not that there is none.
        int dragging = screen.Reader.DraggingPointer;
        screen.Host.PointerMove(to);
        screen.Host.Step();
        screen.Host.PointerUp();
        screen.Host.Step();
        screen.Host.StepSeconds(1f);

        Assert.True(pressedAtDown);
        Assert.False(pressedAfterBegin);
        Assert.Equal(0, dragging);
        Assert.Empty(screen.Scene.Collector.Cubes);
        Assert.Equal(9, screen.Scene.Map.CubeCount);
        // The dot product of two unit rotations is the cosine of half the angle between them, so
        // below 0.999 means a turn of more than about 5 degrees.
        Assert.True(Quaternion.Dot(before, screen.Scene.CubeRoot.Rotation) < 0.999f, "the block did not turn");
        Assert.Equal(TouchInputReader.NoPointer, screen.Reader.DraggingPointer);
    }

    [Fact]
    public void A_finger_that_leaves_the_board_for_a_control_lets_the_cube_go_and_lifting_there_collects_nothing()
    {
        using var screen = new GamePlayScreen(Row);
        // No drag begins, so only the pointer's leaving lets the cube go.
        screen.Context.Events.DragThreshold = 10000f;
        Cube cube = screen.Scene.Map.GetCube(new Index(4, 0, 0))!;

        screen.Host.PointerDown(screen.ScreenPointOf(cube));
        screen.Host.Step();
        bool pressed = cube.Selected;
        // The finger stays down while it slides onto the hint button, so the cube is let go by the
        // leaving and not by a release.
        screen.Host.PointerMove(screen.Layer.HintProp!.SceneObject.RectTransform!.ScreenRect.Center);
        screen.Host.Step();
        bool pressedOverButton = cube.Selected;
        screen.Host.PointerUp();
        screen.Host.Step();

        Assert.True(pressed);
        Assert.False(pressedOverButton);
        Assert.Equal(TouchInputReader.NoPointer, screen.Reader.SelectingPointer);
        Assert.Empty(screen.Scene.Collector.Cubes);
    }

    [Fact]
    public void A_second_finger_cannot_take_over_a_running_drag()
    {
        using var screen = new GamePlayScreen(Row);
        Transform root = screen.Scene.CubeRoot;
        screen.Host.PointerDown(new Vector2(100f, 250f), pointerId: 0);
        screen.Host.Step();
        screen.Host.PointerMove(new Vector2(160f, 250f), pointerId: 0);
        screen.Host.Step();
        // Lets the glide of the first drag run out. Otherwise its remainder would be put down to
        // the second finger.
        screen.Host.StepSeconds(1f);
        Quaternion afterFirst = root.Rotation;

        screen.Host.PointerDown(new Vector2(400f, 300f), pointerId: 1);
        screen.Host.Step();
        // The second finger travels 200 pixels in steps of 40, far enough to turn the block
        // clearly if it were allowed to take over.
        for (int i = 1; i <= 5; i++)
        {
            screen.Host.PointerMove(new Vector2(400f, 300f + (40f * i)), pointerId: 1);
            screen.Host.Step();
        }

        screen.Host.PointerUp(pointerId: 1);
        screen.Host.Step();
        screen.Host.StepSeconds(1f);
        Quaternion afterSecond = root.Rotation;
        int draggingAfterSecond = screen.Reader.DraggingPointer;
        // The first finger has stayed down all along, so moving it again must still turn the block
        // without a new press.
        screen.Host.PointerMove(new Vector2(220f, 250f), pointerId: 0);
        screen.Host.Step();
        screen.Host.StepSeconds(1f);

        // Above 0.99999 leaves room for about half a degree, which covers rounding and the last of
        // the glide.
        Assert.True(Quaternion.Dot(afterFirst, afterSecond) > 0.99999f, "the second finger turned the block");
        Assert.Equal(0, draggingAfterSecond);
        Assert.True(Quaternion.Dot(afterSecond, root.Rotation) < 0.999f, "the first finger no longer turns the block");
    }

    [Fact]
    public void While_rotation_is_held_a_drag_neither_turns_the_block_nor_ends_the_tutorial_and_once_released_the_first_drag_step_ends_it()
    {
        using var screen = new GamePlayScreen(Row);
        Transform root = screen.Scene.CubeRoot;
        GamePlayTutorial tutorial = screen.Reader.SceneObject.AddComponent<GamePlayTutorial>();
        // Move is the stage that a drag is meant to end, so the tutorial starts there and is
        // handed to the game before the first drag.
        tutorial.CurrentPlayTutorialStage = PlayTutorialStage.Move;
        screen.Scene.Game.SetGamePlayTutorial(tutorial);
        Quaternion before = root.Rotation;

        screen.Reader.Rotatable = false;
        screen.Host.Drag(new Vector2(100f, 250f), new Vector2(300f, 250f));
        screen.Host.StepSeconds(1f);
        Quaternion held = root.Rotation;
        // Read before rotation is released, since the second drag moves the stage on to Close.
        PlayTutorialStage stageWhileHeld = tutorial.CurrentPlayTutorialStage;

        screen.Reader.Rotatable = true;
        // The same drag as before, so the Rotatable flag alone accounts for the different outcome.
        screen.Host.Drag(new Vector2(100f, 250f), new Vector2(300f, 250f));
        screen.Host.StepSeconds(1f);

        Assert.True(Quaternion.Dot(before, held) > 0.99999f, "a held block turned");
        Assert.Equal(PlayTutorialStage.Move, stageWhileHeld);
        Assert.Equal(PlayTutorialStage.Close, tutorial.CurrentPlayTutorialStage);
        Assert.True(Quaternion.Dot(held, root.Rotation) < 0.999f, "the released block did not turn");
    }

    [Fact]
    public void On_the_gameplay_screen_a_drag_to_the_right_turns_the_front_of_the_block_right_and_a_drag_up_tips_it_up()
    {
        using var screen = new GamePlayScreen(Row);
        Transform root = screen.Scene.CubeRoot;

        Vector3 right = FrontAfterDrag(screen, root, new Vector2(150f, 250f), new Vector2(350f, 250f));
        // Starts from the block as the first drag left it. That does no harm, because
        // FrontAfterDrag measures each turn from the rotation just before its own drag.
        Vector3 up = FrontAfterDrag(screen, root, new Vector2(270f, 150f), new Vector2(270f, 350f));

        // For a purely sideways turn X is the sine of the angle, so more than 0.5 means that the
        // front has swung over 30 degrees to the right.
        Assert.True(right.X > 0.5f, $"front after a drag to the right: {right}");
        Assert.True(up.Y > 0.5f, $"front after a drag up: {up}");
    }

    // Where the side of the block that faced the camera before the drag points afterwards (the camera looks down -Z).
    private static Vector3 FrontAfterDrag(GamePlayScreen screen, Transform root, Vector2 from, Vector2 to)
    {
        Quaternion before = root.Rotation;
        screen.Host.Drag(from, to);
        screen.Host.StepSeconds(1f);
        // Undoes the old rotation first and then applies the new one, which leaves only this
        // drag's turn in world axes. Swapping the factors would give the turn in the block's own
        // axes.
        Quaternion turn = root.Rotation * Quaternion.Inverse(before);
        return Vector3.Transform(Vector3.UnitZ, turn);
    }
}
