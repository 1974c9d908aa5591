using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Pelmar.Engine.Benchmarks;

/// <summary>
/// One pick against the 300 boxes of <see cref="BenchScene"/>'s turned, scaled block, averaged over 64 rays
/// from the camera: 48 through the screen points of cubes, 16 past the block. The baseline inverts each
/// box's world matrix for every ray.
/// </summary>
[MemoryDiagnoser]
public class EngineRaycastBenchmarks
{
    private const int RayCount = 64;

    private readonly Ray[] _rays = new Ray[RayCount];
    private BenchScene _scene = null!;
    private int _cubeMask;

    [GlobalSetup]
    public void Setup()
    {
        _scene = BenchScene.Build();
        _scene.BlockSpin.Enabled = false;
        _scene.Host.Step();
        _cubeMask = SceneLayers.Mask("Cube");
        for (int i = 0; i < RayCount; i++)
        {
            // Three rays in four aim at a cube of the block, the fourth at the empty screen edge.
            Vector2 screen = i % 4 == 3
                ? new Vector2(20, 60 + (i * 12))
                : _scene.Host.ScreenPointOf(_scene.Colliders[i * 37 % BenchScene.CubeCount].Transform.Position);
            _rays[i] = _scene.Camera.ScreenPointToRay(screen);
        }

        int engineHits = 0, naiveHits = 0;
        foreach (Ray ray in _rays)
        {
            bool engine = _scene.Host.Context.Physics.Raycast(ray, 100f, _cubeMask, out RaycastHit hit);
            BoxCollider? naive = NaiveRaycast.Cast(_scene.Colliders, ray, 100f, _cubeMask, out _);
            if (engine != (naive is not null) || (engine && hit.Collider != naive))
            {
                throw new InvalidOperationException("The engine and the baseline disagree on a pick.");
            }

            engineHits += engine ? 1 : 0;
            naiveHits += naive is not null ? 1 : 0;
        }

        if (engineHits != RayCount * 3 / 4)
        {
            throw new InvalidOperationException($"{engineHits} of {RayCount} rays hit: the rays do not cover the block as meant.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = RayCount)]
    public int RaycastInvertingEveryBox()
    {
        int hits = 0;
        foreach (Ray ray in _rays)
        {
            hits += NaiveRaycast.Cast(_scene.Colliders, ray, 100f, _cubeMask, out _) is not null ? 1 : 0;
        }

        return hits;
    }

    [Benchmark(OperationsPerInvoke = RayCount)]
    public int Raycast()
    {
        int hits = 0;
        foreach (Ray ray in _rays)
        {
            hits += _scene.Host.Context.Physics.Raycast(ray, 100f, _cubeMask, out _) ? 1 : 0;
        }

        return hits;
    }
}
