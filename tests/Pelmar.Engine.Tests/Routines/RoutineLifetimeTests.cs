/*
 * Checks what ends a routine before its body runs out: stopping it, stopping all routines of its
 * component, or deactivating or destroying its object. The tests start iterators on components,
 * step a headless host frame by frame and compare a shared log. StartRoutine runs the first step
 * at once, and Take empties the log, so several tests call Take after starting to leave only what
 * later frames add. The iterators at the bottom, and Labelled from the wait tests, log something
 * whenever they are resumed, so a missing entry shows that a routine has ended.
 */
using System.Collections;
using Pelmar.Engine.Headless;
using Pelmar.Engine.Tests.TestKit;
using static Pelmar.Engine.Tests.Routines.RoutineWaitTests;

namespace Pelmar.Engine.Tests.Routines;

public sealed class RoutineLifetimeTests
{
    [Fact]
    public void Stopping_one_routine_leaves_the_others_of_its_owner_running()
    {
        using var host = new HeadlessHost();
        HookLog log = HookLog.Attach(host);
        var owner = new SceneObject("R").AddComponent<Idle>();
        Routine a = owner.StartRoutine(Labelled(log, "a", null));
        Routine b = owner.StartRoutine(Labelled(log, "b", null));

        // Both routines are waiting for the next frame, so "a" ends before it could log, and only
        // "b" appears.
        owner.StopRoutine(a);
        host.Step();

        Assert.True(a.IsDone);
        Assert.True(b.IsDone);
        Assert.Equal(["b"], log.Take());
    }

    [Fact]
    public void Stop_all_ends_every_routine_of_that_component_and_no_other()
    {
        using var host = new HeadlessHost();
        HookLog log = HookLog.Attach(host);
        var obj = new SceneObject("R");
        var first = obj.AddComponent<Idle>();
        var second = obj.AddComponent<Probe>();
        first.StartRoutine(Labelled(log, "first a", null));
        // The two routines wait on different things, a frame and the game clock, so stopping has
        // to reach both kinds of wait.
        first.StartRoutine(Labelled(log, "first b", new WaitSeconds(0.01f)));
        second.StartRoutine(Labelled(log, "second", null));

        first.StopAllRoutines();
        host.Step();

        // The probe also logs its own hooks under the object's name, as in "R.Update", so those
        // entries are filtered out to leave the routines' labels.
        Assert.Equal(["second"], log.Take().Where(e => !e.StartsWith("R.", StringComparison.Ordinal)));
        Assert.Equal(0, host.Context.Routines.RunningCount);
    }

    [Fact]
    public void A_component_does_not_stop_a_routine_of_another_component()
    {
        using var host = new HeadlessHost();
        HookLog log = HookLog.Attach(host);
        var owner = new SceneObject("A").AddComponent<Idle>();
        var stranger = new SceneObject("B").AddComponent<Idle>();
        Routine routine = owner.StartRoutine(Labelled(log, "kept", null));

        // Stopping through a component that does not own the routine has no effect, and null is
        // accepted without an exception.
        stranger.StopRoutine(routine);
        stranger.StopRoutine(null);
        host.Step();

        Assert.Equal(["kept"], log.Take());
    }

    [Fact]
    public void Stopping_a_routine_runs_its_finally_blocks_once_and_never_resumes_it()
    {
        using var host = new HeadlessHost();
        HookLog log = HookLog.Attach(host);
        var owner = new SceneObject("R").AddComponent<Idle>();
        Routine routine = owner.StartRoutine(Guarded(log));
        host.Step();

        // The routine is suspended at its second yield, inside the try. The first Stop ends it
        // there and runs the finally block; the second finds it already ended, so "finally" is
        // logged once.
        routine.Stop();
        routine.Stop();
        host.Step(3);

        Assert.Equal(["begin", "tick", "finally"], log.Take());
    }

    [Fact]
    public void Deactivating_an_object_ends_the_routines_of_its_subtree_and_reactivating_does_not_resume_them()
    {
        using var host = new HeadlessHost();
        HookLog log = HookLog.Attach(host);
        var parent = new SceneObject("P");
        var child = new SceneObject("C", parent.Transform);
        Routine onParent = parent.AddComponent<Idle>().StartRoutine(Labelled(log, "parent resumed", new WaitSeconds(0.1f)));
        Routine onChild = child.AddComponent<Idle>().StartRoutine(Labelled(log, "child resumed", null));

        // Only the parent is switched off, yet the child's routine must end too. Stepping both
        // before and after the parent is shown again catches a routine that was merely paused.
        parent.SetActive(false);
        host.Step(10);
        parent.SetActive(true);
        host.Step(10);

        Assert.True(onParent.IsDone);
        Assert.True(onChild.IsDone);
        Assert.Empty(log.Take());
    }

    [Fact]
    public void Deactivating_ends_even_the_routines_of_a_component_that_was_already_disabled()
    {
        using var host = new HeadlessHost();
        HookLog log = HookLog.Attach(host);
        var obj = new SceneObject("R");
        var owner = obj.AddComponent<Idle>();
        Routine routine = owner.StartRoutine(Ticks(log));
        // Disabling the component does not stop its ticks, so the routine is still alive here and
        // the entries of this frame are thrown away.
        owner.Enabled = false;
        host.Step();
        log.Take();

        // From here on no tick may appear, which shows that the object ends routines without
        // regard to whether their component is enabled.
        obj.SetActive(false);
        host.Step(3);

        Assert.True(routine.IsDone);
        Assert.Empty(log.Take());
    }

