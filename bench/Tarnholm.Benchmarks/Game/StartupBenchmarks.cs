using BenchmarkDotNet.Attributes;

namespace Pelmar.Tarnholm.GamePlay.Benchmarks;

/// <summary>
/// A first start of the game up to the home screen: a new engine, the service starters, the scene, the loading
/// screen and its three frames (tables, sounds, layers), on a fresh data folder each time. The baseline starts
/// the same way and then reads every shipped sound clip at once, as a start-up that loads all its sounds before
/// the home screen would; the game reads each clip the first time it plays.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1, 1)]
[WarmupCount(BenchGame.WarmupRuns)]
[IterationCount(BenchGame.MeasuredRuns)]
public class StartupBenchmarks
{
    private BenchStart? _game;

    [IterationCleanup]
    public void Close()
    {
        _game?.Dispose();
        _game = null;
    }

    [Benchmark]
    public int StartToHome()
    {
        _game = new BenchStart(level: 0);
        return _game.Frames;
    }

    [Benchmark(Baseline = true)]
    public int StartToHomeReadingEverySound()
    {
        _game = new BenchStart(level: 0);
        int clips = 0;
        foreach (string file in Directory.EnumerateFiles(Path.Combine(BenchGame.ResourceRoot, "Audio"), "*.wav", SearchOption.AllDirectories))
        {
            clips += _game.Host.Context.Platform.Audio.LoadClip(file) is null ? 0 : 1;
        }

        return _game.Frames + clips;
    }
}
