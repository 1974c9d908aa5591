/*
 * Plays the whole level table as a simulation. Each deal from the level creator is copied out as a
 * layout, and the planning solver and then the casual player start from that same layout on fresh
 * maps. Failures, casual win rates and report lines are gathered across the loop, and the wins are
 * judged only after the report is written, so a lost deal still leaves the full table in the
 * output.
 */
using System.Globalization;
using System.Text;
using Pelmar.Tarnholm.GamePlay;
using Xunit.Abstractions;

namespace Tarnholm.Tests.Content;

// Every configured level, dealt several times by the level creator, is won by the solver without props; a
// casual player who plans nothing wins the first levels every time and loses more often later on.
public class LevelsAreWinnableTests(ITestOutputHelper output)
{
    /// <summary>
    /// Also the grain of the casual win rate: 9 wins give 9 / 12 = 0.75.
    /// </summary>
    private const int Deals = 12;
    private const int AttemptsPerDeal = 3;

    [Fact]
    public void The_solver_wins_every_deal_of_every_configured_level_and_the_casual_player_finds_it_harder_later()
    {
        using var game = new ShippedGame();
        var report = new StringBuilder("level cubes groups tighten s/cube solver taps peak-bar shuffles slides casual\n");
        var lost = new List<string>();
        var casualRate = new List<double>();

        // Id order matters: the checks at the end take the first and last entries of casualRate as
        // early and late levels.
        foreach (Level level in ShippedGame.Table<LevelConfig>().Rows.Values.OrderBy(l => l.Id))
        {
            var results = new List<SolveResult>();
            int casualWins = 0;
            for (int deal = 0; deal < Deals; deal++)
            {
                Map? map = LevelCreator.CreateMapFromConfig(level);
                Assert.NotNull(map);
                List<(Pelmar.Tarnholm.GamePlay.Index Cell, int Id)> layout = LevelSolver.LayoutOf(map);
                SolveResult result = LevelSolver.Solve(layout, level.Tighten == 1, AttemptsPerDeal);
                results.Add(result);
                // A win must also add up: 30 cubes need 30 taps and 10 merges.
                if (result.Won && (result.Moves != result.Cubes || result.Merges * 3 != result.Cubes))
                {
                    lost.Add($"level {level.Id} deal {deal}: won with {result.Moves} taps and {result.Merges} merges for {result.Cubes} cubes");
                }
                else if (!result.Won)
                {
                    lost.Add($"level {level.Id} deal {deal}: {result.Reason} after {result.Moves} of {result.Cubes} taps");
                }

                // Played on new cubes, with the deal number as the seed for breaking ties.
                var again = new Map();
                Assert.True(again.Init(layout.Select(c => (c.Cell, new Cube(c.Id)))));
                casualWins += new LevelSolver(deal, casual: true).Play(again, level.Tighten == 1).Won ? 1 : 0;
            }

            casualRate.Add((double)casualWins / Deals);
            int cubes = results[0].Cubes;
            report.AppendLine(CultureInfo.InvariantCulture, $"{level.Id,5} {cubes,5} {level.GroupCount,6} {level.Tighten,7} {(double)level.Time / cubes,6:0.00} {results.Count(r => r.Won),4}/{Deals} {results.Average(r => r.Moves),4:0} {results.Max(r => r.PeakBar),6}/7 {results.Average(r => r.Shuffles),8:0.0} {results.Average(r => r.Slides),6:0.0} {casualWins,4}/{Deals}");
        }

        output.WriteLine(report.ToString());
        Assert.Empty(lost);
        Assert.Empty(game.Reports);
        Assert.All(casualRate.Take(10), rate => Assert.Equal(1.0, rate));
        double early = casualRate.Take(20).Average();
        double late = casualRate.TakeLast(20).Average();
        // The margin is absolute: an early average of 0.95 needs a late one of at most 0.91.
        Assert.True(late <= early - 0.04, $"the casual player wins {late:P0} of the last twenty levels and {early:P0} of the first");
    }
}
