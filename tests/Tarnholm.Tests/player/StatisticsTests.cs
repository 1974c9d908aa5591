/*
 * Plays whole levels in a GameScene, or calls StatisticsManager directly on a PlayerHost, and
 * checks the counted wins and losses, the best time and stars of a level and the longest combo. In
 * the scene tests StartScene brings up the recorder, and Win and TapAll then play the level, so
 * the figures come from the game's own events and not from calls of the Record methods. The tests
 * on a PlayerHost use those methods directly and check what survives a restart and what is
 * refused.
 */
using Pelmar.Tarnholm.GamePlay.Tests;

namespace Tarnholm.Tests.Player;

/// <summary>The statistics block, fed by the game's events as levels are won and lost.</summary>
public sealed class StatisticsTests
{
    // Three pairs of icons 1 and 2: taps 0, 1, 4 merge the ones, 2, 3, 5 the twos.
    private static readonly GameLevel Small = new(5, GameScene.Row(1, 1, 2, 2, 1, 2), Time: 100);

    /// <summary>
    /// Reads the instance afresh at each use, so after host.Restart() the tests see the reloaded
    /// figures and not an object held from before.
    /// </summary>
    private static StatisticsManager Statistics => StatisticsManager.Instance;

    [Fact]
    public void A_won_level_counts_with_its_time_on_the_level_clock_and_a_replay_keeps_the_best_of_each()
    {
        // Win runs the clock 2 seconds before the last taps and 1 second after them; only the
        // first part counts, hence a best time of 2.
        using var scene = StartScene(Small);
        Win(scene, before: 2f, merges: true);

        Assert.Equal(1, Statistics.LevelsWon);
        Assert.Equal(0, Statistics.LevelsLost);
        StatisticsManager.LevelStatistics first = Assert.Single(Statistics.Levels);
        Assert.Equal(5, first.Level);
        Assert.Equal(2f, first.BestTime, 0.05f);
        Assert.Equal(3, first.BestStars);

        // Slower, with the merges apart: the time stays, the stars stay, the wins add up.
        Win(scene, before: 4f, merges: false);
        Assert.Equal(2, Statistics.LevelsWon);
        Assert.Equal(2f, Statistics.GetLevel(5)!.BestTime, 0.05f);
        Assert.Equal(3, Statistics.GetLevel(5)!.BestStars);
        Assert.Equal(2, Statistics.GetLevel(5)!.Wins);

        // Faster but without a combo: the time drops to 1 while the 3 stars of the first win stay,
        // so each best is kept by itself and the two may come from different wins.
        Win(scene, before: 1f, merges: false);
        Assert.Equal(1f, Statistics.GetLevel(5)!.BestTime, 0.05f);
        Assert.Equal(3, Statistics.GetLevel(5)!.BestStars);
        // The combo of two comes from the first win, the only one played with merges set.
        Assert.Equal(2, Statistics.LongestCombo);
    }

    [Fact]
    public void A_level_given_up_after_the_time_ran_out_is_lost_and_one_saved_by_more_time_is_won_with_the_time_played()
    {
        using var scene = StartScene(Small with { Time = 3 });
        scene.Play(5);
        // Running 3.1 seconds passes the limit of 3, yet no loss is counted until EndingGame,
        // because more time can still save the level.
        scene.Run(3.1f);
        Assert.Equal(0, Statistics.LevelsLost);
        scene.Game.EndingGame();
        Assert.Equal(1, Statistics.LevelsLost);

        scene.Play(5);
        scene.Run(3.1f);
        scene.Game.AddTime(30f);
        scene.Run(1f);
        TapAll(scene, 0, 1, 4, 2, 3, 5);
        scene.Run(1f);

        Assert.Equal(1, Statistics.LevelsLost);
        Assert.Equal(1, Statistics.LevelsWon);
        // The 3 seconds up to the limit and the 1 second run after AddTime make 4; the wider
        // tolerance takes in the 0.1 second run past the limit.
        Assert.Equal(4f, Statistics.GetLevel(5)!.BestTime, 0.1f);
    }

