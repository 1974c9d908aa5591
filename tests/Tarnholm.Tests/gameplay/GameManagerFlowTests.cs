/*
 * Follows a level from loading to its end: start, clock, loss, win, paid continue, return home,
 * failed loads, the automatic hint and random levels. Play brings a given level up and running,
 * while tests that look at the start itself call SetNextLevel, LoadLevel and Host.Step in that
 * order, as play begins only with the step. Run advances simulated time, and the results are read
 * from the game, the map, the bar, the visible layers and the recorded events. The last test
 * measures real time with a Stopwatch instead.
 */
using System.Diagnostics;
using System.Numerics;
using Pelmar.Engine;
using Xunit.Abstractions;

namespace Pelmar.Tarnholm.GamePlay.Tests;

public class GameManagerFlowTests(ITestOutputHelper output)
{
    /// <summary>
    /// Two triples, so six taps from left to right clear the board; tests vary the time or the id
    /// with a with expression.
    /// </summary>
    private static readonly GameLevel Small = new(5, GameScene.Row(1, 1, 1, 2, 2, 2), Time: 100);

    [Fact]
    public void A_level_loads_the_level_after_the_highest_passed_one_and_starts_playing()
    {
        using var scene = new GameScene([Small]);
        // The root is turned away first, so that the check of RootRotation below proves that
        // loading sets it back.
        scene.CubeRoot.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        scene.SetNextLevel(5);

        scene.Game.LoadLevel();
        // LoadLevel alone raises the loaded event but does not start play; the Step after it does.
        Assert.False(scene.Game.Playing);
        Assert.Equal(["GamePlay_GameStartLoaded"], scene.Events);
        scene.Host.Step();

        Assert.True(scene.Game.Playing);
        Assert.Equal(5, scene.Game.CurrentLevel);
        Assert.Equal(100f, scene.Game.Timer);
        Assert.Equal(6, scene.Game.CubeCountInMap);
        Assert.Equal(GameScene.RootRotation, scene.CubeRoot.LocalRotation);
        Assert.Contains("GamePlay_GameLoaded", scene.Events);
        Assert.Contains("GamePlay_PropsUseableUpdate hint:True back:False", scene.Events);
        Assert.True(GameScene.LayerShown(GameLayers.GamePlay));
        Assert.False(GameScene.LayerShown(GameLayers.MainLayer));
        Assert.All(scene.Map.CubeDictionary.Values, cube => Assert.Same(scene.CubeRoot, cube.SceneObject!.Transform.Parent));
    }

    [Fact]
    public void The_clock_runs_only_while_the_level_plays()
    {
        using var scene = new GameScene([Small]);
        scene.Play(5);
        scene.Tap(0);
        scene.Tap(1);
        scene.Tap(2);

        scene.Run(2f);
        // The level started with 100 seconds, and the merge opened a combo window of 12, so two
        // seconds leave 98 and 10. The tolerance absorbs the division of time into frames.
        Assert.Equal(98f, scene.Game.Timer, 0.02f);
        Assert.Equal(10f, scene.Game.ComboTimer, 0.02f);

        scene.Game.StopGame();
        // Both the level clock and the combo window must stand still while the game is stopped.
        scene.Run(5f);
        Assert.Equal(98f, scene.Game.Timer, 0.02f);
        Assert.Equal(10f, scene.Game.ComboTimer, 0.02f);

        scene.Game.GameContinue();
        scene.Run(1f);
        Assert.Equal(97f, scene.Game.Timer, 0.02f);
        Assert.Contains("GamePlay_GameContinue", scene.Events);
    }

    [Fact]
    public void Running_out_of_time_loses_in_that_frame_and_added_time_plays_on()
    {
        using var scene = new GameScene([Small with { Time = 3 }]);
        scene.Play(5);

        scene.Run(3.1f);
        Assert.False(scene.Game.Playing);
        Assert.True(scene.Game.Timer <= 0f);
        Assert.True(GameScene.Shows(GameLayers.PopupLayer, "GameFail"));
        // The last frame may carry the timer slightly below zero. Added time builds on that
        // remainder, so after 30 more seconds and one second of play it reads frozen + 29.
        float frozen = scene.Game.Timer;
        scene.Run(1f);
        Assert.Equal(frozen, scene.Game.Timer);

        scene.Game.AddTime(30f);
        Assert.True(scene.Game.Playing);
        Assert.True(GameScene.LayerShown(GameLayers.GamePlay));
        scene.Tap(0);
        Assert.Equal([1], scene.Bar);
        scene.Run(1f);
        Assert.Equal(frozen + 29f, scene.Game.Timer, 0.02f);
    }

