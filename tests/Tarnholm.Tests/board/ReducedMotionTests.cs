/*
 * Plays small levels with the reduced-motion preference on, and for one test also off, and
 * measures flights, spins and timers. The preference is set after the scene is made and before
 * Play starts the level. CollectOne runs the same single tap under either setting, so its two
 * results can be compared directly; the other tests check fixed times and paths.
 */
using System.Numerics;
using Pelmar.Tarnholm.GamePlay;
using Pelmar.Tarnholm.GamePlay.Tests;

namespace Tarnholm.Tests.Board;

/// <summary>The reduced-motion preference in play: shorter flights and still cubes, with the game's own times as they were.</summary>
public sealed class ReducedMotionTests
{
    /// <summary>
    /// Cells 0, 1 and 4 hold one kind and cells 2, 3 and 5 the other, so tapping either group makes
    /// a triple and tapping both clears the level.
    /// </summary>
    private static readonly GameLevel Small = new(5, GameScene.Row(1, 1, 2, 2, 1, 2), Time: 100);

    [Fact]
    public void With_reduced_motion_a_collected_cube_lands_sooner_and_the_bar_cubes_stop_turning()
    {
        (int normalFrames, bool normalTurns) = CollectOne(reduced: false);
        (int reducedFrames, bool reducedTurns) = CollectOne(reduced: true);

        // The normal run has to turn, or the still cube under reduced motion would prove nothing.
        Assert.True(normalTurns);
        Assert.False(reducedTurns);
        Assert.True(reducedFrames * 2 <= normalFrames, $"{reducedFrames} frames with reduced motion, {normalFrames} without");
    }

    [Fact]
    public void With_reduced_motion_a_destroyed_triple_shrinks_without_spinning()
    {
        using var scene = new GameScene([Small]);
        PreferencesManager.Instance.SetReducedMotion(true);
        scene.Play(5);
        scene.Tap(0);
        scene.Tap(1);
        scene.Tap(4);
        // Copied into an array now, so the three cubes can still be checked after they leave the
        // view's collection.
        Cube[] dying = [.. scene.View.InPointCubes.Take(3)];

        // At 0.45 seconds the cubes are caught in mid-shrink, neither full size nor gone, which is
        // when a spin would show.
        scene.Run(0.45f);

        Assert.All(dying, c => Assert.InRange(c.SceneObject!.Transform.LocalScale.X, 0.01f, 0.99f));
        Assert.All(dying, c => Assert.Equal(Quaternion.Identity, c.SceneObject!.Transform.LocalRotation));
    }

    [Fact]
    public void Reduced_motion_leaves_the_win_delay_and_the_combo_window_as_they_are()
    {
        using var scene = new GameScene([Small]);
        PreferencesManager.Instance.SetReducedMotion(true);
        scene.Play(5);
        scene.Tap(0);
        scene.Tap(1);
        scene.Tap(4);
        scene.Run(0.5f);
        Assert.Equal(1, scene.Game.ComboCount);
        // Half a second after the triple the timer must have lost just that half second, give or
        // take 0.05, about three frames.
        Assert.Equal(GameManager.COMBOTIME - 0.5f, scene.Game.ComboTimer, 0.05f);

        scene.Tap(2);
        scene.Tap(3);
        scene.Tap(5);
        // Brackets the win delay: 0.65 seconds after the last tap the level is not yet counted as
        // passed, and at 0.75 it is.
        scene.Run(0.65f);
        Assert.Equal(4, GameScene.Player.MaxPassedLevel);
        scene.Run(0.1f);
        Assert.Equal(5, GameScene.Player.MaxPassedLevel);
    }

    [Fact]
    public void With_reduced_motion_a_reshuffle_glides_each_cube_straight_to_its_new_cell()
    {
        using var scene = new GameScene([new GameLevel(5, GameScene.Row(1, 1, 1, 2, 2, 2, 3, 3, 3))]);
        PreferencesManager.Instance.SetReducedMotion(true);
        scene.Play(5);
        // The old positions must be noted before the shuffle and its animation, because afterwards
        // cube.Index names the new cell.
        Dictionary<Cube, Vector3> from = scene.Map.CubeDictionary.Values.ToDictionary(c => c, c => c.Position);
        scene.Map.Analyser.ShuffleCubes();

        scene.Game.DoShuffleAnimation();
        for (float t = 0f; t < ReducedMotion.ShuffleGlide + 0.05f; t += 1f / 60f)
        {
            scene.Host.Step();
            foreach ((Cube cube, Vector3 start) in from)
            {
                // On the segment from the old cell to the new one: never out to the side.
                Vector3 end = scene.Map.GetCubePosition(cube.Index);
                // The detour by way of the cube less the direct way is 0 on the segment. With
                // start and end 4 apart, a cube halfway gives 2 + 2 - 4 = 0, and one 1.5 to the
                // side of that gives 2.5 + 2.5 - 4 = 1.
                float off = Vector3.Distance(start, cube.Position) + Vector3.Distance(cube.Position, end) - Vector3.Distance(start, end);
                Assert.True(off < 1e-3f, $"{cube.Index} is {off} off the straight way");
            }
        }

        Assert.All(scene.Map.CubeDictionary, e => Assert.Equal(scene.Map.GetCubePosition(e.Key), e.Value.Position));
    }

    // Frames until the first cube stands in its slot, and whether it turns while it rests there.
    private static (int Frames, bool Turns) CollectOne(bool reduced)
    {
        using var scene = new GameScene([Small]);
        PreferencesManager.Instance.SetReducedMotion(reduced);
        scene.Play(5);
        Cube cube = scene.Map.At(0);
        scene.Tap(0);
        int frames = 0;
        // The local position is the offset from the slot, so a length near 0 means arrived. The
        // cap of 600 frames, ten seconds, keeps the loop finite.
        while (cube.SceneObject!.Transform.LocalPosition.Length() > 0.01f && frames < 600)
        {
            scene.Host.Step();
            frames++;
        }

        // A short rest comes first, so that the end of the flight is not taken for turning in the
        // slot.
        scene.Run(0.2f);
        Quaternion before = cube.SceneObject.Transform.LocalRotation;
        scene.Run(0.5f);
        return (frames, before != cube.SceneObject.Transform.LocalRotation);
    }
}
