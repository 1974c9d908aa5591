using BenchmarkDotNet.Attributes;
using Pelmar.Engine.Headless;

namespace Pelmar.Tarnholm.Benchmarks;

/// <summary>
/// The timer service's work in a frame with 100 pending alerts, none of them due. The baseline keeps its
/// alerts in a plain list and sorts it every frame before looking at the earliest.
/// </summary>
[MemoryDiagnoser]
public class TimerBenchmarks
{
    private const int Pending = 100;

    private readonly List<NaiveAlert> _naive = new(Pending);
    private HeadlessHost _host = null!;
    private TimeManager _timer = null!;
    private int _ran;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _timer = TimeManager.Instance;
        var random = new Random(11);
        Action handler = () => _ran++;
        for (int i = 0; i < Pending; i++)
        {
            float delay = 1000f + (float)(random.NextDouble() * 1000d);
            _timer.SetupAlert(delay, handler);
            _naive.Add(new NaiveAlert(i + 1, delay, handler));
        }

        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public int SortedListEveryFrame()
    {
        _naive.Sort(static (a, b) => a.TimeStamp.CompareTo(b.TimeStamp));
        double now = _host.Time.RealTimeSinceStartup;
        while (_naive.Count > 0 && now > _naive[0].TimeStamp)
        {
            Action handler = _naive[0].Handler;
            _naive.RemoveAt(0);
            handler();
        }

        return _ran;
    }

    [Benchmark]
    public int ExecuteDelayActions()
    {
        _timer.ExecuteDelayActions();
        return _ran;
    }

    private readonly record struct NaiveAlert(int ID, float TimeStamp, Action Handler);
}