    [Fact]
    public void An_empty_grid_wins_and_the_pass_is_recorded_seven_tenths_of_a_second_later()
    {
        using var scene = new GameScene([Small]);
        scene.Play(5);
        for (int x = 0; x < 6; x++)
        {
            scene.Tap(x);
        }

        // The win stops play within the last tap, but the record waits 0.7 seconds: at 0.65 the
        // highest passed level is still 4, at 0.75 it is 5.
        Assert.False(scene.Game.Playing);
        scene.Run(0.65f);
        Assert.Equal(4, GameScene.Player.MaxPassedLevel);
        Assert.False(GameScene.Shows(GameLayers.PopupLayer, "GameWin"));

        scene.Run(0.1f);
        Assert.Equal(5, GameScene.Player.MaxPassedLevel);
        // Two merges inside one combo earn 1 + 2 = 3 stars.
        Assert.Equal(3, GameScene.Player.CurStarNum);
        Assert.True(GameScene.Shows(GameLayers.PopupLayer, "GameWin"));
        Assert.False(GameScene.LayerShown(GameLayers.GamePlay));
        Assert.Contains("GamePlay_LevelPassed", scene.Events);
    }

    [Fact]
    public void A_paid_continue_after_a_full_bar_returns_every_cube_to_its_cell()
    {
        using var scene = new GameScene([new GameLevel(5, GameScene.Row(1, 2, 3, 4, 5, 6, 7, 1, 2, 3, 4, 5, 6, 7, 1, 2, 3, 4, 5, 6, 7))]);
        scene.Play(5);
        // The first seven cells hold seven different ids, so the bar fills without a triple and
        // the level is lost.
        for (int x = 0; x < 7; x++)
        {
            scene.Tap(x);
        }

        Assert.False(scene.Game.Playing);
        scene.Run(0.5f);
        // The bar is emptied before play continues, so the game does not resume with seven cubes
        // still in it.
        scene.Game.ResetCollect();
        scene.Game.ResetPropCD();
        scene.Game.GameContinue();
        scene.Run(0.4f);

        Assert.Empty(scene.Collector.Cubes);
        // The 14 cubes left on the grid plus the 7 returned from the bar make 21.
        Assert.Equal(21, scene.Map.CubeCount);
        Assert.All(scene.Map.CubeDictionary, e =>
        {
            Transform cube = e.Value.SceneObject!.Transform;
            Assert.Same(scene.CubeRoot, cube.Parent);
            // Compared in local space, because the returned cubes must be children of the board
            // root again, with the scale and rotation they have on the grid.
            Assert.Equal(scene.Map.GetCubePosition(e.Key), cube.LocalPosition);
            Assert.Equal(Vector3.One, cube.LocalScale);
            Assert.Equal(Quaternion.Identity, cube.LocalRotation);
        });
        Assert.All(scene.View.Points, point => Assert.Null(point.Cube));
        // Collecting from a refilled cell shows that the returned cube can be picked again and not
        // just seen.
        scene.Tap(3);
        Assert.Equal([4], scene.Bar);
    }

    [Fact]
    public void Ending_a_level_clears_the_bar_and_the_grid_and_goes_home()
    {
        using var scene = new GameScene([Small]);
        scene.Play(5);
        scene.Tap(0);
        scene.Tap(3);
        // ToList runs the query now; left lazy, it would be evaluated after EndingGame and find
        // the grid and the bar empty.
        var objects = scene.Map.CubeDictionary.Values.Concat(scene.Collector.Cubes).Select(c => c.SceneObject!).ToList();

        scene.Game.EndingGame();
        scene.Host.Step();

        Assert.Equal(0, scene.Map.CubeCount);
        Assert.Empty(scene.Collector.Cubes);
        Assert.All(objects, obj => Assert.True(obj.IsGone));
        Assert.Empty(scene.View.InPointCubes);
        Assert.False(scene.Game.Playing);
        Assert.True(GameScene.LayerShown(GameLayers.MainLayer));
        Assert.False(GameScene.LayerShown(GameLayers.GamePlay));
        Assert.Equal("GamePlay_GameExit", scene.Events[^1]);
        Assert.Empty(scene.EngineErrors);

        scene.Game.LoadLevel();
        scene.Host.Step();
        Assert.Equal(6, scene.Map.CubeCount);
        // Exactly six children: objects left over from the ended level would raise the count.
        Assert.Equal(6, scene.CubeRoot.ChildCount);
    }

    /// <summary>
    /// The first shape has two cells, which cannot come in threes. In the second, three different
    /// icons each lack two partners, so 3 x 2 = 6 cells are needed and no free one exists.
    /// </summary>
    [Theory]
    [InlineData("0,0,0,1\n1,0,0,1", "Read shape failed for level 5")]
    [InlineData("0,0,0,1\n1,0,0,2\n2,0,0,3", "The fixed icons of the shape need 6 more cells to come in threes; it has 0.")]
    public void A_level_whose_board_cannot_be_built_does_not_start_and_leaves_the_player_at_home(string shape, string report)
    {
        using var scene = new GameScene([new GameLevel(5, shape), Small with { Id = 6 }]);

        scene.Play(5);

        Assert.False(scene.Game.Playing);
        Assert.Null(scene.Game.Map);
        Assert.Contains(scene.GameLog, line => line.Contains(report, StringComparison.Ordinal));
        Assert.Contains("Load level 5 failed: no board could be built.", scene.GameLog);
        Assert.True(GameScene.LayerShown(GameLayers.MainLayer));
        Assert.False(GameScene.LayerShown(GameLayers.GamePlay));
        Assert.Equal("GamePlay_GameExit", scene.Events[^1]);
        // With no map present, a tap and a second of time must pass without an exception, and the
        // next level must still load.
        scene.Tap(0);
        scene.Run(1f);

        scene.Play(6);
        Assert.True(scene.Game.Playing);
        Assert.Equal(6, scene.Map.CubeCount);
    }

