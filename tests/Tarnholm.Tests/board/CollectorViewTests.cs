/*
 * Follows collected cubes through the collector bar: taps on a GameScene put cubes into the
 * collector, and the view's Points and InPointCubes show which slot each one holds. Slot order
 * changes at the tap, while the flight, the shrinking and the removal take time, so the tests
 * alternate taps with scene.Run and check both the order and the transforms. One test steps the
 * damping function by itself, without a scene.
 */
using System.Numerics;
using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;
using Pelmar.Tarnholm.GamePlay.Tests;

namespace Tarnholm.Tests.Board;

public class CollectorViewTests
{
    [Fact]
    public void A_cube_joining_its_group_pushes_the_cubes_right_of_it_one_slot_on()
    {
        using var scene = new GameScene([new GameLevel(5, GameScene.Row(1, 2, 1, 2, 1, 2))]);
        scene.Play(5);
        Cube a = scene.Map.At(0), b = scene.Map.At(1), a2 = scene.Map.At(2);
        scene.Tap(0);
        scene.Tap(1);
        scene.Run(0.5f);
        Quaternion resting = b.SceneObject!.Transform.LocalRotation;

        scene.Tap(2);

        // Collected as 1, 2, 1, the bar groups equal cubes: the second 1 takes slot 1 and pushes
        // the 2 from slot 1 to slot 2.
        Assert.Equal([a, a2, b], scene.View.Points.Take(3).Select(p => p.Cube));
        // The pushed cube's progress is back at 0, so it flies from its old place to the new slot
        // instead of appearing there.
        Assert.Equal(0f, scene.View.Points[2].CurrentStatus);
        scene.Run(0.5f);
        Assert.True(b.SceneObject.Transform.LocalPosition.Length() < 1e-3f);
        Assert.True(a2.SceneObject!.Transform.LocalPosition.Length() < 1e-3f);
        Assert.True(Vector3.Distance(Vector3.One, a2.SceneObject.Transform.LocalScale) < 1e-4f);
        // The rotation has changed from the one at rest before the push, yet it matches that of
        // the cube in slot 0.
        Assert.NotEqual(resting, b.SceneObject.Transform.LocalRotation);
        Assert.Equal(a.SceneObject!.Transform.LocalRotation, b.SceneObject.Transform.LocalRotation);
    }

    [Fact]
    public void A_destroyed_triple_waits_shrinks_and_then_the_cubes_right_of_it_move_left()
    {
        using var scene = new GameScene([new GameLevel(5, GameScene.Row(1, 1, 2, 1, 2, 2))]);
        scene.Play(5);
        Cube two = scene.Map.At(2);
        scene.Tap(0);
        scene.Tap(1);
        scene.Tap(2);
        scene.Run(0.5f);
        Assert.Equal([1, 1, 2], scene.View.InPointCubes.Select(c => c.ID));

        scene.Tap(3);
        // Copied into an array now, because the view drops these cubes from its slots later and
        // the checks still need them.
        Cube[] dying = [.. scene.View.InPointCubes.Take(3)];
        scene.Run(0.25f);
        // Times count from the fourth tap: at 0.25 s the triple is still full size, at 0.45 s it
        // is shrinking, and at 0.65 s its objects are gone.
        Assert.All(dying, c => Assert.Equal(1f, c.SceneObject!.Transform.LocalScale.X, 0.01f));
        scene.Run(0.2f);
        Assert.All(dying, c => Assert.InRange(c.SceneObject!.Transform.LocalScale.X, 0.01f, 0.99f));
        // The dying cubes keep slots 0 to 2 until they are gone, so the 2 waits in slot 3.
        Assert.Same(two, scene.View.Points[3].Cube);

        // A cube collected meanwhile goes after the dying three, and both move up when they are gone.
        scene.Tap(4);
        Assert.Equal([1, 1, 1, 2, 2], scene.View.InPointCubes.Select(c => c.ID));
        scene.Run(0.2f);

        Assert.All(dying, c => Assert.True(c.SceneObject!.IsGone));
        Assert.Equal([2, 2], scene.View.InPointCubes.Select(c => c.ID));
        Assert.Same(two, scene.View.Points[0].Cube);
        Assert.Null(scene.View.Points[2].Cube);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_destroyed_triple_gives_a_haptic_tick_only_with_vibration_on(bool vibration, int impacts)
    {
        using var scene = new GameScene([new GameLevel(5, GameScene.Row(1, 1, 1, 2, 2, 2))]);
        if (!vibration)
        {
            // Vibration is on without this call, as the true case expects its impact with no
            // setup.
            GameScene.Player.ChangeVibrationStage();
        }

        scene.Play(5);
        scene.Tap(0);
        scene.Tap(1);
        scene.Tap(2);
        // Long enough for the triple's wait and shrink to end, so a late or second impact would be
        // counted too.
        scene.Run(0.7f);

        Assert.Equal(impacts, scene.Impacts);
    }

    [Fact]
    public void A_cube_beyond_the_last_slot_is_not_shown_and_makes_no_sound()
    {
        using var scene = new GameScene([new GameLevel(5, GameScene.Row([.. Enumerable.Range(0, 9).Select(i => (i % 3) + 1)]))]);
        scene.Play(5);
        // A second bar of two slots follows the same collector beside the scene's bar of seven.
        var view = CollectorView.CreateBar(null, slotCount: 2);
        view.SetCollector(scene.Collector);
        // Counted after the second bar is attached, so only sounds from the three taps below add
        // to it.
        int before = scene.Sounds.Count(e => e == "CubeSelected");

        scene.Tap(0);
        scene.Tap(1);
        scene.Tap(2);

        Assert.Equal([1, 2], view.InPointCubes.Select(c => c.ID));
        Assert.Equal([1, 2, 3], scene.View.InPointCubes.Select(c => c.ID));
        // Each bar sounds for the cubes it shows: two from the short bar and three from the
        // scene's, the third cube being silent in the short one.
        Assert.Equal(before + 2 + 3, scene.Sounds.Count(e => e == "CubeSelected"));
    }

    [Fact]
    public void The_flight_into_a_slot_settles_quickly()
    {
        float velocity = 0f, status = 0f, at01 = 0f;
        for (int frame = 1; frame <= 12; frame++)
        {
            status = SmoothDamp.Step(status, 1f, ref velocity, CollectorView.FlyDuration, 1f / 60f);
            // Keeps the value of frame 6, which is 0.1 s at 60 frames a second; the loop ends at
            // 0.2 s. The flight must be 80 to 90 percent done at the first point and at least 98
            // percent at the second.
            at01 = frame == 6 ? status : at01;
        }

        Assert.InRange(at01, 0.8f, 0.9f);
        Assert.InRange(status, 0.98f, 1f);
    }
}
