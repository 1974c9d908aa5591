/*
 * Checks routine bodies that are taken from a pool, filled by Set, run by a component and handed
 * back when they end, are stopped or are refused. The pool's idle count shows whether a body came
 * back, and the shared log shows which of its states ran. RunRoutine is used where no handle is
 * needed, while StartRoutine returns one that its caller may keep.
 */
using Pelmar.Engine.Headless;
using Pelmar.Engine.Tests.TestKit;

namespace Pelmar.Engine.Tests.Routines;

public sealed class ReusableRoutineTests
{
    [Fact]
    public void A_reusable_body_run_again_and_again_waits_as_written_and_allocates_nothing_after_the_first()
    {
        using var host = new HeadlessHost();
        var owner = new SceneObject("R").AddComponent<Idle>();
        var pool = new RoutineBodyPool<Counting>();
        var log = new List<(string, int)>();
        // Three frames let both bodies pass through states 0, 1 and 2 and return to the pool
        // before the next call takes them again.
        void RunOnce()
        {
            owner.RunRoutine(pool.Take().Set(log, "a"));
            owner.RunRoutine(pool.Take().Set(log, "b"));
            host.Step(3);
        }

        RunOnce();
        Assert.Equal([("a", 0), ("b", 0), ("a", 1), ("b", 1), ("a", 2), ("b", 2)], log);
        Assert.Equal(2, pool.IdleCount);
        Assert.Equal(0, host.Context.Routines.RunningCount);

        // The first run has already filled the pool with two bodies. Clear keeps a list's
        // capacity, and 64 slots hold ten runs of six entries, so growth of the log does not show
        // up as an allocation of the routines.
        log.Clear();
        log.Capacity = 64;
        Assert.Equal(0, Allocations.OfQuietestRun(RunOnce));
        Assert.Equal(2, pool.IdleCount);
    }

    [Theory]
    [InlineData("stopped by its owner's end")]
    [InlineData("never started: its owner is inactive")]
    public void A_body_that_does_not_run_to_its_end_still_goes_back_to_its_pool_holding_nothing(string how)
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("R");
        var owner = obj.AddComponent<Idle>();
        var pool = new RoutineBodyPool<Counting>();
        var log = new List<(string, int)>();
        if (how.StartsWith("never", StringComparison.Ordinal))
        {
            // The body is taken and filled before the inactive owner refuses it, so the refusal
            // itself has to give it back.
            obj.SetActive(false);
            owner.RunRoutine(pool.Take().Set(log, "a"));
        }
        else
        {
            owner.RunRoutine(pool.Take().Set(log, "a"));
            host.Step();
            owner.StopAllRoutines();
        }

        host.Step(3);
        Assert.DoesNotContain(("a", 2), log);
        Assert.Equal(1, pool.IdleCount);
        // With one idle body in the pool, this is the one used above, and its null Log shows that
        // Clear has run.
        Counting idle = pool.Take();
        Assert.Null(idle.Log);
    }

    [Fact]
    public void A_handle_kept_by_its_caller_is_never_reused_for_another_routine()
    {
        using var host = new HeadlessHost();
        var owner = new SceneObject("R").AddComponent<Idle>();
        var pool = new RoutineBodyPool<Counting>();
        var log = new List<(string, int)>();
        Routine kept = owner.StartRoutine(pool.Take().Set(log, "kept"));
        host.Step(3);
        Assert.True(kept.IsDone);

        // The earlier body is back in the pool by now. If the kept handle were recycled along with
        // it, IsDone would turn false while this routine is still running.
        owner.RunRoutine(pool.Take().Set(log, "later"));
        host.Step();

        Assert.True(kept.IsDone);
        Assert.Equal(1, host.Context.Routines.RunningCount);
    }

    private sealed class Counting : RoutineBody
    {
        private string _name = "";

        public List<(string, int)>? Log { get; private set; }

        public Counting Set(List<(string, int)> log, string name)
        {
            Log = log;
            _name = name;
            return this;
        }

        /// <summary>
        /// Returning true means wait on Current, where null is one frame, and false means the body
        /// has ended. State 2 logs before it ends, so a full run leaves three entries.
        /// </summary>
        protected override bool Step()
        {
            Log!.Add((_name, State));
            if (State == 2)
            {
                return false;
            }

            State++;
            Current = null;
            return true;
        }

        /// <summary>
        /// Drops the reference so that an idle body does not keep a caller's list alive. The name
        /// stays until the next Set overwrites it.
        /// </summary>
        protected override void Clear() => Log = null;
    }
}
