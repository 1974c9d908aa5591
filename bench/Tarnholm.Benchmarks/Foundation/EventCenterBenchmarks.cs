/*
 * Setup subscribes the same receivers to both hubs under three event ids, one id per number of
 * values, so a dispatch reaches only the handlers of its own shape. Each benchmark then raises one
 * id in a loop, and the handlers add into a sum on the benchmark object, which the method returns.
 * Categories pair each hub's run with its counterpart, so every ratio compares the same number of
 * values.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;

namespace Pelmar.Tarnholm.Benchmarks;

/// <summary>
/// Raising an event with no, one and two integer values to three handlers, as the record's changes reach the
/// screens. The baseline is a hub whose handlers take an object array. The event centre must not allocate.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class EventCenterBenchmarks
{
    private const int Handlers = 3;
    /// <summary>
    /// Each loop must run exactly this many times, because OperationsPerInvoke divides by it;
    /// results are per dispatch, each covering three handler calls.
    /// </summary>
    private const int Dispatches = 64;

    private readonly EventCenter _center = new();
    private readonly NaiveEventHub _naive = new();
    /// <summary>
    /// Never reset, so it carries over between invocations; returning it keeps the handlers' work
    /// observable.
    /// </summary>
    private int _sum;

    [GlobalSetup]
    public void Setup()
    {
        for (int h = 0; h < Handlers; h++)
        {
            var receiver = new Receiver(this);
            _center.AddEventListener(GameEventID.PlayerEvent_GoldCountChange, receiver.OnNothing);
            // The type arguments must match those of the dispatch, where they are inferred from
            // int arguments.
            _center.AddEventListener<int>(GameEventID.PlayerEvent_PropsCountChange, receiver.OnOne);
            _center.AddEventListener<int, int>(GameEventID.PlayerEvent_OpenBoxGetReward, receiver.OnTwo);
            _naive.AddEventListener((int)GameEventID.PlayerEvent_GoldCountChange, receiver.OnNothingBoxed);
            _naive.AddEventListener((int)GameEventID.PlayerEvent_PropsCountChange, receiver.OnOneBoxed);
            _naive.AddEventListener((int)GameEventID.PlayerEvent_OpenBoxGetReward, receiver.OnTwoBoxed);
        }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Dispatches)]
    [BenchmarkCategory("0 values")]
    public int BoxingHubNoValue()
    {
        for (int i = 0; i < Dispatches; i++)
        {
            // With no values the params argument is a shared empty array, so this baseline makes
            // no array or box.
            _naive.DispatchEvent((int)GameEventID.PlayerEvent_GoldCountChange);
        }

        return _sum;
    }

    [Benchmark(OperationsPerInvoke = Dispatches)]
    [BenchmarkCategory("0 values")]
    public int EventCenterNoValue()
    {
        for (int i = 0; i < Dispatches; i++)
        {
            _center.DispatchEvent(GameEventID.PlayerEvent_GoldCountChange);
        }

        return _sum;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Dispatches)]
    [BenchmarkCategory("1 value")]
    public int BoxingHubOneValue()
    {
        for (int i = 0; i < Dispatches; i++)
        {
            // Each pass makes one array and one box, shared by the three handlers. An invocation
            // adds 3 * (0 + 1 + ... + 63) = 6048 to the sum.
            _naive.DispatchEvent((int)GameEventID.PlayerEvent_PropsCountChange, i);
        }

        return _sum;
    }

    [Benchmark(OperationsPerInvoke = Dispatches)]
    [BenchmarkCategory("1 value")]
    public int EventCenterOneValue()
    {
        for (int i = 0; i < Dispatches; i++)
        {
            _center.DispatchEvent(GameEventID.PlayerEvent_PropsCountChange, i);
        }

        return _sum;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Dispatches)]
    [BenchmarkCategory("2 values")]
    public int BoxingHubTwoValues()
    {
        for (int i = 0; i < Dispatches; i++)
        {
            // The constant 5 is boxed on each pass too: two boxes and one array per dispatch.
            _naive.DispatchEvent((int)GameEventID.PlayerEvent_OpenBoxGetReward, i, 5);
        }

        return _sum;
    }

    [Benchmark(OperationsPerInvoke = Dispatches)]
    [BenchmarkCategory("2 values")]
    public int EventCenterTwoValues()
    {
        for (int i = 0; i < Dispatches; i++)
        {
            _center.DispatchEvent(GameEventID.PlayerEvent_OpenBoxGetReward, i, 5);
        }

        return _sum;
    }

    /// <summary>A screen's handlers: the same work behind both hubs.</summary>
    private sealed class Receiver(EventCenterBenchmarks owner)
    {
        public void OnNothing() => owner._sum++;

        public void OnOne(int value) => owner._sum += value;

        public void OnTwo(int type, int count) => owner._sum += type * count;

        public void OnNothingBoxed(object[] values) => owner._sum++;

        /// <summary>
        /// Unboxing needs an exact int; a boxed long or short would throw InvalidCastException.
        /// </summary>
        public void OnOneBoxed(object[] values) => owner._sum += (int)values[0];

        public void OnTwoBoxed(object[] values) => owner._sum += (int)values[0] * (int)values[1];
    }
}
