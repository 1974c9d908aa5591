using BenchmarkDotNet.Attributes;

namespace Pelmar.Tarnholm.GamePlay.Benchmarks;

/// <summary>
/// The dead check on a 6 x 9 x 6 block with five single cubes in the bar (two places free, so every id
/// of the bar is tried). Once right after an analysis, once after a change of the map, and as the
/// baseline after a change with the visible set rebuilt from scratch.
/// </summary>
[MemoryDiagnoser]
public class AnalyserBenchmarks
{
    private static readonly Index Inner = new(2, 4, 2);

    private Map _map = null!;
    private Cube _inner = null!;
    private readonly List<Cube> _tips = new(3);

    [GlobalSetup]
    public void Position()
    {
        _map = BenchBoards.Block(out Collector collector);
        Index[] order = BenchBoards.PeelOrder();
        foreach (int k in (int[])[0, 1, 2, 9, 10])
        {
            collector.Collect(_map.GetCube(order[k])!);
        }

        _inner = _map.GetCube(Inner)!;
        _map.Analyser.AnalyseCurrentStatus();
    }

    [Benchmark]
    public bool CheckIsDead() => _map.Analyser.CheckIsDead();

    [Benchmark(Baseline = true)]
    public bool CheckIsDeadAfterChangeWithFullRebuild()
    {
        Touch();
        _map.Analyser.RefreshAllIndicesVisibility();
        return _map.Analyser.CheckIsDead();
    }

    [Benchmark]
    public bool CheckIsDeadAfterChange()
    {
        Touch();
        return _map.Analyser.CheckIsDead();
    }

    [Benchmark]
    public bool GetTipCubesList() => _map.Analyser.GetTipCubesList(_tips);

    // Takes a hidden cube out and puts it back: two version steps, the same position, no visibility change.
    private void Touch()
    {
        _map.RemoveCube(Inner);
        _map.InsertCube(_inner);
    }
}