    [Fact]
    public void Leaving_or_restarting_a_level_counts_it_lost_and_a_won_level_left_afterwards_stays_won()
    {
        using var scene = StartScene(Small);
        scene.Play(5);
        scene.Tap(0);
        scene.Game.EndingGame();
        Assert.Equal(1, Statistics.LevelsLost);

        // Restarted: the level starts loading again while it is being played.
        scene.Play(5);
        // Win begins with Play(5) while the level is already in play. That restart is the second
        // loss, counted besides the win that follows.
        Win(scene, before: 1f, merges: true);
        Assert.Equal(2, Statistics.LevelsLost);
        scene.Game.EndingGame();
        Assert.Equal(2, Statistics.LevelsLost);
        Assert.Equal(1, Statistics.LevelsWon);
    }

    [Fact]
    public void The_figures_are_kept_across_restarts_in_their_own_file_and_a_damaged_file_is_kept_aside_without_touching_the_record()
    {
        using var host = new PlayerHost();
        // The gold change saves the player record, so there is a file whose bytes can be compared
        // later.
        PlayerHost.Player.CurrentGoldChange(40);
        byte[] record = File.ReadAllBytes(host.RecordFile);
        Statistics.RecordWin(3, 42.5f, 7);
        Statistics.RecordLoss();
        Statistics.RecordCombo(4);
        host.Restart();

        Assert.Equal((1, 1, 4), (Statistics.LevelsWon, Statistics.LevelsLost, Statistics.LongestCombo));
        Assert.Equal((42.5f, 7), (Statistics.GetLevel(3)!.BestTime, Statistics.GetLevel(3)!.BestStars));
        Assert.Equal(record, File.ReadAllBytes(host.RecordFile));

        string file = Path.Combine(host.DataPath, "UserData", "Global", "Statistics.json");
        // The text breaks off inside the list. Its LevelsWon of 1 could be read, but the figures
        // must all start from zero.
        File.WriteAllText(file, "{\"LevelsWon\":1,\"Levels\":[{\"Level\":");
        host.Restart();

        Assert.Equal((0, 0, 0), (Statistics.LevelsWon, Statistics.LevelsLost, Statistics.LongestCombo));
        Assert.Empty(Statistics.Levels);
        Assert.True(File.Exists(file + ".damaged-20260314-140327"));
        Assert.Contains(host.Game, line => line.Contains("Statistics.json could not be read", StringComparison.Ordinal));
        Assert.Equal(40, PlayerHost.Player.CurGoldNum);
        Assert.Equal(record, File.ReadAllBytes(host.RecordFile));

        // The loss writes a new file in place of the damaged one, and the next start reads it
        // back.
        Statistics.RecordLoss();
        host.Restart();
        Assert.Equal(1, Statistics.LevelsLost);
    }

    /// <summary>
    /// Level 0 stands for no level; the other two rows name a level and spoil only the time.
    /// </summary>
    [Theory]
    [InlineData(0, 10f, 1)]
    [InlineData(2, float.NaN, 1)]
    [InlineData(2, -1f, 1)]
    public void A_win_without_a_level_or_with_a_time_that_is_no_time_is_not_counted(int level, float seconds, int stars)
    {
        using var host = new PlayerHost();
        Statistics.RecordWin(level, seconds, stars);

        Assert.Equal(0, Statistics.LevelsWon);
        Assert.Empty(Statistics.Levels);
    }

    private static GameScene StartScene(GameLevel level)
    {
        var scene = new GameScene([level]);
        // Read only to bring the recorder into being before the first level is played.
        _ = StatisticsRecorder.Instance;
        return scene;
    }

    // Plays level 5 again to a win, the last tap after about <paramref name="before"/> seconds; the merges come
    // one after the other (a combo of two) or the second after the first combo's window has closed.
    private static void Win(GameScene scene, float before, bool merges)
    {
        scene.Play(5);
        TapAll(scene, 0, 1, 4);
        if (merges)
        {
            scene.Run(before);
            TapAll(scene, 2, 3, 5);
        }
        else
        {
            // Ends the running combo before the second merge, so the two merges do not count
            // together.
            scene.Game.RefreshCombo(false);
            scene.Run(before);
            TapAll(scene, 2, 3, 5);
        }

        // Gives the win time to be handled; the check after it makes sure that the level was
        // really passed.
        scene.Run(1f);
        Assert.Equal(5, GameScene.Player.MaxPassedLevel);
        // Sets level 5 as the next one again, so that a test can call Win repeatedly.
        scene.SetNextLevel(5);
    }

    /// <summary>
    /// Runs no time between the taps, so the level clock moves only by the callers' Run.
    /// </summary>
    private static void TapAll(GameScene scene, params int[] cells)
    {
        foreach (int x in cells)
        {
            scene.Tap(x);
        }
    }
}
