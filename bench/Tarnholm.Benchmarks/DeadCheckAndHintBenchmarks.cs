using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Pelmar.Engine.Headless;

namespace Pelmar.Tarnholm.GamePlay.Benchmarks;

/// <summary>
/// The dead check and the hint after a change of the board, on the largest shipped level (level 60: shape 28,
/// 300 cells, 40 groups) and on a 6 x 9 x 6 box dealt with 40 icons, each with two single cubes in the bar. The
/// change takes a hidden cube out and puts it back (the board's version moves on, nothing becomes visible), so
/// each call works from a changed board. The baselines rebuild the visible set and the lists from scratch first,
/// as an analyser that keeps nothing between calls would.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class DeadCheckAndHintBenchmarks
{
    private const int Icons = 40;

    private readonly List<Cube> _tips = new(3);
    private Map _map = null!;
    private Cube _hidden = null!;

    [Params("level 60", "box 6x9x6")]
    public string Board { get; set; } = "level 60";

    [GlobalSetup]
    public void Deal()
    {
        using (var host = new HeadlessHost(resourceRoot: BenchGame.ResourceRoot, seed: 1))
        {
            _map = BenchBoards.Deal(Board, Icons);
        }

        var collector = new Collector();
        _map.SetCollector(collector);
        _map.Analyser.AnalyseCurrentStatus();
        // Two visible cubes of different icons go to the bar.
        Cube? first = null;
        foreach (Index cell in _map.Analyser.VisibleIndicesSet)
        {
            Cube cube = _map.GetCube(cell)!;
            if (first is null)
            {
                first = cube;
            }
            else if (cube.ID != first.ID)
            {
                collector.Collect(first);
                collector.Collect(cube);
                break;
            }
        }

        _map.Analyser.AnalyseCurrentStatus();
        _hidden = _map.Cubes.Values.First(c => !_map.Analyser.VisibleIndicesSet.Contains(c.Index));
        if (CheckIsDead() != CheckIsDeadWithFullRebuild() || GetTips() != GetTipsWithFullRebuild())
        {
            throw new InvalidOperationException("the baseline answers otherwise");
        }
    }

    [Benchmark]
    [BenchmarkCategory("dead check")]
    public bool CheckIsDead()
    {
        Touch();
        return _map.Analyser.CheckIsDead();
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("dead check")]
    public bool CheckIsDeadWithFullRebuild()
    {
        Touch();
        _map.Analyser.RefreshAllIndicesVisibility();
        return _map.Analyser.CheckIsDead();
    }

    [Benchmark]
    [BenchmarkCategory("hint")]
    public int GetTips()
    {
        Touch();
        return _map.Analyser.GetTipCubesList(_tips) ? _tips[0].ID : 0;
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("hint")]
    public int GetTipsWithFullRebuild()
    {
        Touch();
        _map.Analyser.RefreshAllIndicesVisibility();
        return _map.Analyser.GetTipCubesList(_tips) ? _tips[0].ID : 0;
    }

    private void Touch()
    {
        _map.RemoveCube(_hidden.Index);
        _map.InsertCube(_hidden);
    }
}
