using BenchmarkDotNet.Attributes;

namespace Pelmar.Tarnholm.GamePlay.Benchmarks;

/// <summary>
/// Starting the 288-cube level, from <see cref="GameManager.LoadLevel"/> through the frames of its loading
/// routine up to <c>GamePlay_GameLoaded</c>, beside building only its map with the same draws. Before each
/// load the last level is ended and its cubes destroyed, and the logic stream is rewound, so every run
/// loads the same board. The baseline is the same load preceded by reading every table again, as a game that
/// parses its tables for each level instead of keeping them would.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1, 1)]
[WarmupCount(BenchGame.WarmupRuns)]
[IterationCount(BenchGame.MeasuredRuns)]
public class LevelLoadBenchmarks
{
    private BenchGame _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame();
        _game.LoadChecked();
        _game.Host.Step(60);
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [IterationSetup(Targets = [nameof(LoadLevel), nameof(LoadLevelReadingTables)])]
    public void EndLevel()
    {
        _game.Host.Context.MakeCurrent();
        _game.Game.EndingGame();
        _game.Host.Step(2);
        _game.RewindLogic();
    }

    [IterationSetup(Target = nameof(CreateRandomMap))]
    public void Rewind()
    {
        _game.Host.Context.MakeCurrent();
        _game.RewindLogic();
        // The load draws whether the level is tighten before it builds the map.
        _game.Host.Context.Random.Logic.Next(0, 2);
    }

    [Benchmark]
    public int LoadLevel()
    {
        _game.Load();
        return _game.LoadFrames;
    }

    [Benchmark(Baseline = true)]
    public int LoadLevelReadingTables()
    {
        new ConfigManager().LoadConfigs();
        _game.Load();
        return _game.LoadFrames;
    }

    [Benchmark]
    public int CreateRandomMap() => LevelCreator.CreateRandomMap(BenchGame.Level)!.CubeCount;
}
