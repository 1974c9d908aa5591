/*
 * Checks in which frame, and where within it, a routine resumes for each kind of value it yields:
 * frames, game or real seconds, the end of the frame, other routines, operations and nested
 * enumerators. The tests start an iterator, step a headless host with chosen frame times and
 * compare a shared log that components and routines both write to. StartRoutine runs the body up
 * to its first wait before it returns. Take empties the log, so taking it between steps splits the
 * entries by frame. Steps and Labelled are the common bodies, and the lifetime tests use Labelled
 * too.
 */
using System.Collections;
using Pelmar.Engine.Headless;
using Pelmar.Engine.Tests.TestKit;

namespace Pelmar.Engine.Tests.Routines;

public sealed class RoutineWaitTests
{
    [Fact]
    public void A_routine_runs_at_once_up_to_its_first_wait()
    {
        using var host = new HeadlessHost();
        HookLog log = HookLog.Attach(host);
        var owner = new SceneObject("R").AddComponent<Idle>();

        owner.StartRoutine(Steps(log, 3, null));

        Assert.Equal(["step 1"], log.Take());
    }

    [Theory]
    [MemberData(nameof(NextFrameWaits))]
    public void Waiting_a_frame_resumes_after_update_and_before_late_update_of_the_next_frame(object? wait)
    {
        using var host = new HeadlessHost();
        HookLog log = HookLog.Attach(host);
        var probe = new SceneObject("P").AddComponent<Probe>();
        // This frame gets the probe's Start hook out of the way, so the frames measured below hold
        // only its Update and LateUpdate.
        host.Step();
        probe.StartRoutine(Steps(log, 3, wait));
        log.Take();

        host.Step();
        string[] first = log.Take();
        host.Step();

        Assert.Equal(["P.Update", "step 2", "P.LateUpdate"], first);
        Assert.Equal(["P.Update", "step 3", "P.LateUpdate"], log.Take());
    }

    /// <summary>
    /// Null, the named wait and an object the scheduler has no special meaning for, here a string,
    /// must all wait exactly one frame.
    /// </summary>
    public static TheoryData<object?> NextFrameWaits() => new() { null, Wait.NextFrame, "anything else" };

    // Waits that are due at once still give up the frame they were started in.
    public static TheoryData<object?> ZeroWaits() => new() { null, new WaitRealSeconds(0f), new WaitSeconds(0f) };

    [Theory]
    [MemberData(nameof(ZeroWaits))]
    public void A_routine_started_in_update_does_not_resume_in_the_same_frame(object? wait)
    {
        using var host = new HeadlessHost();
        HookLog log = HookLog.Attach(host);
        var probe = new SceneObject("P").AddComponent<Probe>();
        // The callback removes itself after its first call, so only one routine is started. Its
        // first step is logged within Update, and although a zero wait is due at once, step 2 must
        // stay out of this frame.
        probe.OnUpdate = p =>
        {
            p.StartRoutine(Steps(log, 2, wait));
            p.OnUpdate = null;
        };
        // Drops whatever was logged while the probe was being added, so the next Take begins with
        // the first frame's own hooks.
        log.Take();

        host.Step();
        string[] startFrame = log.Take();
        host.Step();

        Assert.Equal(["P.Start", "P.Update", "step 1", "P.LateUpdate"], startFrame);
        Assert.Equal(["P.Update", "step 2", "P.LateUpdate"], log.Take());
    }

    [Fact]
    public void Waiting_game_seconds_resumes_in_the_frame_the_game_clock_reaches_the_deadline()
    {
        using var host = new HeadlessHost();
        HookLog log = HookLog.Attach(host);
        var owner = new SceneObject("R").AddComponent<Idle>();
        owner.StartRoutine(Steps(log, 2, new WaitSeconds(1f)));
        log.Take();

        // Three frames bring the game clock to 0.75 s, short of the deadline, and the fourth
        // brings it to 1 s. A quarter is exact in binary floating point, so the sum meets the
        // deadline without rounding.
        host.Step(3, 0.25f);
        string[] early = log.Take();
        host.Step(1, 0.25f);

        Assert.Empty(early);
        Assert.Equal(["step 2"], log.Take());
    }

