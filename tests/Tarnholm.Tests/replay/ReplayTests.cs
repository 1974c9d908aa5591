/*
 * Checks that a log carries enough to rebuild a game. A level is played through ReplayPlay's taps
 * and drags, its log ended by Finish or by leaving for home, and then run in a second game by
 * ReplayPlay.Replay. Board snapshots compare the two games directly, while the player's Difference
 * compares the log's end with the one the second recorder makes, so that recorder has to be
 * finished first.
 */
using System.Numerics;
using Pelmar.Tarnholm.GamePlay;
using Tarnholm.Tests.App;
using Index = Pelmar.Tarnholm.GamePlay.Index;

namespace Tarnholm.Tests.Replay;

/// <summary>A level played through taps and drags, its input log, and the log played back in a fresh game.</summary>
public class ReplayTests
{
    private const int Level = 3;

    [Fact]
    public void A_level_played_with_taps_drags_a_prop_and_the_pause_popup_replays_from_its_log_to_the_same_grid_bar_stars_and_clock()
    {
        using var played = new HeadlessGame(540, 960, Level, seed: 11);
        InputRecorder recorder = ReplayPlay.RecorderOf(played.Host.Context);
        PlayScript(played);
        Board original = Board.Of(played.Scene.Game);
        recorder.Finish(ReplayEnd.Quit);
        Assert.NotNull(recorder.LastLogPath);
        // Reads the saved file instead of LastLog, so writing and reading the text are part of the
        // round trip.
        Assert.True(ReplayLog.TryRead(recorder.LastLogPath, out ReplayLog? log, out string error), error);

        ReplayPlayer player = ReplayPlay.Replay(log!, out HeadlessGame replayed);
        using (replayed)
        {
            Board again = Board.Of(replayed.Scene.Game);
            InputRecorder second = ReplayPlay.RecorderOf(replayed.Host.Context);
            second.Finish(ReplayEnd.Quit);

            // Guards against a script that changed nothing, where two untouched boards would match
            // without proving a thing.
            Assert.True(original.Cubes < 40 && original.Stars > 0, $"the script should have cleared some cubes: {original}");
            Assert.Equal(original.Grid, again.Grid);
            Assert.Equal(original.Bar, again.Bar);
            Assert.Equal(original.Stars, again.Stars);
            // The two clocks may differ by one frame's time at most.
            Assert.InRange(again.Timer, original.Timer - player.LastFrameTime, original.Timer + player.LastFrameTime);
            Assert.Null(player.Difference(second.LastLog!.End));

            // The replay's own log is the same input at the same frames and times.
            ReplayLog own = second.LastLog;
            Assert.Equal(log!.Events.Select(e => (e.Frame, e.Kind, e.Pointer, e.X, e.Y, e.Key)), own.Events.Select(e => (e.Frame, e.Kind, e.Pointer, e.X, e.Y, e.Key)));
            // Zip would stop at the shorter list, but the comparison above has already proved the
            // counts equal. Times get a tolerance, while frames have to match exactly.
            Assert.All(log.Events.Zip(own.Events), pair => Assert.Equal(pair.First.Time, pair.Second.Time, 1e-4));
            Assert.Equal(log.Header.LevelSeed, own.Header.LevelSeed);
        }
    }

    [Fact]
    public void A_replay_whose_log_ends_otherwise_than_the_game_says_where_it_differs()
    {
        using var played = new HeadlessGame(540, 960, Level, seed: 5);
        ReplayPlay.TapReachableCube(played);
        InputRecorder recorder = ReplayPlay.RecorderOf(played.Host.Context);
        recorder.Finish(ReplayEnd.Quit);
        ReplayLog log = recorder.LastLog!;
        // The inputs stay as recorded, so the second game should end as the first did, with the
        // extra 99 in the bar as the one difference.
        var altered = new ReplayLog(log.Header, log.Events, log.End with { Bar = [.. log.End.Bar, 99] });

        ReplayPlayer player = ReplayPlay.Replay(altered, out HeadlessGame replayed);
        using (replayed)
        {
            InputRecorder second = ReplayPlay.RecorderOf(replayed.Host.Context);
            second.Finish(ReplayEnd.Quit);
            Assert.StartsWith("the bar holds", player.Difference(second.LastLog!.End));
        }
    }

