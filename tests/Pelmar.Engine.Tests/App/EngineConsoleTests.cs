/*
 * Exercises the engine console from the outside: a test subscribes to MessageLogged, logs through
 * the public methods from one or more threads, then compares what the listener received with
 * ErrorCount and WarningCount. Each test builds its own console, so the counters start from zero
 * and no state passes between tests. Standard error output is turned off throughout, which leaves
 * the listener and the counters as the only effects observed.
 */
namespace Pelmar.Engine.Tests.App;

public sealed class EngineConsoleTests
{
    [Fact]
    public void Every_level_reaches_the_listeners_with_its_kind_and_errors_carry_a_stack_trace()
    {
        var console = new EngineConsole { WriteToStandardError = false };
        var seen = new List<(string Message, string Stack, LogKind Kind)>();
        console.MessageLogged += (message, stack, kind) => seen.Add((message, stack, kind));

        console.Log("plain");
        console.LogWarning("careful");
        console.LogError("broken");
        // An assertion that holds must log nothing, which is why six calls yield only five
        // expected entries.
        console.Assert(true, "holds");
        console.Assert(false, "does not hold");
        console.LogException(new InvalidOperationException("thrown"));

        Assert.Equal(
            [("plain", LogKind.Log), ("careful", LogKind.Warning), ("broken", LogKind.Error), ("does not hold", LogKind.Assert), ("InvalidOperationException: thrown", LogKind.Exception)],
            seen.Select(s => (s.Message, s.Kind)));
        Assert.Empty(seen[0].Stack);
        Assert.NotEmpty(seen[2].Stack);
        // Index 3 is the failed assertion, since the one that held added no entry before it.
        Assert.NotEmpty(seen[3].Stack);
        // Three calls count as errors: LogError, the failed Assert and LogException. The warning
        // goes to its own counter.
        Assert.Equal(3, console.ErrorCount);
        Assert.Equal(1, console.WarningCount);
    }

    [Fact]
    public void The_filter_drops_less_severe_messages_before_the_listeners()
    {
        var console = new EngineConsole { WriteToStandardError = false, Filter = LogKind.Warning };
        var kinds = new List<LogKind>();
        console.MessageLogged += (_, _, kind) => kinds.Add(kind);

        console.Log("chatter");
        console.LogWarning("careful");
        console.LogError("broken");

        Assert.Equal([LogKind.Warning, LogKind.Error], kinds);
    }

    [Fact]
    public void Listeners_run_on_the_thread_that_logged()
    {
        var console = new EngineConsole { WriteToStandardError = false };
        // Starts at a value no managed thread has, so the comparison below fails if the listener
        // never ran.
        int listenerThread = -1;
        console.MessageLogged += (_, _, _) => listenerThread = Environment.CurrentManagedThreadId;
        int workerThread = 0;

        var worker = new Thread(() =>
        {
            workerThread = Environment.CurrentManagedThreadId;
            console.LogWarning("from a worker");
        });
        worker.Start();
        // Waiting for the worker to end guarantees that both ids are written before they are
        // compared.
        worker.Join();

        Assert.Equal(workerThread, listenerThread);
        Assert.NotEqual(Environment.CurrentManagedThreadId, listenerThread);
    }

    [Fact]
    public void Counts_stay_exact_when_many_threads_log_at_once()
    {
        const int threads = 8, perThread = 20000;
        var console = new EngineConsole { WriteToStandardError = false };
        // The barrier holds the threads until all eight have arrived, so their increments really
        // overlap.
        using var ready = new Barrier(threads);
        var workers = new Thread[threads];
        for (int t = 0; t < threads; t++)
        {
            // Plain writes allocate nothing, so this test puts no collection pressure on the tests beside it.
            workers[t] = new Thread(() =>
            {
                ready.SignalAndWait();
                for (int i = 0; i < perThread; i++)
                {
                    console.Write(LogKind.Error, "e", string.Empty);
                    console.Write(LogKind.Warning, "w", string.Empty);
                }
            });
            workers[t].Start();
        }

        foreach (Thread worker in workers)
        {
            worker.Join();
        }

        // 8 threads times 20,000 rounds gives 160,000 per counter; an increment lost to a race
        // would leave the number lower.
        Assert.Equal(threads * perThread, console.ErrorCount);
        Assert.Equal(threads * perThread, console.WarningCount);
    }
}
