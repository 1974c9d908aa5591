/*
 * Exercises EventCenter from registration through dispatch to removal, with an int or a
 * GameEventID as the event id. Each test makes a TempHost before it reads EventCenter.Instance,
 * then registers handlers that append to a list of strings, so the list shows both who ran and in
 * what order. Failures inside a dispatch do not come back as exceptions here; they are read from a
 * MemoryAppender that must be registered before the dispatch.
 */
using Pelmar.Logger;

namespace Tarnholm.Tests.Foundation;

public class EventCenterTests
{
    /// <summary>
    /// The expected log text spells this number out as "Event 42", so changing it means changing
    /// that text too.
    /// </summary>
    private const int Id = 42;

    [Fact]
    public void Handlers_run_in_registration_order_once_each_with_the_values_given()
    {
        using var host = new TempHost();
        var calls = new List<string>();
        var first = new Receiver(calls, "first");
        var second = new Receiver(calls, "second");
        EventCenter center = EventCenter.Instance;

        center.AddEventListener<int, int>(Id, first.OnPair);
        center.AddEventListener<int, int>(Id, second.OnPair);
        // Repeats the first registration. Converting first.OnPair again gives a delegate equal to
        // the earlier one (same target, same method), and the repeat must add no second call.
        center.AddEventListener<int, int>(Id, first.OnPair);
        center.DispatchEvent(Id, 3, 4);
        // Id + 1 is 43, which has no handlers, so this dispatch must leave the list at its two
        // entries.
        center.DispatchEvent(Id + 1, 5, 6);

        Assert.Equal(["first 3 4", "second 3 4"], calls);
    }

    [Fact]
    public void A_handler_built_anew_from_the_same_receiver_and_method_removes_the_registered_one()
    {
        using var host = new TempHost();
        var calls = new List<string>();
        var receiver = new Receiver(calls, "r");
        EventCenter center = EventCenter.Instance;
        center.AddEventListener(GameEventID.PlayerEvent_GoldCountChange, receiver.OnNothing);

        // This is a different delegate object from the registered one. Removal has to match by
        // delegate equality, meaning receiver and method, because a match by reference would leave
        // the handler in place.
        center.RemoveEventListener(GameEventID.PlayerEvent_GoldCountChange, new Action(receiver.OnNothing));
        // The handler is already gone here, and the next line names an id that never had one. Both
        // calls must pass without an exception.
        center.RemoveEventListener(GameEventID.PlayerEvent_GoldCountChange, receiver.OnNothing);
        center.RemoveEventListener(Id, receiver.OnNothing);
        center.DispatchEvent(GameEventID.PlayerEvent_GoldCountChange);

        Assert.Empty(calls);
        Assert.Equal(0, center.HandlerCount((int)GameEventID.PlayerEvent_GoldCountChange));
    }

    [Fact]
    public void The_value_count_of_an_id_is_fixed_by_its_first_handler_even_after_all_are_removed()
    {
        using var host = new TempHost();
        var receiver = new Receiver([], "r");
        EventCenter center = EventCenter.Instance;
        center.AddEventListener<int>(Id, receiver.OnOne);
        // Leaves the id with no handlers, so the exception below can only come from the signature
        // remembered from the first add.
        center.RemoveEventListener<int>(Id, receiver.OnOne);

        var error = Assert.Throws<InvalidOperationException>(() => center.AddEventListener(Id, receiver.OnNothing));

        // The message names the handler's method, so renaming OnNothing breaks this text.
        Assert.Equal("Inconsistent param list when adding event handle. Handler name OnNothing", error.Message);
        // The refused add must not leave its handler behind.
        Assert.Equal(0, center.HandlerCount(Id));
    }

    [Fact]
    public void A_throwing_handler_is_reported_on_the_game_logger_and_the_others_still_run()
    {
        using var host = new TempHost();
        var log = new MemoryAppender();
        LogManager.RegisterAppender(log);
        var calls = new List<string>();
        EventCenter center = EventCenter.Instance;
        center.AddEventListener(Id, () => calls.Add("before"));
        // A named method is used because the report quotes the handler's name, and a lambda has no
        // name a test could rely on. It sits between two others to show that both the earlier and
        // the later one run.
        center.AddEventListener(Id, Thrower.Throw);
        center.AddEventListener(Id, () => calls.Add("after"));

        center.DispatchEvent(Id);

        Assert.Equal(["before", "after"], calls);
        // Single checks that there is exactly one report and also returns it.
        MemoryAppender.Entry entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.StartsWith("[:Game] Event 42: handler Throw failed", entry.Message);
        Assert.Contains("boom", entry.Message);
    }

    [Fact]
    public void A_dispatch_whose_values_do_not_fit_the_handlers_is_reported_and_calls_nothing()
    {
        using var host = new TempHost();
        var log = new MemoryAppender();
        LogManager.RegisterAppender(log);
        var calls = new List<string>();
        var receiver = new Receiver(calls, "r");
        EventCenter center = EventCenter.Instance;
        center.AddEventListener<int>(Id, receiver.OnOne);

        // Wrong by type: OnOne takes an int and gets a string. The next dispatch is wrong by
        // count, with no value at all. Each leaves its own entry, which makes the two expected
        // below.
        center.DispatchEvent(Id, "text");
        center.DispatchEvent(Id);

        Assert.Empty(calls);
        Assert.Equal(2, log.Entries.Count);
        Assert.Contains("handler OnOne does not take", log.Entries[0].Message);
    }

