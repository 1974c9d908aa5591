/*
 * Exercises the two props of a level, the hint and take-back, through UseProp, whose result says
 * whether the use was accepted. A charged use takes one from the player's stock, while a free one
 * leaves the stock alone but still has to wait for the cool-down and is counted. Tests put props
 * in stock with AddProps, tap cubes to shape the bar, and use Run to let flights, slides and
 * cool-downs pass. Refusals are checked together with the stock, which they must not touch.
 */
using System.Numerics;
using Pelmar.Engine;
using PropType = RewardManager.PropType;
using Source = RewardManager.Source;

namespace Pelmar.Tarnholm.GamePlay.Tests;

// The scene's PropsInfo table gives the hint a cool-down of 30 s and take-back one of 10 s.
public class GameManagerPropsTests
{
    [Fact]
    public void The_hint_collects_the_next_triple_and_cools_down_in_level_time_only()
    {
        using var scene = new GameScene([new GameLevel(5, GameScene.Row(1, 2, 1, 2, 1, 2, 3, 3, 3))]);
        scene.Play(5);
        GameScene.Player.AddProps(Source.None, PropType.Hint, 2);
        scene.Tap(0);
        scene.Events.Clear();

        Assert.True(scene.Game.UseProp(PropType.Hint, isFree: false));
        Assert.Empty(scene.Collector.Cubes);
        // One 1 was already in the bar, so the hint takes just the two missing ones: 9 - 1 - 2 = 6
        // cubes stay.
        Assert.Equal(6, scene.Map.CubeCount);
        Assert.Equal(1, scene.Game.UseHintCount);
        Assert.Equal(1, GameScene.Player.GetPropsCount(PropType.Hint));
        Assert.Equal("GamePlay_PropsUsedTimeUpdate 1", scene.Events[0]);

        Assert.False(scene.Game.UseProp(PropType.Hint, isFree: false));
        scene.Run(20f);
        scene.Game.StopGame();
        // These 20 seconds must not count. Only the 20 before the stop and the 10.1 after the
        // continue do, which together pass the 30 second cool-down.
        scene.Run(20f);
        scene.Game.GameContinue();
        Assert.False(scene.Game.UseProp(PropType.Hint, isFree: false));
        scene.Run(10.1f);
        Assert.True(scene.Game.UseProp(PropType.Hint, isFree: false));
        Assert.Equal(0, GameScene.Player.GetPropsCount(PropType.Hint));

        // The last triple, free: nothing taken from the stock, the level won, the use counted.
        scene.Run(30.1f);
        // The cool-down is over, so this refusal comes from the empty stock; the free use right
        // after it is accepted.
        Assert.False(scene.Game.UseProp(PropType.Hint, isFree: false));
        Assert.True(scene.Game.UseProp(PropType.Hint, isFree: true));
        Assert.Equal(0, scene.Map.CubeCount);
        Assert.False(scene.Game.Playing);
        // Two charged uses and the free one.
        Assert.Equal(3, scene.Game.UseHintCount);
        Assert.Equal(0, GameScene.Player.GetPropsCount(PropType.Hint));
    }

    [Fact]
    public void A_cube_tapped_on_its_way_back_from_the_bar_is_the_one_collected()
    {
        using var scene = new GameScene([new GameLevel(5, GameScene.Row(1, 2, 1, 2, 2, 1, 3, 3, 3))]);
        scene.Play(5);
        GameScene.Player.AddProps(Source.None, PropType.Back, 1);
        Cube b = scene.Map.At(1);
        scene.Tap(0);
        scene.Tap(1);
        scene.Tap(2);
        scene.Run(0.5f);
        Assert.True(scene.Game.UseProp(PropType.Back, isFree: false));
        // Long enough to leave the bar but not to arrive, so the cube is caught in mid-flight.
        scene.Run(0.1f);
        Vector3 between = b.SceneObject!.Transform.LocalPosition;

        scene.Game.Select(b.SceneObject);
        bool pressed = b.Selected;
        scene.Game.ReleaseSelection();
        scene.Game.Click(b.SceneObject);

        // The place where the cube is tapped belongs to another cell than its own. Working the
        // cell out from the position would therefore miss it; the game has to go by the object.
        Assert.NotEqual(scene.Map.GetCubeIndex(between), b.Index);
        Assert.True(pressed);
        Assert.Equal([1, 1, 2], scene.Bar);
        Assert.Empty(scene.EngineErrors);
    }

