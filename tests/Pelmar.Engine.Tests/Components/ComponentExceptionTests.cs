/*
 * Shows that exceptions thrown by component hooks or by console listeners stay contained.
 * Components are made to throw, either through a probe's OnUpdate callback or a component whose
 * hooks all fail, and the host is stepped as usual. The tests then look at three things: the hook
 * log for what still ran, the console's messages and error count for what was reported, and the
 * component's stage for whether its lifecycle moved on.
 */
using Pelmar.Engine.Headless;
using Pelmar.Engine.Tests.TestKit;

namespace Pelmar.Engine.Tests.Components;

public sealed class ComponentExceptionTests
{
    [Fact]
    public void An_exception_in_update_is_reported_and_the_rest_of_the_frame_still_runs()
    {
        using var host = new HeadlessHost();
        HookLog log = HookLog.Attach(host);
        var reported = new List<(string Message, LogKind Kind)>();
        host.Context.Console.MessageLogged += (message, _, kind) => reported.Add((message, kind));
        var faulty = new SceneObject("Faulty").AddComponent<Probe>();
        faulty.OnUpdate = _ => throw new InvalidOperationException("cube lost");
        new SceneObject("Healthy").AddComponent<Probe>();
        // The first frame adds the Start entries, so it is stepped apart and cleared from the hook
        // log. Its exception stays in the reported list, which is not cleared.
        host.Step();
        log.Take();

        host.Step(2);

        // Faulty.Update appears although the callback throws, because the probe logs the hook
        // before running the callback. Faulty also keeps its LateUpdate and is updated again in
        // the next frame.
        Assert.Equal(
            [
                "Faulty.Update", "Healthy.Update", "Faulty.LateUpdate", "Healthy.LateUpdate",
                "Faulty.Update", "Healthy.Update", "Faulty.LateUpdate", "Healthy.LateUpdate",
            ],
            log.Take());
        // One exception from the warm-up frame and one from each of the two frames after it.
        Assert.Equal(3, reported.Count);
        Assert.All(reported, r => Assert.Equal(LogKind.Exception, r.Kind));
        Assert.Contains("cube lost", reported[0].Message);
        Assert.Equal(3, host.Context.Console.ErrorCount);
    }

    [Fact]
    public void Exceptions_in_creation_and_destruction_hooks_are_reported_and_do_not_stop_the_lifecycle()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("A");

        var thrower = obj.AddComponent<ThrowsEverywhere>();
        host.Step();
        // Only marks the object. The second step therefore still runs Update and LateUpdate before
        // the destruction hooks, which is why those two count twice below.
        obj.Destroy();
        host.Step();

        Assert.Equal(ComponentStage.Destroyed, thrower.Stage);
        Assert.True(obj.IsGone);
        // OnCreate, OnEnable, Start, Update, LateUpdate, Update, LateUpdate, OnDisable, OnDestroy
        Assert.Equal(9, host.Context.Console.ErrorCount);
    }

    [Fact]
    public void A_console_listener_that_throws_neither_ends_the_frame_nor_silences_the_other_listeners()
    {
        using var host = new HeadlessHost();
        HookLog log = HookLog.Attach(host);
        var heard = new List<string>();
        // Subscribed first on purpose: a plain multicast call stops at the first handler that
        // throws, so the listener after it would hear nothing.
        host.Context.Console.MessageLogged += (_, _, _) => throw new IOException("log file full");
        host.Context.Console.MessageLogged += (message, _, _) => heard.Add(message);
        var faulty = new SceneObject("Faulty").AddComponent<Probe>();
        faulty.OnUpdate = _ => throw new InvalidOperationException("cube lost");
        host.Step();
        log.Take();

        host.Step();

        Assert.Equal(["Faulty.Update", "Faulty.LateUpdate"], log.Take());
        // One message for each of the two frames; the listener's own IOException is not passed on
        // to the other listener.
        Assert.Equal(2, heard.Count);
        Assert.All(heard, m => Assert.Contains("cube lost", m));
    }

    /// <summary>
    /// Fails in all seven lifecycle hooks, each time with the hook's name as message, so every step
    /// of the lifecycle has to get past an exception.
    /// </summary>
    private sealed class ThrowsEverywhere : Component
    {
        protected override void OnCreate() => throw new InvalidOperationException(nameof(OnCreate));

        protected override void OnEnable() => throw new InvalidOperationException(nameof(OnEnable));

        protected override void Start() => throw new InvalidOperationException(nameof(Start));

        protected override void Update() => throw new InvalidOperationException(nameof(Update));

        protected override void LateUpdate() => throw new InvalidOperationException(nameof(LateUpdate));

        protected override void OnDisable() => throw new InvalidOperationException(nameof(OnDisable));

        protected override void OnDestroy() => throw new InvalidOperationException(nameof(OnDestroy));
    }
}