    /// <summary>
    /// Each row pairs the name of a change with the calls expected from one dispatch over a, b and
    /// c. The name must equal one of the strings compared in the theory below; a name that matches
    /// none changes nothing and yields a, b, c.
    /// </summary>
    public static TheoryData<string, string[]> ChangesDuringDispatch => new()
    {
        // the first handler removes itself: the rest still run
        { "first removes itself", ["a", "b", "c"] },
        // the first handler removes the third: it is not called
        { "first removes third", ["a", "b"] },
        // the second handler adds a fourth: it waits for the next dispatch
        { "second adds fourth", ["a", "b", "c"] },
        // the second handler removes the first, already called: the third still runs
        { "second removes first", ["a", "b", "c"] },
    };

    [Theory]
    [MemberData(nameof(ChangesDuringDispatch))]
    public void Handlers_that_change_the_registration_during_a_dispatch_skip_no_handler_that_stays(string change, string[] expected)
    {
        using var host = new TempHost();
        var calls = new List<string>();
        EventCenter center = EventCenter.Instance;
        // Declared before they are assigned because the handlers refer to themselves and to each
        // other. All three are set before the dispatch runs them, which is why the null-forgiving
        // marks on a and c hold.
        Action? a = null, b = null, c = null;
        // No expected list contains "d", so a handler added in mid-dispatch that ran at once would
        // fail the test.
        Action d = () => calls.Add("d");
        a = () =>
        {
            calls.Add("a");
            if (change == "first removes itself")
            {
                center.RemoveEventListener(Id, a!);
            }
            else if (change == "first removes third")
            {
                center.RemoveEventListener(Id, c!);
            }
        };
        b = () =>
        {
            calls.Add("b");
            if (change == "second adds fourth")
            {
                center.AddEventListener(Id, d);
            }
            else if (change == "second removes first")
            {
                // Removing an entry that lies before the current one would shift c into b's place
                // in a plain list, and a loop by index would then step over c.
                center.RemoveEventListener(Id, a);
            }
        };
        c = () => calls.Add("c");
        center.AddEventListener(Id, a);
        center.AddEventListener(Id, b);
        center.AddEventListener(Id, c);

        center.DispatchEvent(Id);

        Assert.Equal(expected, calls);
    }

    [Fact]
    public void A_handler_added_during_a_dispatch_runs_on_the_next_one()
    {
        using var host = new TempHost();
        var calls = new List<string>();
        EventCenter center = EventCenter.Instance;
        center.AddEventListener(Id, () =>
        {
            calls.Add("a");
            // Runs in both dispatches. The first adds Late too late for its own round; the second
            // asks for it again while Late is already registered, and "late" must still appear
            // once.
            center.AddEventListener(Id, Late);
        });

        center.DispatchEvent(Id);
        center.DispatchEvent(Id);

        Assert.Equal(["a", "a", "late"], calls);

        void Late() => calls.Add("late");
    }

    [Fact]
    public void Dispatching_with_values_allocates_nothing()
    {
        using var host = new TempHost();
        // With a null list the handlers skip the Add and never build its interpolated string, so
        // the receiver itself allocates nothing while the dispatch is measured.
        var receiver = new Receiver(null, "r");
        EventCenter center = EventCenter.Instance;
        center.AddEventListener<int, int>(Id, receiver.OnPair);
        center.AddEventListener(GameEventID.PlayerEvent_PropsCountChange, new Action<RewardProbe>(receiver.OnStruct));
        // One dispatch of each kind runs before measuring, so that allocations made only on first
        // use stay out of the count.
        center.DispatchEvent(Id, 1, 2);
        center.DispatchEvent(GameEventID.PlayerEvent_PropsCountChange, new RewardProbe(1));

        // This counter covers the current thread only, so tests running on other threads do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            center.DispatchEvent(Id, i, i);
            center.DispatchEvent(GameEventID.PlayerEvent_PropsCountChange, new RewardProbe(i));
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Two dispatches before measuring and 100 rounds of two give 2 + 200 = 202, which proves
        // that the handlers really ran.
        Assert.Equal(202, receiver.Count);
    }

    /// <summary>
    /// A value type, so boxing it on the way to the handler would show up as an allocation.
    /// </summary>
    private readonly record struct RewardProbe(int Value);

    private static class Thrower
    {
        public static void Throw() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Records calls as "name values". The list may be null, and then only Count tells that OnPair
    /// or OnStruct ran.
    /// </summary>
    private sealed class Receiver(List<string>? calls, string name)
    {
        public int Count { get; private set; }

        public void OnNothing() => calls?.Add(name);

        public void OnOne(int value) => calls?.Add($"{name} {value}");

        public void OnPair(int a, int b)
        {
            Count++;
            calls?.Add($"{name} {a} {b}");
        }

        public void OnStruct(RewardProbe probe) => Count++;
    }
}
