using Pelmar.Tarnholm.GamePlay;
using Tarnholm.Tests.App;
using Index = Pelmar.Tarnholm.GamePlay.Index;

namespace Tarnholm.Tests.Replay;

/// <summary>What a seed fixes: the level creator's grid, the tighten draw of a random level and the reshuffle.</summary>
public class SeededRunTests
{
    [Theory]
    [InlineData(3)] // a level of the table: its shape, the icons dealt at random
    [InlineData(400)] // past the table: the box or shape, the groups and the tighten drawn too
    public void Two_runs_with_one_seed_build_the_same_grid_and_reshuffle_it_alike_and_another_seed_builds_another(int level)
    {
        using var first = new HeadlessGame(540, 960, level, seed: 21);
        // Looks drawn before the level must not move its logic.
        using var second = new HeadlessGame(540, 960, level, seed: 21, prepare: context =>
        {
            for (int i = 0; i < 50; i++)
            {
                context.Random.Cosmetic.Next();
            }
        });
        using var other = new HeadlessGame(540, 960, level, seed: 22);

        Assert.Equal(Grid(first), Grid(second));
        Assert.Equal(first.Scene.Game.CurrentIsTighten, second.Scene.Game.CurrentIsTighten);
        Assert.NotEqual(Grid(first), Grid(other));

        Dictionary<Index, int> before = Grid(first);
        first.Host.Context.MakeCurrent();
        first.Scene.Game.Map!.Analyser.ShuffleCubes();
        second.Host.Context.MakeCurrent();
        second.Scene.Game.Map!.Analyser.ShuffleCubes();
        Assert.NotEqual(before, Grid(first));
        Assert.Equal(Grid(first), Grid(second));
    }

    [Fact]
    public void A_level_started_from_a_logged_level_seed_builds_the_logged_grid_whatever_the_run_drew_before()
    {
        using var played = new HeadlessGame(540, 960, 5, seed: 3);
        ReplayPlay.RecorderOf(played.Host.Context).Finish(ReplayEnd.Quit);
        ReplayLog log = ReplayPlay.RecorderOf(played.Host.Context).LastLog!;

        // Another run seed: only the level seed of the log decides the grid.
        var player = new ReplayPlayer(new ReplayLog(log.Header with { Seed = 999 }, log.Events, log.End));
        using var again = new HeadlessGame(540, 960, 5, seed: 999, prepare: context => ReplayPlay.RecorderOf(context).Replay = player);

        Assert.Equal(Grid(played), Grid(again));
        Assert.Equal(log.Header.LevelSeed, again.Host.Context.Random.StreamSeed);
        Assert.Equal(999, again.Host.Context.Random.Seed);
    }

    [Fact]
    public void The_reshuffle_flies_every_cube_the_same_way_whatever_the_looks_drew_before()
    {
        using var first = new HeadlessGame(540, 960, 3, seed: 31);
        using var second = new HeadlessGame(540, 960, 3, seed: 31);

        first.Host.Context.MakeCurrent();
        List<System.Numerics.Vector3> firstWays = [.. first.Scene.Game.Map!.Cubes.Values.Select(c => c.GetMovePosition())];
        second.Host.Context.MakeCurrent();
        for (int i = 0; i < 10; i++)
        {
            second.Host.Context.Random.Cosmetic.Next();
        }

        List<System.Numerics.Vector3> secondWays = [.. second.Scene.Game.Map!.Cubes.Values.Select(c => c.GetMovePosition())];

        // A tap during the flight collects the cube of the cell nearest the flying cube: its way is play, not looks.
        Assert.Equal(firstWays, secondWays);
    }

    private static Dictionary<Index, int> Grid(HeadlessGame game) =>
        game.Scene.Game.Map!.Cubes.ToDictionary(c => c.Key, c => c.Value.ID);
}
