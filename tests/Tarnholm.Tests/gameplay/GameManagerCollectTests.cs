/*
 * Plays small levels through GameScene and checks what collecting a cube does to the bar, the
 * score, the combo window and the board. A test builds a shape, calls Play, taps cells and lets
 * time pass with Run. The bar and the stars change within the tap, while flights, slides and the
 * removal of merged cubes need time, so positions are asserted after a Run. Later tests cover the
 * full bar, refused taps and the reshuffle of a dead board.
 */
using System.Numerics;
using Pelmar.Engine;

namespace Pelmar.Tarnholm.GamePlay.Tests;

public class GameManagerCollectTests
{
    [Fact]
    public void A_collected_cube_flies_into_its_slot_and_three_of_a_kind_vanish_together()
    {
        using var scene = new GameScene([new GameLevel(5, GameScene.Row(1, 2, 1, 2, 1, 2))]);
        scene.Play(5);
        Cube first = scene.Map.At(0);
        Cube second = scene.Map.At(1);

        scene.Tap(0);
        scene.Tap(1);
        scene.Run(0.3f);

        Assert.Equal([1, 2], scene.Bar);
        Assert.Equal(scene.View.Points[0].Transform, first.SceneObject!.Transform.Parent);
        Assert.True(Vector3.Distance(scene.View.Points[0].Transform.Position, first.SceneObject.Transform.Position) < 0.01f);
        Assert.True(Vector3.Distance(scene.View.Points[1].Transform.Position, second.SceneObject!.Transform.Position) < 0.01f);

        Cube third = scene.Map.At(2);
        scene.Tap(2);
        scene.Run(0.3f);
        // The new 1 goes in next to its like instead of at the end, which pushes the 2 from slot 1
        // to slot 2.
        Assert.Equal([1, 1, 2], scene.Bar);
        Assert.Same(third, scene.View.Points[1].Cube);
        Assert.Same(second, scene.View.Points[2].Cube);

        scene.Tap(4);
        // The model drops the triple within the tap, but the view lags behind: the fourth cube
        // pushed the 2 on to point 3, where it still is after 0.5 seconds, and it reaches point 0
        // by 0.8 seconds.
        Assert.Equal([2], scene.Bar);
        Assert.Equal(1, scene.Game.GetGameStarNum());
        Assert.Contains("GamePlay_StarCollected 1", scene.Events);
        scene.Run(0.5f);
        Assert.Same(second, scene.View.Points[3].Cube);
        scene.Run(0.3f);

        Assert.True(first.SceneObject.IsGone);
        Assert.True(third.SceneObject!.IsGone);
        Assert.Same(second, scene.View.Points[0].Cube);
        Assert.Equal(["CubeSelected", "CubeSelected", "CubeSelected", "CubeSelected", "Combo1"], scene.Sounds);
    }