    [Fact]
    public void Game_seconds_follow_the_time_scale_and_real_seconds_do_not()
    {
        using var host = new HeadlessHost();
        HookLog log = HookLog.Attach(host);
        var owner = new SceneObject("R").AddComponent<Idle>();
        owner.StartRoutine(Labelled(log, "game", new WaitSeconds(0.5f)));
        owner.StartRoutine(Labelled(log, "real", new WaitRealSeconds(0.5f)));
        // With the scale at 0, ten frames of 0.1 s move real time by about 1 s and game time not
        // at all, so only the real wait ends. Five more frames at scale 1 supply the 0.5 s of game
        // time.
        host.Time.TimeScale = 0f;

        host.Step(10, 0.1f);
        string[] paused = log.Take();
        host.Time.TimeScale = 1f;
        host.Step(5, 0.1f);

        Assert.Equal(["real"], paused);
        Assert.Equal(["game"], log.Take());
    }

    [Fact]
    public void Real_seconds_count_a_long_stall_in_full_while_game_seconds_count_it_clamped()
    {
        using var host = new HeadlessHost();
        HookLog log = HookLog.Attach(host);
        var owner = new SceneObject("R").AddComponent<Idle>();
        owner.StartRoutine(Labelled(log, "game", new WaitSeconds(1.5f)));
        owner.StartRoutine(Labelled(log, "real", new WaitRealSeconds(1.5f)));

        // A single frame of 2 s passes the real deadline of 1.5 s, but the game clock takes in
        // less than 1.5 s of it, so the game wait goes on.
        host.Step(1, 2f);

        Assert.Equal(["real"], log.Take());
    }

    /// <summary>
    /// Each row gives the wait, the frame time and the frame in which it must end. Waiting 2 s at
    /// 0.0625 s a frame is still silent after 31 frames, at 1.9375 s, and ends in the 32nd. For 0 s
    /// the early part steps no frames, and the wait ends in the first. The frame times are powers
    /// of two, so they add up exactly.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.125f, 4)]
    [InlineData(1f, 0.25f, 4)]
    [InlineData(2f, 0.0625f, 32)]
    [InlineData(0f, 0.125f, 1)]
    public void A_real_seconds_wait_ends_in_the_frame_its_time_is_reached_and_never_sooner(float seconds, float frameTime, int frames)
    {
        using var host = new HeadlessHost();
        HookLog log = HookLog.Attach(host);
        var owner = new SceneObject("R").AddComponent<Idle>();
        owner.StartRoutine(Labelled(log, "real", new WaitRealSeconds(seconds)));

        host.Step(frames - 1, frameTime);
        string[] early = log.Take();
        host.Step(1, frameTime);

        Assert.Empty(early);
        Assert.Equal(["real"], log.Take());
    }

    [Fact]
    public void Real_time_moved_without_a_frame_ends_a_real_wait_at_the_next_frame()
    {
        using var host = new HeadlessHost();
        HookLog log = HookLog.Attach(host);
        var owner = new SceneObject("R").AddComponent<Idle>();
        owner.StartRoutine(Labelled(log, "real", new WaitRealSeconds(30f)));

        // The clock is now 60 s on, well past the 30 s wait, but routines resume only as part of a
        // frame, so nothing is logged until the next step.
        host.AdvanceRealTime(60);
        string[] withoutFrame = log.Take();
        host.Step();

        Assert.Empty(withoutFrame);
        Assert.Equal(["real"], log.Take());
    }

    [Fact]
    public void Waiting_for_the_end_of_the_frame_resumes_after_drawing_in_the_same_frame()
    {
        using var host = new HeadlessHost();
        HookLog log = HookLog.Attach(host);
        var probe = new SceneObject("P").AddComponent<Probe>();
        // Puts a marker in the log as drawing begins, so the position of the routine's steps
        // relative to it can be compared.
        host.Context.BeforeDraw += () => log.Add("draw");
        // Step 1 runs inside Update and step 2 after the same frame's drawing. Step 3 then waits
        // for the end of the next frame, as a routine resumed at the end of a frame is not resumed
        // there twice.
        probe.OnUpdate = p =>
        {
            p.StartRoutine(Steps(log, 3, Wait.EndOfFrame));
            p.OnUpdate = null;
        };
        log.Take();

        host.Step();
        string[] first = log.Take();
        host.Step();

        Assert.Equal(["P.Start", "P.Update", "step 1", "P.LateUpdate", "draw", "step 2"], first);
        Assert.Equal(["P.Update", "P.LateUpdate", "draw", "step 3"], log.Take());
    }

