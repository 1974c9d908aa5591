/*
 * Times the analyser's own reshuffle against NaiveShuffle on one shared map. Position runs once
 * for each Board value: it creates the engine host, builds the board, moves five cubes to the bar
 * and then analyses the position. Both benchmarks reshuffle that map in place, so each call starts
 * from the layout the call before it left.
 */
using BenchmarkDotNet.Attributes;
using Pelmar.Engine.Headless;

namespace Pelmar.Tarnholm.GamePlay.Benchmarks;

/// <summary>
/// Reshuffling with five singles in the bar: level 60, the largest shipped level (shape 28, 300 cells) dealt
/// with 40 icons, and a 6 x 9 x 6 block. The baseline deals the same way with fresh collections and queries made
/// for each call.
/// </summary>
[MemoryDiagnoser]
public class ShuffleBenchmarks
{
    private Map _map = null!;
    private Collector _collector = null!;
    private readonly Random _random = new(7);
    private HeadlessHost? _host;

    /// <summary>
    /// Position tests only for "level 60" and builds the block for any other value, so a new board
    /// needs its own branch there.
    /// </summary>
    [Params("level 60", "block 6x9x6")]
    public string Board { get; set; } = "level 60";

    // The reshuffle draws from the engine context's logic stream.
    [GlobalSetup]
    public void Position()
    {
        _host = new HeadlessHost(resourceRoot: BenchGame.ResourceRoot, seed: 1);
        if (Board == "level 60")
        {
            _map = BenchBoards.Level60(out _collector);
            BenchBoards.CollectSingles(_map, _collector, 5);
        }
        else
        {
            _map = BenchBoards.Block(out _collector);
            Index[] order = BenchBoards.PeelOrder();
            foreach (int k in (int[])[0, 1, 2, 9, 10])
            {
                _collector.Collect(_map.GetCube(order[k])!);
            }
        }

        _map.Analyser.AnalyseCurrentStatus();
    }

    [GlobalCleanup]
    public void Close() => _host?.Dispose();

    [Benchmark]
    public int ShuffleCubes()
    {
        _map.Analyser.ShuffleCubes();
        return _map.StatusVersion;
    }

    [Benchmark(Baseline = true)]
    public int ShuffleWithFreshCollections()
    {
        NaiveShuffle();
        return _map.StatusVersion;
    }

    private void NaiveShuffle()
    {
        var cubes = _map.CubeDictionary.Values.ToList();
        var cells = _map.CubeDictionary.Keys.ToList();
        int free = _collector.Limit - _collector.Cubes.Count;
        // An icon in the bar qualifies when the free places can take what its triple still lacks:
        // two cubes for a single, one for a pair.
        var guaranteed = _collector.Cubes
            .GroupBy(c => c.ID)
            .Where(g => free >= 3 - g.Count())
            .Select(g => g.Key)
            .Take(2)
            .ToList();
        guaranteed.AddRange(cubes.Select(c => c.ID).Distinct().Where(id => !guaranteed.Contains(id)).Take(2 - guaranteed.Count));

        var dealt = new List<Cube>();
        var rest = new List<Cube>(cubes);
        // Two guaranteed icons with 6 and 9 cubes on the board fill up to 15 visible cells. Each
        // placed cube leaves rest as its cell leaves cells, so the two lists stay equally long for
        // the deal below.
        foreach (Index visible in _map.Analyser.VisibleIndicesSet.ToList())
        {
            Cube? cube = rest.FirstOrDefault(c => guaranteed.Contains(c.ID));
            if (cube is null)
            {
                break;
            }

            rest.Remove(cube);
            cells.Remove(visible);
            cube.Index = visible;
            dealt.Add(cube);
        }

        cells = [.. cells.OrderBy(_ => _random.Next())];
        for (int j = 0; j < rest.Count; j++)
        {
            rest[j].Index = cells[j];
            dealt.Add(rest[j]);
        }

        _map.UpdateMapInfo(dealt);
    }
}