    [Fact]
    public void Take_back_returns_the_cube_in_the_last_slot_to_its_cell()
    {
        using var scene = new GameScene([new GameLevel(5, GameScene.Row(1, 2, 1, 2, 2, 1, 3, 3, 3))]);
        scene.Play(5);
        GameScene.Player.AddProps(Source.None, PropType.Back, 1);
        Cube b = scene.Map.At(1);
        scene.Tap(0);
        scene.Tap(1);
        scene.Tap(2);
        scene.Run(0.5f);
        // The 2 was tapped second, but the second 1 joined its like ahead of it. Take-back goes by
        // slot and not by order of tapping, so it returns the 2.
        Assert.Equal([1, 1, 2], scene.Bar);

        Assert.True(scene.Game.UseProp(PropType.Back, isFree: false));
        Assert.Equal([1, 1], scene.Bar);
        // The grid holds the cube again at once; only its object still needs the time run below to
        // fly back.
        Assert.Same(b, scene.Map.At(1));
        Assert.Equal(1, scene.Game.UseRevokeCount);
        Assert.Equal(0, GameScene.Player.GetPropsCount(PropType.Back));
        scene.Run(0.35f);

        Transform returned = b.SceneObject!.Transform;
        Assert.Same(scene.CubeRoot, returned.Parent);
        Assert.Equal(scene.Map.GetCubePosition(b.Index), returned.LocalPosition);
        Assert.Equal(Vector3.One, returned.LocalScale);
        Assert.Equal(Quaternion.Identity, returned.LocalRotation);
        Assert.Null(scene.View.Points[2].Cube);

        // Being free does not get round the cool-down: just 0.35 of the 10 seconds have passed.
        Assert.False(scene.Game.UseProp(PropType.Back, isFree: true));
        scene.Run(10.1f);
        Assert.True(scene.Game.UseProp(PropType.Back, isFree: true));
        Assert.Equal([1], scene.Bar);
        scene.Tap(1);
        Assert.Equal([1, 2], scene.Bar);
    }

    [Fact]
    public void A_prop_that_would_do_nothing_is_refused_before_anything_is_charged()
    {
        // Eighteen cubes with ids 1 to 6 repeating, so the first six cells hold six different ids.
        using var scene = new GameScene([new GameLevel(5, GameScene.Row([.. Enumerable.Range(0, 18).Select(i => (i % 6) + 1)]))]);
        scene.Play(5);
        GameScene.Player.AddProps(Source.None, PropType.Hint, 1);
        GameScene.Player.AddProps(Source.None, PropType.Back, 1);
        scene.Events.Clear();

        // Refused because the bar is still empty.
        Assert.False(scene.Game.UseProp(PropType.Back, isFree: false));

        for (int x = 0; x < 6; x++)
        {
            scene.Tap(x);
        }

        Assert.Equal("GamePlay_PropsUseableUpdate hint:False back:True", scene.Events[^1]);
        // Six different cubes leave one place in the bar, but a triple would need two more, so the
        // hint has nothing to collect.
        Assert.False(scene.Game.UseProp(PropType.Hint, isFree: false));
        scene.Game.StopGame();
        // The bar is full enough for take-back now, as the event above shows; it is refused
        // because the game is stopped.
        Assert.False(scene.Game.UseProp(PropType.Back, isFree: false));
        Assert.Equal(1, GameScene.Player.GetPropsCount(PropType.Hint));
        Assert.Equal(1, GameScene.Player.GetPropsCount(PropType.Back));
        Assert.DoesNotContain(scene.Events, e => e.StartsWith("GamePlay_PropsUsedTimeUpdate", StringComparison.Ordinal));
    }

    [Fact]
    public void Usability_follows_the_bar_and_the_board()
    {
        using var scene = new GameScene([new GameLevel(5, GameScene.Row(1, 1, 1, 2, 2, 2))]);
        scene.Play(5);
        // Other events may follow the usability update during the start, so the last one of its
        // kind is looked up.
        Assert.Equal("GamePlay_PropsUseableUpdate hint:True back:False", scene.Events.Last(e => e.StartsWith("GamePlay_PropsUseable", StringComparison.Ordinal)));

        scene.Tap(0);
        Assert.Equal("GamePlay_PropsUseableUpdate hint:True back:True", scene.Events[^1]);
    }

    [Fact]
    public void Resetting_the_cool_downs_makes_a_cooling_prop_available_at_once()
    {
        using var scene = new GameScene([new GameLevel(5, GameScene.Row(1, 1, 1, 2, 2, 2, 3, 3, 3))]);
        scene.Play(5);
        Assert.True(scene.Game.UseProp(PropType.Hint, isFree: true));
        // Both uses are free, so an empty stock plays no part and the cool-down alone causes this
        // refusal.
        Assert.False(scene.Game.UseProp(PropType.Hint, isFree: true));

        scene.Game.ResetPropCD();

        Assert.True(scene.Game.UseProp(PropType.Hint, isFree: true));
    }

    [Fact]
    public void The_hint_is_refused_without_charge_while_the_cubes_slide()
    {
        using var scene = new GameScene([new GameLevel(5, GameScene.Row(2, 1, 1, 1, 2, 2, 3, 3, 3), Tighten: true)]);
        scene.Play(5);
        GameScene.Player.AddProps(Source.None, PropType.Hint, 1);
        scene.Tap(1);
        scene.Tap(2);
        // Completing the 1s opens a gap, and in a tightened level the 2 on the left starts to
        // slide into it.
        scene.Tap(3);
        Assert.True(scene.Game.Moving);

        Assert.False(scene.Game.UseProp(PropType.Hint, isFree: false));
        Assert.Equal(1, GameScene.Player.GetPropsCount(PropType.Hint));

        scene.Run(0.45f);
        // Accepted straight after the slide, so the refused attempt started no cool-down either.
        // Of nine cubes three were merged and three are taken by the hint, which leaves three.
        Assert.True(scene.Game.UseProp(PropType.Hint, isFree: false));
        Assert.Equal(3, scene.Map.CubeCount);
    }
}