    [Fact]
    public void Merges_inside_their_windows_earn_one_star_more_each_and_shorten_the_window()
    {
        // Seven triples side by side: ids 1 to 7, three of each.
        using var scene = new GameScene([new GameLevel(5, GameScene.Row([.. Enumerable.Range(1, 7).SelectMany(id => new[] { id, id, id })]))]);
        scene.Play(5);
        var windows = new List<float>();
        var stars = new List<int>();

        for (int triple = 0; triple < 7; triple++)
        {
            scene.Tap(3 * triple);
            scene.Tap((3 * triple) + 1);
            scene.Tap((3 * triple) + 2);
            windows.Add(scene.Game.ComboTimer);
            stars.Add(scene.Game.GetGameStarNum());
            // One second is far inside the shortest window of 9 seconds, so the combo never
            // breaks.
            scene.Run(1f);
        }

        // The first merge opens 12 seconds and each further one half a second less, down to 12 - 6
        // x 0.5 = 9. Merge n earns n stars, so the totals run 1, 1 + 2 = 3, up to 28 after seven.
        // The sound stops rising at Combo6.
        Assert.Equal([12f, 11.5f, 11f, 10.5f, 10f, 9.5f, 9f], windows);
        Assert.Equal([1, 3, 6, 10, 15, 21, 28], stars);
        Assert.Equal(["Combo1", "Combo2", "Combo3", "Combo4", "Combo5", "Combo6", "Combo6"], scene.Sounds.Where(s => s.StartsWith("Combo", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_merge_after_the_window_ran_out_starts_the_combo_again()
    {
        using var scene = new GameScene([new GameLevel(5, GameScene.Row(1, 1, 1, 2, 2, 2, 3, 3, 3))]);
        scene.Play(5);
        scene.Tap(0);
        scene.Tap(1);
        scene.Tap(2);
        scene.Tap(3);
        scene.Tap(4);
        scene.Tap(5);
        scene.Events.Clear();

        // The second merge opened a window of 11.5 seconds: at 11.4 the combo still stands, at
        // 11.6 it is gone.
        scene.Run(11.4f);
        Assert.Equal(2, scene.Game.ComboCount);
        scene.Run(0.2f);
        Assert.Equal(0, scene.Game.ComboCount);
        Assert.Equal(["GamePlay_ComBoNumChange"], scene.Events);

        scene.Tap(6);
        scene.Tap(7);
        scene.Tap(8);
        // The first two merges earned 1 and 2 stars; after the lapse the count starts over, so the
        // third earns 1 again, not 3.
        Assert.Equal(1 + 2 + 1, scene.Game.GetGameStarNum());
        Assert.Equal(GameManager.COMBOTIME, scene.Game.ComboTimer);
        Assert.Equal(1, scene.Game.ComboCount);
    }

    [Fact]
    public void The_seventh_cube_fills_the_bar_and_loses_unless_it_completes_a_triple()
    {
        using var scene = new GameScene([new GameLevel(5, GameScene.Row(1, 1, 2, 3, 4, 5, 1, 2, 3, 4, 5, 6, 7, 6, 7, 6, 7, 2, 3, 4, 5))]);
        scene.Play(5);

        foreach (int x in new[] { 0, 1, 2, 3, 4, 5 })
        {
            scene.Tap(x);
        }

        // The bar holds 1, 1, 2, 3, 4, 5 and this cell is the third 1. The seventh cube therefore
        // completes a triple and leaves four cubes instead of losing.
        scene.Tap(6);
        Assert.True(scene.Game.Playing);
        Assert.Equal([2, 3, 4, 5], scene.Bar);

        scene.Tap(11);
        scene.Tap(12);
        // These cells hold 6, 7 and 6, so the bar becomes 2, 3, 4, 5, 6, 6, 7: seven cubes without
        // a triple.
        scene.Tap(13);
        Assert.Equal(7, scene.Collector.Cubes.Count);
        Assert.False(scene.Game.Playing);
        // Time is left, so the loss came from the bar and not from the clock.
        Assert.True(scene.Game.Timer > 0f);
        Assert.False(GameScene.LayerShown(GameLayers.GamePlay));
        Assert.True(GameScene.Shows(GameLayers.PopupLayer, "GameFail"));

        scene.Tap(14);
        Assert.Equal(7, scene.Collector.Cubes.Count);
    }

    [Fact]
    public void Taps_are_refused_while_the_cubes_slide_together_and_while_the_level_is_not_playing()
    {
        // After the three 1s go, the 2 at the far left slides to the middle of the row.
        using var scene = new GameScene([new GameLevel(5, GameScene.Row(2, 1, 1, 1, 2, 2, 3, 3, 3), Tighten: true)]);
        scene.SetNextLevel(5);
        scene.Game.LoadLevel();
        // The level is loaded but starts playing only with the next Step, so this tap must be
        // ignored.
        scene.Tap(1);
        scene.Host.Step();
        Assert.Empty(scene.Collector.Cubes);

        Cube sliding = scene.Map.At(0);
        scene.Tap(1);
        scene.Tap(2);
        scene.Tap(3);
        Assert.True(scene.Game.Moving);
        // The index changes as soon as the triple goes, while the object is still on its way;
        // Moving stays true until it arrives.
        Assert.Equal(new Index(3, 0, 0), sliding.Index);

        scene.Tap(6);
        Assert.Empty(scene.Collector.Cubes);
        scene.Run(0.45f);
        Assert.False(scene.Game.Moving);
        Assert.Equal(scene.Map.GetCubePosition(sliding.Index), sliding.Position);

        scene.Game.StopGame();
        scene.Tap(6);
        Assert.Empty(scene.Collector.Cubes);

        scene.Game.GameContinue();
        scene.Tap(6);
        Assert.Equal([3], scene.Bar);
    }

    [Fact]
    public void A_dead_board_is_reshuffled_into_a_board_that_can_still_be_cleared()
    {
        // A 3 x 3 x 7 block. Ids 1 to 5 each have a cube hidden in the block's core at (1, 1, id) and two on
        // corners; once one corner cube of each is in the bar, two places are left and none of the five can
        // be completed in them: the position is dead.
        var cells = new List<(Index, int)>();
        // Ids 1 to 5 take 5 core cells and 10 corner cells of the 63. The other 48 are filled in
        // threes with ids 6 to 21, so each id occurs exactly three times.
        int filler = 6, fillerCount = 0;
        for (int x = 0; x < 3; x++)
        {
            for (int y = 0; y < 3; y++)
            {
                for (int z = 0; z < 7; z++)
                {
                    int id;
                    if (x == 1 && y == 1 && z is >= 1 and <= 5)
                    {
                        id = z;
                    }
                    else if (((x == 0 && y == 0) || (x == 2 && y == 2)) && z is >= 1 and <= 5)
                    {
                        id = z;
                    }
                    else
                    {
                        id = filler;
                        if (++fillerCount == 3)
                        {
                            filler++;
                            fillerCount = 0;
                        }
                    }

                    cells.Add((new Index(x, y, z), id));
                }
            }
        }

        using var scene = new GameScene([new GameLevel(5, GameScene.Cells(cells), Time: 1000)]);
        scene.Play(5);
        // With four different cubes in the bar three places are free and the board is still alive.
        // The fifth tap, below, leaves two places and brings the reshuffle.
        for (int z = 1; z <= 4; z++)
        {
            scene.Tap(0, 0, z);
            Assert.False(scene.Map.Analyser.CheckIsDead());
        }

        // Keyed by cube, because the reshuffle changes which cell a cube is in. It is taken before
        // the tap, so it covers the cubes that stay on the grid.
        var before = scene.Map.CubeDictionary.ToDictionary(e => e.Value, e => e.Key);
        scene.Tap(0, 0, 5);

        Assert.Equal([1, 2, 3, 4, 5], scene.Bar);
        Assert.False(scene.Map.Analyser.CheckIsDead());
        // At least one cube must have changed cells; otherwise the board would have come alive
        // without a reshuffle.
        Assert.Contains(scene.Map.CubeDictionary, e => before[e.Value] != e.Key);
        scene.Run(0.5f);
        Assert.All(scene.Map.CubeDictionary, e => Assert.Equal(scene.Map.GetCubePosition(e.Key), e.Value.Position));

        // Play it out, always taking the cubes the hint would take.
        var tip = new List<Cube>();
        // There are 21 triples in all, so 100 rounds are ample; the limit only keeps a stuck game
        // from looping for ever.
        for (int round = 0; round < 100 && scene.Game.Playing; round++)
        {
            Assert.True(scene.Map.Analyser.GetTipCubesList(tip), "the board has no triple left to make");
            // Walks a copy, so the enumeration does not depend on the list that GetTipCubesList
            // fills anew each round.
            foreach (Cube cube in tip.ToArray())
            {
                scene.Game.Collect(cube.Index);
            }

            scene.Run(0.05f);
        }

        Assert.Equal(0, scene.Map.CubeCount);
        // The pass is not recorded at the moment of the win, so time must run before
        // MaxPassedLevel is read.
        scene.Run(0.8f);
        Assert.Equal(5, GameScene.Player.MaxPassedLevel);
    }
}
