using BenchmarkDotNet.Attributes;

namespace Pelmar.Tarnholm.GamePlay.Benchmarks;

/// <summary>
/// Tapping a whole 6 x 9 x 6 block empty, one collect and one analysis per cube. The baseline rebuilds
/// the visible set from scratch at every analysis instead of updating it around the emptied cell.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1, 1)]
public class CollectBenchmarks
{
    private const int Boards = 40;
    private const int Collects = Boards * BenchBoards.Cells;

    private readonly Index[] _order = BenchBoards.PeelOrder();
    private readonly Map[] _maps = new Map[Boards];
    private readonly Collector[] _collectors = new Collector[Boards];

    [IterationSetup]
    public void NewBoards()
    {
        for (int b = 0; b < Boards; b++)
        {
            _maps[b] = BenchBoards.Block(out _collectors[b]);
        }
    }

    [IterationSetup(Target = nameof(CollectAndAnalyseWithViewListening))]
    public void NewBoardsWithView()
    {
        NewBoards();
        foreach (Collector collector in _collectors)
        {
            collector.OnCubeGroupDestroyed += static _ => { };
        }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Collects)]
    public int CollectAndRebuildVisibilityEveryAnalysis() => Play(rebuild: true);

    [Benchmark(OperationsPerInvoke = Collects)]
    public int CollectAndAnalyse() => Play(rebuild: false);

    // The view keeps each destroyed triple, so the collector hands it a copy: one small array per triple.
    [Benchmark(OperationsPerInvoke = Collects)]
    public int CollectAndAnalyseWithViewListening() => Play(rebuild: false);

    private int Play(bool rebuild)
    {
        int merges = 0;
        for (int b = 0; b < Boards; b++)
        {
            Map map = _maps[b];
            Collector collector = _collectors[b];
            Map.MapAnalyser analyser = map.Analyser;
            for (int k = 0; k < _order.Length; k++)
            {
                if (collector.Collect(map.GetCube(_order[k])!))
                {
                    merges++;
                }

                if (rebuild)
                {
                    analyser.RefreshAllIndicesVisibility();
                }

                analyser.AnalyseCurrentStatus();
            }
        }

        return merges;
    }
}
