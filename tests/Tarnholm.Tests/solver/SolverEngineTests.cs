using Pelmar.Engine.Headless;
using Pelmar.Tarnholm.GamePlay;

namespace Tarnholm.Tests.Solver;

// solve-levels on tables of its own: each level in its own engine, the verdicts in level order, and a level that
// no deal wins in its time marked as one that cannot be won.
public sealed class SolverEngineTests : IDisposable
{
    private readonly string _resources = Path.Combine(Path.GetTempPath(), "tarnholm-solver-tables-" + Guid.NewGuid().ToString("N"));

    public SolverEngineTests()
    {
        Write("Configs/CSV/CubeItem.csv", "#Id,IconName\n$int,string\n1,apple\n2,pear\n3,plum\n");
        // Level 2 gives two seconds for twelve cubes; level 3's shape has no file.
        Write("Configs/CSV/Level.csv", "#Id,ShapeId,Time,GroupCount,Tighten\n$int,int,int,int,int\n1,1,60,2,0\n2,1,2,2,0\n3,7,60,2,0\n");
        Write("Configs/LevelShapes/1", string.Concat(Enumerable.Range(0, 12).Select(i => $"{i % 4},{i / 4},0\n")));
    }

    [Fact]
    public void Every_level_gets_a_verdict_in_order_and_one_without_a_winning_deal_cannot_be_won()
    {
        IReadOnlyList<LevelVerdict> verdicts = SolverEngine.SolveLevels([1, 2, 3], SolverEngine.Seeds(4), () => new HeadlessHost(resourceRoot: _resources));

        Assert.Equal([1, 2, 3], verdicts.Select(v => v.Level.Id));
        Assert.Equal((true, 4, 12), (verdicts[0].Winnable, verdicts[0].Wins, verdicts[0].Cubes));
        Assert.Equal((false, 0, "4 time out"), (verdicts[1].Winnable, verdicts[1].Wins, verdicts[1].Losses));
        Assert.False(verdicts[2].Winnable);
        Assert.Contains("Load shape asset failed! Shape ID:7", verdicts[2].Problem);

        string[] rows = SolverTable.Format(verdicts).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(4, rows.Length);
        Assert.EndsWith("4/4", rows[1]);
        Assert.EndsWith("CANNOT BE WON: 4 time out", rows[2]);
        Assert.Contains("CANNOT BE WON: Load shape asset failed!", rows[3]);
    }

    [Fact]
    public void The_same_seeds_deal_and_play_a_level_the_same_way()
    {
        LevelVerdict Solve() => SolverEngine.SolveLevels([1], SolverEngine.Seeds(3), () => new HeadlessHost(resourceRoot: _resources))[0];

        Assert.Equal(Solve().Games, Solve().Games);
    }

    public void Dispose() => Directory.Delete(_resources, recursive: true);

    private void Write(string path, string text)
    {
        string file = Path.Combine(_resources, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }
}