    [Fact]
    public void Waiting_for_another_routine_resumes_in_the_same_frame_that_routine_ends()
    {
        using var host = new HeadlessHost();
        HookLog log = HookLog.Attach(host);
        var owner = new SceneObject("R").AddComponent<Idle>();
        owner.StartRoutine(Parent(owner, log));

        // Two frames reach 0.5 s of the child's 0.75 s, and the third reaches its deadline. The
        // parent must follow in that same frame, after the child.
        host.Step(2, 0.25f);
        string[] whileChildWaits = log.Take();
        host.Step(1, 0.25f);

        Assert.Empty(whileChildWaits);
        Assert.Equal(["child done", "parent done"], log.Take());

        static IEnumerator Parent(Component owner, HookLog log)
        {
            yield return owner.StartRoutine(Labelled(log, "child done", new WaitSeconds(0.75f)));
            log.Add("parent done");
        }
    }

    [Fact]
    public void A_chain_of_routines_each_waiting_for_the_next_all_end_in_the_frame_the_innermost_ends()
    {
        using var host = new HeadlessHost();
        HookLog log = HookLog.Attach(host);
        var owner = new SceneObject("R").AddComponent<Idle>();
        // Each level starts the next inside its own first step, so all four are waiting when this
        // call returns, and only level 0 waits for a frame. Waking one level per frame would take
        // four frames instead of one.
        owner.StartRoutine(Level(owner, log, 3));

        host.Step();

        Assert.Equal(["level 0 done", "level 1 done", "level 2 done", "level 3 done"], log.Take());

        static IEnumerator Level(Component owner, HookLog log, int depth)
        {
            if (depth == 0)
            {
                yield return null;
            }
            else
            {
                yield return owner.StartRoutine(Level(owner, log, depth - 1));
            }

            log.Add($"level {depth} done");
        }
    }

    [Fact]
    public void A_routine_waiting_for_a_routine_of_another_object_sees_it_end_when_that_object_is_deactivated()
    {
        using var host = new HeadlessHost();
        HookLog log = HookLog.Attach(host);
        var worker = new SceneObject("Worker");
        var workerOwner = worker.AddComponent<Idle>();
        var owner = new SceneObject("R").AddComponent<Idle>();
        // A wait of 1000 s cannot run out in the two frames stepped here, so only the deactivation
        // of the worker can end this routine.
        Routine forever = workerOwner.StartRoutine(Labelled(log, "never", new WaitSeconds(1000f)));
        owner.StartRoutine(Labelled(log, "saw it end", forever));
        host.Step();

        // Being cut off counts as ending for whoever waits on the routine. The waiter belongs to
        // another object that stays active, so it is resumed although the worker never logged its
        // label.
        worker.SetActive(false);
        host.Step();

        Assert.Equal(["saw it end"], log.Take());
    }

    [Fact]
    public void Yielding_a_routine_or_an_operation_that_has_already_ended_costs_no_frame()
    {
        using var host = new HeadlessHost();
        HookLog log = HookLog.Attach(host);
        var owner = new SceneObject("R").AddComponent<Idle>();
        Routine ended = owner.StartRoutine(Labelled(log, "ended", null));
        var done = new ManualOperation();
        done.Finish();
        host.Step();
        log.Take();

        // No frame is stepped after this call, so all three entries must be logged before
        // StartRoutine returns.
        owner.StartRoutine(Body());

        Assert.Equal(["after routine", "after operation", "after load"], log.Take());

        IEnumerator Body()
        {
            yield return ended;
            log.Add("after routine");
            yield return done;
            log.Add("after operation");
            // Nothing is registered under this path in the test, and the operation that comes back
            // is already done, so the routine goes straight on.
            yield return host.Context.Resources.LoadAsync<TextAsset>("Nothing/Here");
            log.Add("after load");
        }
    }

