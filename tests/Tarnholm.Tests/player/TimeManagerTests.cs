/*
 * Checks when and in what order TimeManager runs its alerts, and what cancelling, resetting,
 * throwing handlers and odd delays do to them. Each test makes a Timers, which owns a headless
 * engine and gathers the calls made through Record, with their frames, and the console's errors.
 * Host.Step runs frames and Host.AdvanceRealTime moves the clock without one, so a test can tell
 * being due from being run. FrameAction and FrameCounter are components that act before or after
 * the timer service within a frame.
 */
using Pelmar.Engine;
using Tarnholm.Tests.Foundation;

namespace Tarnholm.Tests.Player;

public class TimeManagerTests
{
    /// <summary>
    /// Each row pairs the delays, in the order of setting up, with the indices in the order of
    /// running. In the last row 3 has no delay and leads, 2 and 0 share 0.2 with the later one
    /// first, and 1 at 0.5 ends.
    /// </summary>
    public static TheoryData<float[], int[]> Orders => new()
    {
        // the shorter delay set up second runs first
        { [0.5f, 0.2f], [1, 0] },
        // equal due times: the one set up last runs first
        { [0.3f, 0.3f, 0.3f], [2, 1, 0] },
        { [0.2f, 0.5f, 0.2f, 0f], [3, 2, 0, 1] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Alerts_run_in_order_of_due_time_and_equal_due_times_run_last_set_up_first(float[] delays, int[] expected)
    {
        using var timer = new Timers();
        for (int i = 0; i < delays.Length; i++)
        {
            timer.Manager.SetupAlert(delays[i], timer.Record(i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }

        // The frames must outlast the longest delay of 0.5 seconds, or the end of the expected
        // order would be missing.
        timer.Host.Step(40);

        Assert.Equal(expected.Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), timer.Calls.Select(c => c.Name));
    }

    [Theory]
    // one tenth of a second a frame: due at 0.25 s, the first frame to begin after it is the third
    [InlineData(1f, 0.1f, 0.25f, 3)]
    // frozen game time does not hold the alert back
    [InlineData(0f, 0.1f, 0.25f, 3)]
    // a two-second frame covers only a third of a second of game time, but all of its real time
    [InlineData(1f, 2f, 1.5f, 1)]
    public void An_alert_runs_in_the_first_frame_that_begins_after_its_due_time_on_the_real_time_clock(float timeScale, float frameTime, float delay, int frame)
    {
        using var timer = new Timers();
        timer.Host.Time.TimeScale = timeScale;
        timer.Manager.SetupAlert(delay, timer.Record("a"));

        // Three frames more than needed, so that an alert running a second time would show in the
        // calls.
        timer.Host.Step(frame + 3, frameTime);

        Assert.Equal([("a", frame)], timer.Calls);
    }

    [Fact]
    public void The_real_time_clock_moved_without_frames_makes_an_alert_due_at_the_next_frame()
    {
        using var timer = new Timers();
        timer.Manager.SetupAlert(5f, timer.Record("a"));
        timer.Host.Step(2);

        timer.Host.AdvanceRealTime(10);
        // Moving the clock calls no handler by itself; alerts run only within a frame, here the
        // third after the two already stepped.
        Assert.Empty(timer.Calls);
        timer.Host.Step();

        Assert.Equal([("a", 3)], timer.Calls);
    }

    [Fact]
    public void An_alert_with_no_delay_runs_in_the_next_frame_even_when_set_up_before_the_timer_runs_in_this_one()
    {
        // The setter component has to exist before the timer service, so that it updates first in
        // each frame.
        using var timer = new Timers(setUpFirst: true);
        // A clock reading whose nearest float lies just below it: a due time rounded to it would be past.
        timer.Host.AdvanceRealTime(0.7);
        timer.Manager.SetupAlert(0f, timer.Record("between frames"));
        // In frame 1 a component that updates before the timer service sets up an alert of no delay.
        timer.Setter!.OnFrame(1, () => timer.Manager.SetupAlert(0f, timer.Record("in frame 1")));

        timer.Host.Step(3);

        // The second alert is set up in frame 1 before the timer service has had its turn there,
        // and still has to wait for frame 2.
        Assert.Equal([("between frames", 1), ("in frame 1", 2)], timer.Calls);
    }

    [Fact]
    public void Ids_count_from_one_in_each_engine_context_and_an_id_that_has_run_cancels_nothing()
    {
        using var timer = new Timers();
        Assert.Equal(1, timer.Manager.SetupAlert(0f, timer.Record("first")));
        Assert.Equal(2, timer.Manager.SetupAlert(0f, timer.Record("second")));
        timer.Host.Step();

        // The third alert reuses the first one's list entry: cancelling the old id must not reach it.
        Assert.Equal(3, timer.Manager.SetupAlert(0f, timer.Record("third")));
        timer.Manager.CancelAlert(1);
        timer.Host.Step();
        // First and second were due together, so the later one ran first; third ran although the
        // id of its entry's former owner was cancelled.
        Assert.Equal(["second", "first", "third"], timer.Calls.Select(c => c.Name));

        using (var other = new Timers())
        {
            // An alert without a handler is accepted and takes an id like any other.
            Assert.Equal(1, other.Manager.SetupAlert(1f, null));
        }

        // A new timer service in the same engine goes on counting.
        timer.Host.Context.MakeCurrent();
        timer.Manager.Dispose();
        timer.Host.Step();
        // Ids 1 to 3 were given out by the disposed service, so the new one must go on with 4.
        Assert.Equal(4, TimeManager.Instance.SetupAlert(1f, null));
    }

    [Fact]
    public void Cancelling_removes_one_pending_alert_and_reset_removes_all_without_calling_them()
    {
        using var timer = new Timers();
        timer.Manager.SetupAlert(0.1f, timer.Record("a"));
        int b = timer.Manager.SetupAlert(0.1f, timer.Record("b"));
        timer.Manager.SetupAlert(0.2f, null);
        timer.Manager.SetupAlert(0.3f, timer.Record("c"));

        timer.Manager.CancelAlert(b);
        // Cancelling an id a second time, or one that was never given out, does nothing.
        timer.Manager.CancelAlert(b);
        timer.Manager.CancelAlert(99);
        // Nine frames take the clock past 0.1 seconds but not to 0.3, so a has run and c is still
        // pending for ResetAll to drop.
        timer.Host.Step(9);
        timer.Manager.ResetAll();
        timer.Host.Step(30);

        Assert.Equal(["a"], timer.Calls.Select(c => c.Name));
        Assert.Equal(0, timer.Manager.PendingCount);
        // A reset empties the list but leaves the service working.
        timer.Manager.SetupAlert(0f, timer.Record("after reset"));
        timer.Host.Step();
        Assert.Equal("after reset", timer.Calls[^1].Name);
    }

    [Fact]
    public void A_handler_that_cancels_a_due_alert_or_resets_keeps_it_from_running_in_the_same_frame()
    {
        using var timer = new Timers();
        int cancelled = 0;
        // The handler captures the variable and not its value, so it sees the id that the next
        // statement assigns.
        timer.Manager.SetupAlert(0.1f, () => timer.Manager.CancelAlert(cancelled));
        cancelled = timer.Manager.SetupAlert(0.2f, timer.Record("cancelled"));
        timer.Manager.SetupAlert(0.3f, timer.Manager.ResetAll);
        timer.Manager.SetupAlert(0.4f, timer.Record("reset"));
        timer.Manager.SetupAlert(0.5f, timer.Record("reset too"));

        // A single frame of one second makes all the alerts due together. The service must
        // therefore look at the live list after each handler: a batch picked out beforehand would
        // still run the cancelled ones.
        timer.Host.Step(3, 1f);

        Assert.Empty(timer.Calls);
        Assert.Equal(0, timer.Manager.PendingCount);
    }

    [Theory]
    [InlineData(0f)]
    // a negative delay counts as none, so a handler that re-arms itself cannot spin in one frame
    [InlineData(-1f)]
    public void An_alert_set_up_by_a_handler_waits_for_a_later_frame(float delay)
    {
        using var timer = new Timers();
        timer.Manager.SetupAlert(0.1f, () => timer.Manager.SetupAlert(delay, timer.Record("from handler")));
        // Due in the same frame as the first alert and after it, so it shows that the pass goes on
        // while the new alert is left for frame 2.
        timer.Manager.SetupAlert(0.2f, timer.Record("due with it"));

        timer.Host.Step(3, 0.5f);

        Assert.Equal([("due with it", 1), ("from handler", 2)], timer.Calls);
    }

    [Fact]
    public void A_throwing_handler_is_reported_leaves_the_list_and_the_other_due_alerts_run_in_the_next_frame()
    {
        using var timer = new Timers();
        // Added after the timer service, so its single update shows that the exception did not
        // stop the rest of the frame.
        var after = new SceneObject("after").AddComponent<FrameCounter>();
        timer.Manager.SetupAlert(0.1f, () => throw new InvalidOperationException("boom"));
        timer.Manager.SetupAlert(0.2f, timer.Record("b"));
        timer.Manager.SetupAlert(0.3f, timer.Record("c"));

        timer.Host.Step(1, 0.5f);

        Assert.Empty(timer.Calls);
        // The exception ends the pass of this frame: b and c were due but stay pending, while the
        // thrower has already left the list and cannot throw again.
        Assert.Equal(2, timer.Manager.PendingCount);
        Assert.Equal(1, after.Updates);
        Assert.Equal(["InvalidOperationException: boom"], timer.Errors);

        timer.Host.Step();

        Assert.Equal([("b", 2), ("c", 2)], timer.Calls);
        Assert.Single(timer.Errors);
    }

    [Fact]
    public void A_delay_that_is_not_a_number_is_refused_with_an_error_and_holds_back_no_other_alert()
    {
        using var timer = new Timers();

        // NaN compares false with any number, so in an order by due time it would never be due and
        // could hold back those behind it. The returned 0 is no alert's id, as ids count from one.
        int id = timer.Manager.SetupAlert(float.NaN, timer.Record("nan"));
        timer.Manager.SetupAlert(0.1f, timer.Record("a"));
        timer.Host.Step(10);

        Assert.Equal(0, id);
        Assert.Equal(["a"], timer.Calls.Select(c => c.Name));
        string error = Assert.Single(timer.Errors);
        Assert.StartsWith("TimeManager.SetupAlert failed: ArgumentOutOfRangeException", error);
    }

    [Fact]
    public void Waiting_and_reused_alerts_allocate_nothing_per_frame()
    {
        using var timer = new Timers();
        // A static lambda is created once and reused, so the handler adds nothing to the measured
        // bytes.
        Action nothing = static () => { };
        for (int i = 0; i < 100; i++)
        {
            timer.Manager.SetupAlert(100f + i, nothing);
        }

        // Warm: the first short alerts leave their list entries for the next ones.
        timer.Manager.SetupAlert(0f, nothing);
        timer.Host.AdvanceRealTime(1);
        // Called directly, since a whole engine frame could allocate for reasons of its own.
        timer.Manager.ExecuteDelayActions();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 1000; frame++)
        {
            timer.Manager.ExecuteDelayActions();
        }

        // Inside the measured stretch, so setting up and running an alert in a reused entry must
        // cost no memory either.
        timer.Manager.SetupAlert(0f, nothing);
        timer.Host.AdvanceRealTime(1);
        timer.Manager.ExecuteDelayActions();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The hundred alerts are due from 100 seconds on and the clock moved only 2, so just the
        // two short ones have run.
        Assert.Equal(100, timer.Manager.PendingCount);
    }

    /// <summary>A headless engine with the timer service, the calls of its alerts with their frames and the console's errors.</summary>
    private sealed class Timers : IDisposable
    {
        private readonly TempHost _temp = new();

        public Timers(bool setUpFirst = false)
        {
            // Must come before TimeManager.Instance is first read, because components update in
            // the order they were added.
            if (setUpFirst)
            {
                Setter = new SceneObject("setter").AddComponent<FrameAction>();
            }

            Manager = TimeManager.Instance;
            _temp.Context.Console.MessageLogged += (message, _, kind) =>
            {
                if (kind is LogKind.Error or LogKind.Exception)
                {
                    Errors.Add(message);
                }
            };
        }

        public Pelmar.Engine.Headless.HeadlessHost Host => _temp.Host;

        public TimeManager Manager { get; }

        /// <summary>
        /// Null unless the constructor was told to set it up first.
        /// </summary>
        public FrameAction? Setter { get; }

        public List<(string Name, int Frame)> Calls { get; } = [];

        public List<string> Errors { get; } = [];

        /// <summary>
        /// The frame is read when the alert runs, not when the handler is made.
        /// </summary>
        public Action Record(string name) => () => Calls.Add((name, Host.Time.FrameCount));

        public void Dispose() => _temp.Dispose();
    }

    /// <summary>
    /// Runs one action in a chosen frame, to do something at a known point of the update order.
    /// Until OnFrame is called there is no action and Update does nothing.
    /// </summary>
    private sealed class FrameAction : Component
    {
        private int _frame;
        private Action? _action;

        public void OnFrame(int frame, Action action) => (_frame, _action) = (frame, action);

        protected override void Update()
        {
            if (Time.FrameCount == _frame)
            {
                _action?.Invoke();
            }
        }
    }

    /// <summary>
    /// Counts its own updates, to tell whether a frame went on to the components after the timer
    /// service.
    /// </summary>
    private sealed class FrameCounter : Component
    {
        public int Updates { get; private set; }

        protected override void Update() => Updates++;
    }
}
