/*
 * Checks how cubes move on the board, first as plain arithmetic through CubeAnimator.SlidePosition
 * and then as running routines in a GameScene. In the scene tests the map gives cubes their new
 * cells at once, and the animation brings their positions there over the following frames. The
 * tests therefore compare Position with the position of the cube's cell both during and after the
 * movement.
 */
using System.Numerics;
using Pelmar.Tarnholm.GamePlay;
using Pelmar.Tarnholm.GamePlay.Tests;
using Index = Pelmar.Tarnholm.GamePlay.Index;

namespace Tarnholm.Tests.Board;

public class CubeAnimatorTests
{
    public static TheoryData<Vector3, Vector3, float, Vector3> Slides => new()
    {
        // Only along Z: the whole slide is spent on Z.
        { new Vector3(0, 0, 0), new Vector3(0, 0, 3), 0.5f, new Vector3(0, 0, 1.5f) },
        // 2 cells in X and 1 in Y: X for the first two thirds, then Y.
        { new Vector3(0, 0, 0), new Vector3(2, 1, 0), 1f / 3f, new Vector3(1, 0, 0) },
        { new Vector3(0, 0, 0), new Vector3(2, 1, 0), 2f / 3f, new Vector3(2, 0, 0) },
        { new Vector3(0, 0, 0), new Vector3(2, 1, 0), 5f / 6f, new Vector3(2, 0.5f, 0) },
        { new Vector3(4, 1, 0), new Vector3(2, 0, 0), 0f, new Vector3(4, 1, 0) },
        { new Vector3(4, 1, 0), new Vector3(2, 0, 0), 1f, new Vector3(2, 0, 0) },
        // An easing that overshoots stays on the cube's path.
        { new Vector3(0, 0, 0), new Vector3(2, 1, 0), 1.2f, new Vector3(2, 1, 0) },
        { new Vector3(0, 0, 0), new Vector3(2, 1, 0), -0.2f, new Vector3(0, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Slides))]
    public void A_sliding_cube_travels_the_grid_axes_in_turn_sharing_the_progress_by_their_lengths(Vector3 start, Vector3 end, float p, Vector3 expected)
    {
        // Each axis gets its part of the total distance. For (2, 1, 0) the shares are 2/3, 1/3 and
        // 0, so at p = 5/6 X is finished and Y has used 1/6 of its 1/3, which is half a cell.
        // Start and end must differ, or the division by a zero sum gives NaN.
        Vector3 d = Vector3.Abs(end - start);
        Vector3 shares = d / (d.X + d.Y + d.Z);

        Vector3 at = CubeAnimator.SlidePosition(start, end, shares, p);

        Assert.True(Vector3.Distance(expected, at) < 1e-5f, $"expected {expected}, got {at}");
    }

    [Fact]
    public void A_shuffle_starts_one_flight_per_cube_in_one_frame_and_each_ends_in_its_cell()
    {
        using var scene = new GameScene([new GameLevel(5, GameScene.Row(1, 1, 1, 2, 2, 2, 3, 3, 3))]);
        scene.Play(5);
        // Other routines may be running already, so the flights are counted as a difference from
        // this number.
        int before = scene.Context.Routines.RunningCount;
        // The shuffle assigns the new cells first; the animation started next only moves the cubes
        // to them.
        scene.Map.Analyser.ShuffleCubes();

        scene.Game.DoShuffleAnimation();

        Assert.Equal(before + 9, scene.Context.Routines.RunningCount);
        Assert.Equal(0, scene.Animator.PendingCount);
        scene.Run(0.15f);
        // About midway at least one cube is more than 5 units from its cell, which a direct move
        // along this short row need not show but the six-unit detour does.
        Assert.Contains(scene.Map.CubeDictionary.Values, c => Vector3.Distance(c.Position, scene.Map.GetCubePosition(c.Index)) > 5f);
        scene.Run(0.2f);
        Assert.Equal(before, scene.Context.Routines.RunningCount);
        Assert.All(scene.Map.CubeDictionary, e => Assert.Equal(scene.Map.GetCubePosition(e.Key), e.Value.Position));
    }

    [Fact]
    public void The_slide_moves_the_cubes_to_their_new_cells_together()
    {
        // Once three 1s have gone, the two cubes left of the gap slide in toward the middle of the row.
        using var scene = new GameScene([new GameLevel(5, GameScene.Row(2, 3, 1, 1, 1, 1, 1, 1, 3, 2, 3, 2), Tighten: true)]);
        scene.Play(5);
        // Held by reference, since the slide changes which cell each cube belongs to and a later
        // At(0) need not find the same one.
        Cube left = scene.Map.At(0), right = scene.Map.At(11);
        for (int x = 2; x < 5; x++)
        {
            scene.Tap(x);
        }

        Assert.True(scene.Game.Moving);
        // The cube's Index already names its target while Moving is true, and only its Position
        // lags behind.
        Index leftTarget = left.Index;
        Assert.NotEqual(new Index(0, 0, 0), leftTarget);
        scene.Run(0.2f);
        Assert.NotEqual(scene.Map.GetCubePosition(leftTarget), left.Position);

        scene.Run(0.25f);
        Assert.False(scene.Game.Moving);
        Assert.Equal(scene.Map.GetCubePosition(left.Index), left.Position);
        Assert.Equal(scene.Map.GetCubePosition(right.Index), right.Position);
        // Checks the dictionary's keys as well, so that the map and the drawn cubes agree on each
        // cell after the slide.
        Assert.All(scene.Map.CubeDictionary, e => Assert.Equal(scene.Map.GetCubePosition(e.Key), e.Value.Position));
    }
}
