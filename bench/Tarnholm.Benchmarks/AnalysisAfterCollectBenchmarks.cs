using BenchmarkDotNet.Attributes;
using Pelmar.Engine.Headless;

namespace Pelmar.Tarnholm.GamePlay.Benchmarks;

/// <summary>
/// The analysis after a collect, on the largest shipped level (level 60: shape 28, 300 cells, 40 groups)
/// and on a 6 x 9 x 6 box dealt with 40 icons. Every board plays the same 90 collects, each chosen as a
/// hint would choose it, and analyses after each one. The baseline rebuilds the visible set and the
/// lists from scratch at every analysis; <c>CollectOnly</c> skips the analysis, so the difference to it
/// is what the analysis itself costs.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1, 1)]
public class AnalysisAfterCollectBenchmarks
{
    private const int Boards = 20;
    private const int CollectsPerBoard = 90;
    private const int Collects = Boards * CollectsPerBoard;
    private const int Icons = 40;

    private readonly Map[] _maps = new Map[Boards];
    private readonly Collector[] _collectors = new Collector[Boards];
    private (Index Cell, int Id)[] _layout = [];
    private Index[] _order = [];

    [Params("level 60", "box 6x9x6")]
    public string Board { get; set; } = "level 60";

    [GlobalSetup]
    public void Deal()
    {
        using (var host = new HeadlessHost(resourceRoot: BenchGame.ResourceRoot, seed: 1))
        {
            Map dealt = BenchBoards.Deal(Board, Icons);
            _layout = [.. dealt.CubeDictionary.Select(e => (e.Key, e.Value.ID))];
        }

        _order = HintOrder();
    }

    [IterationSetup]
    public void NewBoards()
    {
        for (int b = 0; b < Boards; b++)
        {
            (_maps[b], _collectors[b]) = Fresh();
        }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Collects)]
    public int CollectAndRebuild() => Play(analyse: true, rebuild: true);

    [Benchmark(OperationsPerInvoke = Collects)]
    public int CollectAndAnalyse() => Play(analyse: true, rebuild: false);

    [Benchmark(OperationsPerInvoke = Collects)]
    public int CollectOnly() => Play(analyse: false, rebuild: false);

    private int Play(bool analyse, bool rebuild)
    {
        int mergeable = 0;
        for (int b = 0; b < Boards; b++)
        {
            Map map = _maps[b];
            Collector collector = _collectors[b];
            Map.MapAnalyser analyser = map.Analyser;
            for (int k = 0; k < _order.Length; k++)
            {
                collector.Collect(map.GetCube(_order[k])!);
                if (rebuild)
                {
                    analyser.RefreshAllIndicesVisibility();
                }

                if (analyse)
                {
                    analyser.AnalyseCurrentStatus();
                    mergeable += analyser.MergeableCubes.Count;
                }
            }
        }

        return mergeable;
    }

    private (Map, Collector) Fresh()
    {
        var map = new Map();
        map.Init(_layout.Select(c => (c.Cell, new Cube(c.Id))));
        var collector = new Collector();
        map.SetCollector(collector);
        return (map, collector);
    }

    // The cells a player following the hint collects, one at a time; the play never needs a reshuffle.
    private Index[] HintOrder()
    {
        (Map map, Collector collector) = Fresh();
        var tips = new List<Cube>(3);
        var order = new Index[CollectsPerBoard];
        for (int k = 0; k < CollectsPerBoard; k++)
        {
            if (!map.Analyser.GetTipCubesList(tips))
            {
                throw new InvalidOperationException($"the hint ran dry after {k} collects");
            }

            order[k] = tips[0].Index;
            collector.Collect(tips[0]);
        }

        return order;
    }
}
