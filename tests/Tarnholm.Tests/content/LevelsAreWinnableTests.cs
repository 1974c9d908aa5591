using System.Globalization;
using System.Text;
using Pelmar.Tarnholm.GamePlay;
using Xunit.Abstractions;

namespace Tarnholm.Tests.Content;

// Every configured level, dealt several times by the level creator, is won by the solver without props.
public class LevelsAreWinnableTests(ITestOutputHelper output)
{
    private const int Deals = 8;
    private const int AttemptsPerDeal = 3;

    [Fact]
    public void The_solver_wins_every_deal_of_every_configured_level()
    {
        using var game = new ShippedGame();
        var report = new StringBuilder("level cubes groups tighten s/cube won moves peak-bar shuffles slides\n");
        var lost = new List<string>();

        foreach (Level level in ShippedGame.Table<LevelConfig>().Rows.Values.OrderBy(l => l.Id))
        {
            var results = new List<SolveResult>();
            for (int deal = 0; deal < Deals; deal++)
            {
                Map? map = LevelCreator.CreateMapFromConfig(level);
                Assert.NotNull(map);
                SolveResult result = LevelSolver.Solve(LevelSolver.LayoutOf(map), level.Tighten == 1, AttemptsPerDeal);
                results.Add(result);
                if (!result.Won)
                {
                    lost.Add($"level {level.Id} deal {deal}: {result.Reason} after {result.Moves} of {result.Cubes} taps");
                }
            }

            int cubes = results[0].Cubes;
            report.AppendLine(CultureInfo.InvariantCulture, $"{level.Id,5} {cubes,5} {level.GroupCount,6} {level.Tighten,7} {(double)level.Time / cubes,6:0.00} {results.Count(r => r.Won),2}/{Deals} {results.Average(r => r.Moves),5:0} {results.Max(r => r.PeakBar),5}/7 {results.Average(r => r.Shuffles),8:0.0} {results.Average(r => r.Slides),6:0.0}");
        }

        output.WriteLine(report.ToString());
        Assert.Empty(lost);
        Assert.Empty(game.Reports);
    }
}
