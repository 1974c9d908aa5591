/*
 * Pins down how state kept per engine context behaves with and without a current context. The
 * failure tests run their code through OnFlowWithoutContext, on a thread that inherits no context,
 * and check the exception's wording. The remaining test moves between two hosts to show that each
 * context keeps its own value.
 */
using Pelmar.CSVConfig;
using Pelmar.Engine;
using Pelmar.Logger;
using Pelmar.Singleton;
using Pelmar.Tarnholm.GamePlay;

namespace Tarnholm.Tests.Foundation;

public class ContextLocalTests
{
    /// <summary>
    /// Pairs the owner's name expected at the start of the message with a use of it. The uses are
    /// lambdas so that nothing touches the state before the thread without a context runs them.
    /// </summary>
    public static TheoryData<string, Action> Users => new()
    {
        { "SingletonTests.Counter", () => _ = SingletonTests.Counter.Instance },
        { "Logs.State", () => _ = Logs.Game },
        { "LogRegistry", () => _ = LogManager.Common },
        { "LogRegistry", () => LogManager.CreateLogger("Loose") },
        { "EngineLogAdaptation.State", () => _ = EngineLogAdaptation.LogFilePath },
        { "ConfigBase.SinkHolder", () => ConfigBase.ErrorLogger = _ => { } },
        { "ConfigBase.SinkHolder", () => ConfigBase.LogError("lost") },
        { "LevelCreator.Builder", () => LevelCreator.ReadShapeText(1, "0,0,0\n1,0,0\n2,0,0\n") },
    };

    [Theory]
    [MemberData(nameof(Users))]
    public void Per_engine_state_used_with_no_current_context_throws_naming_what_needs_one(string owner, Action use)
    {
        InvalidOperationException error = OnFlowWithoutContext(() => Assert.Throws<InvalidOperationException>(use));

        Assert.StartsWith(owner + " lives in the current engine context", error.Message, StringComparison.Ordinal);
        Assert.Contains("no engine context is current", error.Message, StringComparison.Ordinal);
        Assert.Contains("create a host", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Drawing_random_numbers_with_no_current_context_throws_instead_of_using_a_shared_generator()
    {
        InvalidOperationException shuffle = OnFlowWithoutContext(() =>
            Assert.Throws<InvalidOperationException>(() => ListExt.Shuffle(new List<int> { 1, 2, 3 })));
        InvalidOperationException level = OnFlowWithoutContext(() =>
            Assert.Throws<InvalidOperationException>(() => LevelCreator.CreateRandomMap(30)));

        Assert.Equal("No engine context is current: create a host first.", shuffle.Message);
        Assert.Equal(shuffle.Message, level.Message);
    }

    [Fact]
    public void A_value_is_made_once_per_context_and_can_be_replaced_or_forgotten()
    {
        var local = new ContextLocal<List<int>>(() => []);
        using var first = new TempHost();
        List<int> made = local.Value;
        made.Add(1);

        using (var second = new TempHost())
        {
            // Peek must come before Value: it shows that nothing exists yet, whereas reading Value
            // creates the list.
            Assert.Null(local.Peek());
            Assert.Empty(local.Value);
        }

        // The first context is made current explicitly before its list is looked up again.
        first.Host.Context.MakeCurrent();
        Assert.Same(made, local.Value);
        local.Set(null);
        Assert.Null(local.Peek());
        // After Set(null) the next read runs the factory again, giving a new list.
        Assert.NotSame(made, local.Value);
    }

    // The test runner's flow may carry a context from the fixture; a fresh thread with the flow suppressed
    // has none.
    private static T OnFlowWithoutContext<T>(Func<T> action)
    {
        T? result = default;
        Exception? failure = null;
        // Start captures the caller's execution context, so the suppression has to surround it.
        using (ExecutionContext.SuppressFlow())
        {
            var thread = new Thread(() =>
            {
                try
                {
                    // Proves the precondition; otherwise the action could find a context and the
                    // test would mislead.
                    Assert.Null(EngineContext.CurrentOrNull);
                    result = action();
                }
                catch (Exception ex)
                {
                    // An exception escaping a thread would end the process, so it is carried back
                    // and thrown on the caller's thread.
                    failure = ex;
                }
            });
            thread.Start();
            thread.Join();
        }

        if (failure is not null)
        {
            throw failure;
        }

        return result!;
    }
}
