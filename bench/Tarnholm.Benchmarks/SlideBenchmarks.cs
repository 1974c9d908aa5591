using BenchmarkDotNet.Attributes;

namespace Pelmar.Tarnholm.GamePlay.Benchmarks;

/// <summary>
/// The slide of a tighten level on a 6 x 9 x 6 block with one cell in four emptied. The baseline packs
/// each line by gathering its cubes into a fresh list. Each board has slid once before (its table of
/// moved cubes has grown to size, as after the first slide of a level) and been scattered back.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1, 1)]
public class SlideBenchmarks
{
    private const int Boards = 1000;

    private readonly Map[] _maps = new Map[Boards];

    [IterationSetup]
    public void NewBoards()
    {
        Index[] order = BenchBoards.PeelOrder();
        for (int b = 0; b < Boards; b++)
        {
            Map map = BenchBoards.Block(out _);
            for (int k = b % 4; k < order.Length; k += 4)
            {
                map.RemoveCube(order[k]);
            }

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
            var lines = Enumerable.Range(0, (b.X + 1) * (b.Y + 1) * (b.Z + 1))
                .Select(i => new Index(i / ((b.Y + 1) * (b.Z + 1)), i / (b.Z + 1) % (b.Y + 1), i % (b.Z + 1)))
                .Where(p => Dot(p, axis) == 0)
                .Select(p => p + start);
            foreach (Index lineStart in lines)
            {
                foreach (Index direction in (Index[])[axis, axis * -1])
                {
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
