using System.Globalization;
using Pelmar.Engine.Headless;
using Pelmar.Tarnholm.GamePlay;
using Tarnholm.Tests.Content;
using Xunit.Abstractions;

namespace Tarnholm.Tests.Solver;

// What solve-levels checks, on the shipped tables: every configured level, dealt by the level creator from
// several seeds, is won by the solver without props at the casual pace, each level in an engine of its own. A
// player who plans nothing wins the first levels every time and loses more often later on. CI deals 6 seeds;
// TARNHOLM_SOLVER_SEEDS=40 deals more.
public class ShippedLevelsAreWinnableTests(ITestOutputHelper output)
{
    private static int SeedCount =>
        int.TryParse(Environment.GetEnvironmentVariable("TARNHOLM_SOLVER_SEEDS"), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : 6;

    [Fact]
    public void Every_deal_of_every_configured_level_is_won_in_time_and_the_planless_player_finds_it_harder_later()
    {
        List<int> ids;
        using (var game = new ShippedGame())
        {
            Assert.Empty(game.TableErrors);
            ids = [.. ShippedGame.Table<LevelConfig>().Rows.Keys.Order()];
        }

        IReadOnlyList<LevelVerdict> verdicts = SolverEngine.SolveLevels(
            ids, SolverEngine.Seeds(SeedCount), () => new HeadlessHost(resourceRoot: ShippedGame.ResourceRoot));
        output.WriteLine(SolverTable.Format(verdicts));

        Assert.Equal(ids, verdicts.Select(v => v.Level.Id));
        Assert.All(verdicts, v =>
        {
            Assert.Null(v.Problem);
            Assert.Empty(v.Reports);
            Assert.True(v.Wins == v.Seeds, $"level {v.Level.Id}: {v.Wins} of {v.Seeds} deals won ({v.Losses})");
            Assert.All(v.Games, g => Assert.Equal((g.Cubes, g.Cubes), (g.Moves, g.Merges * 3)));
            Assert.InRange(v.SpareMin, 0.01f, v.Level.Time);
        });

        double[] casual = [.. verdicts.Select(v => (double)v.CasualWins / v.Seeds)];
        Assert.All(casual.Take(10), rate => Assert.Equal(1.0, rate));
        double early = casual.Take(20).Average();
        double late = casual.TakeLast(20).Average();
        Assert.True(late <= early - 0.04, $"the planless player wins {late:P0} of the last twenty levels and {early:P0} of the first");
    }
}