    [Fact]
    public void Disabling_only_the_component_lets_its_routines_go_on()
    {
        using var host = new HeadlessHost();
        HookLog log = HookLog.Attach(host);
        var owner = new SceneObject("R").AddComponent<Idle>();
        owner.StartRoutine(Ticks(log));
        log.Take();

        owner.Enabled = false;
        host.Step(2);

        Assert.Equal(["tick", "tick"], log.Take());
    }

    [Fact]
    public void A_routine_that_deactivates_its_own_object_in_its_first_step_ends_there()
    {
        using var host = new HeadlessHost();
        HookLog log = HookLog.Attach(host);
        var obj = new SceneObject("Panel");
        var owner = obj.AddComponent<Idle>();

        // The object is switched off inside this call, while the first step is still running, so
        // the routine has to end at its first yield rather than be queued for the next frame.
        Routine routine = owner.StartRoutine(HideThenGoOn(obj, log));
        host.Step(2);
        obj.SetActive(true);
        host.Step(2);

        Assert.True(routine.IsDone);
        Assert.Equal(["hiding"], log.Take());
        Assert.Equal(0, host.Context.Routines.RunningCount);
    }

    [Fact]
    public void A_routine_that_stops_itself_finishes_its_current_step_and_then_runs_its_finally_once()
    {
        using var host = new HeadlessHost();
        HookLog log = HookLog.Attach(host);
        var owner = new SceneObject("R").AddComponent<Idle>();
        // "begin" is logged during this call. The next frame logs "stopping" and "after stop",
        // then the routine ends at the following yield, and the two spare frames show that nothing
        // resumes it.
        owner.StartRoutine(StopsItself(owner, log));

        host.Step(3);

        Assert.Equal(["begin", "stopping", "after stop", "finally"], log.Take());
    }

    [Fact]
    public void Destroying_the_owner_ends_its_routines_at_the_end_of_the_frame()
    {
        using var host = new HeadlessHost();
        HookLog log = HookLog.Attach(host);
        var obj = new SceneObject("R");
        Routine routine = obj.AddComponent<Idle>().StartRoutine(Ticks(log));
        log.Take();

        // Destruction takes effect at the end of the frame, so the routine still ticks once in the
        // coming frame and not after that.
        obj.Destroy();
        host.Step();
        string[] destroyFrame = log.Take();
        host.Step(2);

        Assert.Equal(["tick"], destroyFrame);
        Assert.True(routine.IsDone);
        Assert.Empty(log.Take());
    }

    [Fact]
    public void A_routine_started_on_an_inactive_object_does_not_run_and_is_reported()
    {
        using var host = new HeadlessHost();
        HookLog log = HookLog.Attach(host);
        var obj = new SceneObject("R");
        var owner = obj.AddComponent<Idle>();
        obj.SetActive(false);

        // The caller still gets a handle, but it is done, the body never logs a tick, and the
        // refusal counts as one warning. Showing the object later does not start the routine.
        Routine routine = owner.StartRoutine(Ticks(log));
        obj.SetActive(true);
        host.Step();

        Assert.True(routine.IsDone);
        Assert.Empty(log.Take());
        Assert.Equal(1, host.Context.Console.WarningCount);
    }

    /// <summary>
    /// Has no end of its own, so it is done only when something else ends it. It logs one tick at
    /// the start and one for each frame it is resumed in.
    /// </summary>
    private static IEnumerator Ticks(HookLog log)
    {
        while (true)
        {
            log.Add("tick");
            yield return null;
        }
    }

    /// <summary>
    /// In C#, disposing an iterator suspended inside a try runs its finally block, which is how a
    /// stopped routine gets to clean up.
    /// </summary>
    private static IEnumerator Guarded(HookLog log)
    {
        try
        {
            log.Add("begin");
            yield return null;
            log.Add("tick");
            yield return null;
            log.Add("never");
        }
        finally
        {
            log.Add("finally");
        }
    }

    /// <summary>
    /// Either of the later entries would mean that the routine outlived the deactivation of its own
    /// object.
    /// </summary>
    private static IEnumerator HideThenGoOn(SceneObject obj, HookLog log)
    {
        log.Add("hiding");
        obj.SetActive(false);
        yield return null;
        log.Add("resumed while hidden");
        yield return null;
        log.Add("resumed after showing");
    }

    /// <summary>
    /// Stopping cannot cut off code that is already running, so the step goes on to its next yield.
    /// Only there does the iterator end, which runs the finally block and leaves "never" unreached.
    /// </summary>
    private static IEnumerator StopsItself(Component owner, HookLog log)
    {
        try
        {
            log.Add("begin");
            yield return null;
            log.Add("stopping");
            owner.StopAllRoutines();
            log.Add("after stop");
            yield return null;
            log.Add("never");
        }
        finally
        {
            log.Add("finally");
        }
    }
}
