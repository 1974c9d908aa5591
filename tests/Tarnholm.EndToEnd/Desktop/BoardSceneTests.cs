/*
 * Plays a seeded level through simulated pointer input and reads the result from the map, the
 * collector and the bar. Both tests first look for a cube that can really be hit, then send
 * pointer events and step the host so that the game handles them.
 */
using System.Numerics;
using Pelmar.Tarnholm.GamePlay;
using Tarnholm.EndToEnd.Support;

namespace Tarnholm.EndToEnd.Desktop;

/// <summary>A level's block under simulated pointers on the headless backend, through the gameplay screen's touch area.</summary>
public sealed class BoardSceneTests
{
    [Fact]
    public void A_tap_collects_the_cube_under_it_and_only_that_one()
    {
        using var twin = new HeadlessBoard(level: 12, seed: 1);
        // A cube may be hidden behind another, so the first one that a pick at its own face point
        // returns is taken.
        Cube cube = twin.Map.CubeDictionary.Values.First(c => twin.PickAt(twin.FacePoint(c)) == c);
        int cubes = twin.Map.CubeCount;

        twin.Host.Tap(HeadlessBoard.ToEngine(twin.FacePoint(cube)));
        twin.Host.Step(20);

        Assert.Equal(cubes - 1, twin.Map.CubeCount);
        Assert.Equal([cube], twin.Scene.Game.Collector!.Cubes);
        Assert.Same(cube, twin.Scene.Bar.Points[0].Cube);
    }

    [Fact]
    public void A_drag_out_and_back_turns_the_block_and_collects_nothing()
    {
        using var twin = new HeadlessBoard(level: 12, seed: 1);
        Cube cube = twin.Map.CubeDictionary.Values.First(c => twin.PickAt(twin.FacePoint(c)) == c);
        Vector2 start = HeadlessBoard.ToEngine(twin.FacePoint(cube));
        int cubes = twin.Map.CubeCount;

        // released over the cube it was pressed on
        twin.Host.PointerDown(start);
        twin.Host.Step();
        for (int i = 1; i <= 8; i++)
        {
            // One frame per move, 10 further each time, ends 80 from the start.
            twin.Host.PointerMove(start + new Vector2(10f * i, 0f));
            twin.Host.Step();
        }

        // the turn glides after the finger
        twin.Host.Step(30);
        // Taken before the way back, which could undo the turn. The dot product of two equal
        // rotations is 1 or -1, hence the absolute value below; under 0.999 means more than about
        // 5 degrees.
        float turned = Quaternion.Dot(BoardScene.RotationOf(BoardScene.StartYaw, BoardScene.StartPitch), twin.Scene.CubeRoot.LocalRotation);
        for (int i = 7; i >= 0; i--)
        {
            twin.Host.PointerMove(start + new Vector2(10f * i, 0f));
            twin.Host.Step();
        }

        twin.Host.PointerUp();
        twin.Host.Step(5);

        Assert.True(MathF.Abs(turned) < 0.999f, "the drag did not turn the block");
        Assert.Equal(cubes, twin.Map.CubeCount);
        Assert.Empty(twin.Scene.Game.Collector!.Cubes);
    }
}