    [Fact]
    public void Without_the_cube_template_the_level_does_not_start()
    {
        using var scene = new GameScene([Small], withCubeTemplate: false);

        scene.Play(5);

        Assert.False(scene.Game.Playing);
        // The whole log is compared, so a failed template load must give this one report and
        // nothing more.
        Assert.Equal(["Load level 5 failed: the cube template \"Cubes/TM_cube\" cannot be loaded."], scene.GameLog);
        Assert.True(GameScene.LayerShown(GameLayers.MainLayer));
        Assert.Equal(0, scene.CubeRoot.ChildCount);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void The_automatic_hint_marks_a_triple_on_the_early_levels_when_nothing_was_collected(int level, bool hints)
    {
        using var scene = new GameScene([Small with { Id = level }]);
        scene.Play(level);

        // Just past the 8 seconds after which the hint is due; nothing has been collected until
        // then.
        scene.Run(8.1f);

        Assert.Equal(hints ? 3 : 0, scene.Map.CubeDictionary.Values.Count(c => c.Hinter));
        if (hints)
        {
            // Collecting one cube must take the marks off the others too.
            scene.Tap(0);
            Assert.DoesNotContain(scene.Map.CubeDictionary.Values, c => c.Hinter);
        }
    }

    [Fact]
    public void A_collect_before_the_hint_time_disarms_the_automatic_hint()
    {
        using var scene = new GameScene([Small with { Id = 2 }]);
        scene.Play(2);

        scene.Run(4f);
        scene.Tap(3);
        // By now the level has run 12 seconds, well past the time at which the hint would have
        // shown without the collect.
        scene.Run(8f);

        Assert.DoesNotContain(scene.Map.CubeDictionary.Values, c => c.Hinter);
    }

    [Fact]
    public void A_level_beyond_the_table_is_random_with_six_seconds_per_cube()
    {
        // No level table is given, so level 40 lies beyond it; the fixed seed is there to make the
        // random boards repeat.
        using var scene = new GameScene(seed: 7);
        var tighten = new List<bool>();

        for (int attempt = 0; attempt < 12; attempt++)
        {
            scene.Play(40);
            Assert.True(scene.Game.Playing);
            // No time is run after Play, so the timer can be compared exactly: 30 cubes, for
            // instance, would give 180 seconds.
            Assert.Equal(scene.Map.CubeCount * 6f, scene.Game.Timer);
            Assert.Equal(0, scene.Map.CubeCount % 3);
            tighten.Add(scene.Game.CurrentIsTighten);
            scene.Game.EndingGame();
        }

        // Both settings must turn up within the twelve levels, so the outcome depends on the seed.
        Assert.Contains(true, tighten);
        Assert.Contains(false, tighten);
    }

    [Fact]
    public void A_random_level_of_three_hundred_cubes_loads_well_within_a_fifth_of_a_second()
    {
        using var scene = new GameScene(seed: 11);
        var watch = new Stopwatch();
        // A negative value marks that no load has been measured yet.
        double first = -1, largest = 0;
        int cubes = 0, firstCubes = 0;

        // Loads random levels until one has at least 300 cubes, and gives up after 60. EndingGame
        // records no pass, so the same level number is drawn again each time.
        for (int attempt = 0; attempt < 60 && cubes < 300; attempt++)
        {
            watch.Restart();
            scene.Game.LoadLevel();
            // Inside the measured span, because the level is not playing until this step has run.
            scene.Host.Step();
            watch.Stop();
            Assert.True(scene.Game.Playing);
            cubes = scene.Map.CubeCount;
            if (first < 0)
            {
                first = watch.Elapsed.TotalMilliseconds;
                firstCubes = cubes;
            }

            // Overwritten on each attempt, so after the loop it holds the time of the last load,
            // the one that reached 300 cubes if any did.
            largest = watch.Elapsed.TotalMilliseconds;
            scene.Game.EndingGame();
            scene.Host.Step();
        }

        output.WriteLine($"first load ({firstCubes} cubes, code not yet compiled) {first:F1} ms; load of {cubes} cubes {largest:F1} ms");
        // Checked before the time, so that a fast load of a small board cannot pass for a large
        // one.
        Assert.True(cubes >= 300, $"no random level of 300 cubes in 60 attempts (last {cubes})");
        Assert.True(largest < 200, $"a level of {cubes} cubes took {largest:F1} ms to load");
    }
}