    [Fact]
    public void A_level_left_through_the_pause_popup_ends_its_log_on_the_board_before_the_home_tap_and_replays_to_it_with_the_players_reduced_motion()
    {
        using var played = new HeadlessGame(540, 960, Level, seed: 13, prepare: _ => PreferencesManager.Instance.SetReducedMotion(true));
        InputRecorder recorder = ReplayPlay.RecorderOf(played.Host.Context);
        for (int i = 0; i < 3; i++)
        {
            ReplayPlay.TapReachableCube(played);
        }

        // Taken before the popup opens, since the log must end on this board and not on what the
        // home tap leaves.
        Board before = Board.Of(played.Scene.Game);
        ReplayPlay.TapNamed(played.Host, "Pause Button");
        ReplayPlay.TapNamed(played.Host, "Home Button");

        // No Finish is called here: going home has ended the log by itself.
        ReplayLog log = recorder.LastLog!;
        Assert.Equal(ReplayEnd.Home, log.End.Why);
        Assert.True(log.Header.ReducedMotion);
        Assert.Equal(before.Cubes, log.End.Cubes);
        Assert.Equal(before.Bar, log.End.Bar);
        Assert.False(log.End.Playing);
        // The end is dated before the home tap's release, yet that release stays among the events,
        // so a log's inputs can run past its end frame.
        Assert.Contains(log.Events, e => e.Kind == ReplayEventKind.Up && e.Frame > log.End.Frame);

        ReplayPlayer player = ReplayPlay.Replay(log, out HeadlessGame replayed);
        using (replayed)
        {
            Assert.Equal(before.Grid, Board.Of(replayed.Scene.Game).Grid);
            Assert.True(PreferencesManager.Instance.ReducedMotion);
            ReplayPlay.RecorderOf(replayed.Host.Context).Finish(ReplayEnd.Quit);
            Assert.Null(player.Difference(ReplayPlay.RecorderOf(replayed.Host.Context).LastLog!.End));
        }
    }

    // Cubes collected by taps, a drag that turns the block, the hint prop, the pause popup and play again.
    private static void PlayScript(HeadlessGame game)
    {
        Vector2 middle = new(270f, 520f);
        for (int i = 0; i < 3; i++)
        {
            ReplayPlay.TapReachableCube(game);
        }

        ReplayPlay.Drag(game.Host, middle, middle + new Vector2(160f, 40f), steps: 12);
        ReplayPlay.Step(game.Host, 30);
        for (int i = 0; i < 3; i++)
        {
            ReplayPlay.TapReachableCube(game);
        }

        int cubes = game.Scene.Game.Map!.CubeCount;
        ReplayPlay.TapNamed(game.Host, "Hint Prop");
        ReplayPlay.Step(game.Host, 60);
        Assert.True(game.Scene.Game.Map.CubeCount < cubes, "the hint prop took no cubes");
        ReplayPlay.TapNamed(game.Host, "Pause Button");
        ReplayPlay.Step(game.Host, 40);
        // Shows that the pause took hold; without it, the Continue tap would prove nothing about
        // resuming.
        Assert.False(game.Scene.Game.Playing);
        ReplayPlay.TapNamed(game.Host, "Continue Button");
        ReplayPlay.Drag(game.Host, middle, middle - new Vector2(120f, 90f), steps: 8);
        for (int i = 0; i < 4; i++)
        {
            ReplayPlay.TapReachableCube(game);
        }

        ReplayPlay.Step(game.Host, 20);
        Assert.True(game.Scene.Game.Playing);
    }

    /// <summary>
    /// A snapshot: Of copies the grid and the bar into new collections, so later play leaves it
    /// unchanged. The tests compare its members and not whole boards, as record equality would
    /// compare those collections by reference.
    /// </summary>
    private sealed record Board(IReadOnlyDictionary<Index, int> Grid, IReadOnlyList<int> Bar, int Stars, float Timer)
    {
        public int Cubes => Grid.Count;

        /// <summary>
        /// The grid maps each place to its cube's ID, so equal grids mean the same IDs left in the
        /// same places, not just as many cubes.
        /// </summary>
        public static Board Of(GameManager game) => new(
            game.Map!.Cubes.ToDictionary(c => c.Key, c => c.Value.ID),
            [.. game.Collector!.Cubes.Select(c => c.ID)],
            game.GetGameStarNum(),
            game.Timer);

        public override string ToString() => $"{Cubes} cubes, bar [{string.Join(",", Bar)}], {Stars} stars, {Timer} s";
    }
}
