using System.Globalization;
using BenchmarkDotNet.Attributes;
using Pelmar.Engine.Headless;

namespace Pelmar.Tarnholm.GamePlay.Benchmarks;

/// <summary>
/// Building a level of 40 icon groups from 40 icons from its shape text: the shape of level 60, the largest
/// shipped level (shape 28, 300 cells), and a 10 x 5 x 6 box (300 cells). The baseline parses with string
/// splits and deals with fresh lists and a sort-based shuffle.
/// </summary>
[MemoryDiagnoser]
public class LevelCreatorBenchmarks
{
    private static readonly int[] Icons = [.. Enumerable.Range(1, 40)];
    private readonly Random _random = new(11);
    private string _shape = string.Empty;
    private HeadlessHost? _host;

    [Params("level 60", "box 10x5x6")]
    public string Board { get; set; } = "level 60";

    // The level creator's work collections and random stream belong to an engine context.
    [GlobalSetup]
    public void Shape()
    {
        _host = new HeadlessHost();
        if (Board == "level 60")
        {
            _shape = File.ReadAllText(Path.Combine(BenchGame.ResourceRoot, "Configs", "LevelShapes", "28"));
            return;
        }

        var lines = new List<string>();
        for (int x = 0; x < 10; x++)
        {
            for (int y = 0; y < 5; y++)
            {
                for (int z = 0; z < 6; z++)
                {
                    lines.Add(string.Create(CultureInfo.InvariantCulture, $"{x},{y},{z}"));
                }
            }
        }

        _shape = string.Join("\r\n", lines) + "\r\n";
    }

    [GlobalCleanup]
    public void Close() => _host?.Dispose();

    [Benchmark]
    public int CreateMap()
    {
        LevelCreator.ReadShapeText(1, _shape);
        return LevelCreator.CreateMap(40, Icons)!.CubeCount;
    }

    [Benchmark(Baseline = true)]
    public int CreateMapWithFreshCollections()
    {
        var cells = _shape.Split('\n')
            .Select(l => l.Trim())
            .TakeWhile(l => l.Length > 0)
            .Select(l => l.Split(',').Select(f => int.Parse(f.Trim(), CultureInfo.InvariantCulture)).ToArray())
            .Select(f => new Index(f[0], f[1], f[2]))
            .ToList();
        var groups = Icons.OrderBy(_ => _random.Next()).Take(40).ToList();
        var pool = Enumerable.Range(0, cells.Count / 3)
            .SelectMany(t => Enumerable.Repeat(groups[t % groups.Count], 3))
            .OrderBy(_ => _random.Next())
            .ToList();
        var map = new Map();
        map.Init(cells.Select((cell, i) => (cell, new Cube(pool[i]))).ToList());
        return map.CubeCount;
    }
}
