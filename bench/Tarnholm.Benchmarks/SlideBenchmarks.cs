/*
 * Times the map's own slide against NaiveSlide, each over an array of prepared boards. A slide
 * closes the gaps it is measured on, so NewBoards builds the whole array again before every
 * iteration and the benchmark method runs once on it. For level 60, Deal has saved the dealt cells
 * and icons beforehand; the block is built directly. Both benchmarks return the number of moved
 * cubes.
 */
using BenchmarkDotNet.Attributes;
using Pelmar.Engine.Headless;

namespace Pelmar.Tarnholm.GamePlay.Benchmarks;

/// <summary>
/// The slide of a tighten level with one cube in four taken out, on level 60 (the largest shipped level, shape
/// 28, 300 cells, dealt with 40 icons) and on a 6 x 9 x 6 block. The baseline packs
/// each line by gathering its cubes into a fresh list. Each board has slid once before (its table of
/// moved cubes has grown to size, as after the first slide of a level) and been scattered back.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1, 1)]
public class SlideBenchmarks
{
    /// <summary>
    /// One invocation slides this many boards, which gives a single run enough work to time;
    /// OperationsPerInvoke must match it for results per slide.
    /// </summary>
    private const int Boards = 1000;

    private readonly Map[] _maps = new Map[Boards];
    private (Index Cell, int Id)[] _layout = [];

    [Params("level 60", "block 6x9x6")]
    public string Board { get; set; } = "level 60";

    [GlobalSetup]
    public void Deal()
    {
        if (Board == "level 60")
        {
            // The host is needed only for dealing: the layout keeps plain cells and icon ids, so
            // it outlives the host.
            using var host = new HeadlessHost(resourceRoot: BenchGame.ResourceRoot, seed: 1);
            _layout = [.. BenchBoards.Level60(out _).CubeDictionary.Select(e => (e.Key, e.Value.ID))];
        }
    }

    [IterationSetup]
    public void NewBoards()
    {
        Index[] order = Board == "level 60" ? [.. _layout.Select(c => c.Cell)] : BenchBoards.PeelOrder();
        for (int b = 0; b < Boards; b++)
        {
            Map map = Board == "level 60" ? FromLayout() : BenchBoards.Block(out _);
            // The starting offset cycles through 0 to 3, giving four gap patterns: board 0 loses
            // cells 0, 4, 8 and so on, board 1 loses 1, 5, 9. With 300 cells each board loses 75.
            for (int k = b % 4; k < order.Length; k += 4)
            {
                map.RemoveCube(order[k]);
            }

            // The cells are noted before the warming slide, because it changes them. Afterwards
            // each cube gets its old Index back, and UpdateMapInfo must follow so that the map
            // agrees with the cubes.
            var scattered = map.CubeDictionary.ToDictionary(e => e.Value, e => e.Key);
            map.MoveCubesAfterCollect();
            foreach ((Cube cube, Index cell) in scattered)
            {
                cube.Index = cell;
            }

            map.UpdateMapInfo([.. scattered.Keys]);
            map.Analyser.RefreshAllIndicesVisibility();
            map.Analyser.AnalyseCurrentStatus();
            _maps[b] = map;
        }
    }

    [Benchmark(OperationsPerInvoke = Boards)]
    public int MoveCubesAfterCollect()
    {
        int moved = 0;
        foreach (Map map in _maps)
        {
            moved += map.MoveCubesAfterCollect().Count;
        }

        return moved;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Boards)]
    public int SlideWithListPerLine()
    {
        int moved = 0;
        foreach (Map map in _maps)
        {
            moved += NaiveSlide(map).Count;
        }

        return moved;
    }

    private Map FromLayout()
    {
        var map = new Map();
        map.Init(_layout.Select(c => (c.Cell, new Cube(c.Id))));
        map.SetCollector(new Collector());
        return map;
    }

    /// <summary>
    /// Returns the cell each moved cube started from; TryAdd keeps the first one when a later pass
    /// moves the cube again.
    /// </summary>
    private static Dictionary<Cube, Index> NaiveSlide(Map map)
    {
        var origins = new Dictionary<Cube, Index>();
        Index c = map.GetMapIndexAtCenter();
        Index b = map.IndexBoundary;
        (Index Axis, Index Start, int Length)[] passes =
        [
            (new Index(1, 0, 0), new Index(c.X, 0, 0), b.X), (new Index(0, 1, 0), new Index(0, c.Y, 0), b.Y),
            (new Index(0, 0, -1), new Index(0, 0, c.Z), b.Z),
        ];
        foreach ((Index axis, Index start, int length) in passes)
        {
            // The running number i is split into x, y and z: with a boundary of (5, 8, 5), 100
            // gives (1, 7, 4). Only cells with 0 along the axis remain, and adding start puts them
            // on the centre plane.
            var lines = Enumerable.Range(0, (b.X + 1) * (b.Y + 1) * (b.Z + 1))
                .Select(i => new Index(i / ((b.Y + 1) * (b.Z + 1)), i / (b.Z + 1) % (b.Y + 1), i % (b.Z + 1)))
                .Where(p => Dot(p, axis) == 0)
                .Select(p => p + start);
            foreach (Index lineStart in lines)
            {
                foreach (Index direction in (Index[])[axis, axis * -1])
                {
                    // Cubes are listed from the centre outwards before any moves, so cube i
                    // belongs i steps out. With the centre at x = 3 and cubes at 1, 4 and 5, the
                    // first direction moves 4 to 3 and 5 to 4; the second finds the centre taken
                    // and moves 1 to 2.
                    var cubes = Enumerable.Range(0, length + 1)
                        .Select(step => map.GetCube(lineStart + (direction * step)))
                        .Where(cube => cube is not null)
                        .ToList();
                    for (int i = 0; i < cubes.Count; i++)
                    {
                        Index target = lineStart + (direction * i);
                        if (cubes[i]!.Index != target && map.GetCube(target) is null)
                        {
                            origins.TryAdd(cubes[i]!, cubes[i]!.Index);
                            map.MoveCube(cubes[i]!, target);
                        }
                    }
                }
            }
        }

        map.Analyser.RefreshAllIndicesVisibility();
        map.Analyser.AnalyseCurrentStatus();
        return origins;
    }

    private static int Dot(Index a, Index b) => Math.Abs((a.X * b.X) + (a.Y * b.Y) + (a.Z * b.Z));
}