    [Fact]
    public void A_routine_waits_for_a_pending_operation_and_resumes_once_it_is_done()
    {
        using var host = new HeadlessHost();
        HookLog log = HookLog.Attach(host);
        var owner = new SceneObject("R").AddComponent<Idle>();
        var operation = new ManualOperation();
        owner.StartRoutine(Labelled(log, "loaded", operation));

        host.Step(5);
        // Progress alone does not resume the waiting routine. It stays silent at 0.5 and goes on
        // in the first frame after Finish, which also leaves the progress at 1.
        operation.Advance(0.5f);
        host.Step();
        string[] pending = log.Take();
        operation.Finish();
        host.Step();

        Assert.Empty(pending);
        Assert.Equal(["loaded"], log.Take());
        Assert.Equal(1f, operation.Progress);
    }

    [Fact]
    public void A_nested_enumerator_runs_to_its_end_with_its_own_waits_before_the_outer_routine_goes_on()
    {
        using var host = new HeadlessHost();
        HookLog log = HookLog.Attach(host);
        var owner = new SceneObject("R").AddComponent<Idle>();
        // The inner enumerator is entered within the same call, without a frame in between. Its
        // last yield still costs a frame, and when it then runs out, the outer body continues in
        // that very frame.
        owner.StartRoutine(Outer());

        string[] atStart = log.Take();
        host.Step();
        string[] afterOne = log.Take();
        host.Step();

        Assert.Equal(["outer begins", "inner 1"], atStart);
        Assert.Equal(["inner 2"], afterOne);
        Assert.Equal(["outer ends"], log.Take());

        IEnumerator Outer()
        {
            log.Add("outer begins");
            yield return Inner();
            log.Add("outer ends");
            yield return null;
        }

        IEnumerator Inner()
        {
            log.Add("inner 1");
            yield return null;
            log.Add("inner 2");
            yield return null;
        }
    }

    [Fact]
    public void A_cached_wait_object_serves_many_routines_at_once()
    {
        using var host = new HeadlessHost();
        HookLog log = HookLog.Attach(host);
        var owner = new SceneObject("R").AddComponent<Idle>();
        // The deadline has to belong to each routine and not to this object. The first starts at 0
        // s and is due at 0.5 s, the second starts at 0.25 s and is due at 0.75 s, so they end one
        // frame apart.
        var shared = new WaitSeconds(0.5f);
        owner.StartRoutine(Labelled(log, "first", shared));
        host.Step(1, 0.25f);

        owner.StartRoutine(Labelled(log, "second", shared));
        host.Step(1, 0.25f);
        string[] half = log.Take();
        host.Step(1, 0.25f);

        Assert.Equal(["first"], half);
        Assert.Equal(["second"], log.Take());
    }

    [Fact]
    public void An_exception_in_a_routine_is_reported_and_ends_only_that_routine()
    {
        using var host = new HeadlessHost();
        HookLog log = HookLog.Attach(host);
        var owner = new SceneObject("R").AddComponent<Idle>();
        Routine faulty = owner.StartRoutine(Throws());
        Routine healthy = owner.StartRoutine(Steps(log, 3, null));
        log.Take();

        // The faulty routine throws in the first of these frames. The exception is counted as one
        // error and does not leave Step, and the healthy routine gets its turn in both frames.
        host.Step(2);

        Assert.True(faulty.IsDone);
        Assert.False(healthy.IsDone);
        Assert.Equal(["step 2", "step 3"], log.Take());
        Assert.Equal(1, host.Context.Console.ErrorCount);

        static IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("bad step");
        }
    }

    /// <summary>
    /// Yields the given wait between steps but not after the last, where a plain one-frame wait
    /// follows. That final yield keeps the routine alive for one more frame, so it is not yet done
    /// just after its last step is logged.
    /// </summary>
    internal static IEnumerator Steps(HookLog log, int count, object? wait)
    {
        for (int i = 1; i <= count; i++)
        {
            log.Add($"step {i}");
            if (i < count)
            {
                yield return wait;
            }
        }

        yield return null;
    }

    /// <summary>
    /// Logs only once the wait is over, so the label marks the moment of resuming. If the awaited
    /// thing has already ended, that moment falls within StartRoutine itself.
    /// </summary>
    internal static IEnumerator Labelled(HookLog log, string label, object? wait)
    {
        yield return wait;
        log.Add(label);
    }
}
