using BenchmarkDotNet.Attributes;

namespace Pelmar.Engine.Benchmarks;

/// <summary>
/// One steady frame of <see cref="BenchScene"/>: 1,000 objects, 300 colliders and renderers, 50 running
/// routines and a pick per frame. It must allocate nothing. Turning, the block's 300 world matrices are
/// recomputed every frame (a drag); still, they stay cached.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private BenchScene _scene = null!;

    [Params(false, true)]
    public bool Turning { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _scene = BenchScene.Build();
        _scene.BlockSpin.Enabled = Turning;
        _scene.Host.Step(60);
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark]
    public int SteadyFrame()
    {
        _scene.Host.Step();
        return _scene.Host.DrawList.Meshes.Count;
    }
}
