using Pelmar.Engine;
using Pelmar.Singleton;

/// <summary>
/// The game's timer service: one-shot calls after a delay on the engine's real-time clock (alerts), run from
/// the per-frame update in order of due time, plus conversions between calendar times and seconds since 1970
/// and a server-time offset. Pausing or scaling game time does not hold alerts back.
/// <para>An alert runs in the first frame that begins after its due time, never in the frame that set it up;
/// among equal due times the one set up last runs first. A handler leaves the list before it is called: one
/// that throws ends this frame's run (the engine reports the exception) and the other due alerts run in the
/// next frame.</para>
/// </summary>
public sealed partial class TimeManager : MonoSingleton<TimeManager>
{
    private long _utcUpdateTime;
    private long _serverTimeUTC;

    // The last id handed out lives in the engine context, not in a static, so parallel engines do not share
    // it; a new TimeManager in the same context goes on counting, and ids are never reused during a run.
    private TimerIdCounter? _timerIdCounter;

    private readonly LinkedList<ActionEvent> _delayActionList = new();

    private static readonly DateTime _origin = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Local);

    // List nodes (with their alert) of alerts that have run or been cancelled, for the next set-up.
    private readonly Stack<LinkedListNode<ActionEvent>> _freeNodes = new();

    /// <summary>Alerts waiting to run.</summary>
    internal int PendingCount => _delayActionList.Count;

    /// <summary>
    /// Calls <paramref name="callback"/> once, in the first frame that begins more than
    /// <paramref name="delayTime"/> real seconds from now (a negative delay counts as none). Returns the alert's id (1 for the first alert of a
    /// run), or 0 when the alert could not be made; the failure is then written to the engine console as an
    /// error.
    /// </summary>
    public int SetupAlert(float delayTime, Action? callback)
    {
        try
        {
            // A due time that is not a number compares false with everything: it would sit at the tail and
            // hold back every alert inserted after it.
            if (float.IsNaN(delayTime))
            {
                throw new ArgumentOutOfRangeException(nameof(delayTime), delayTime, "The delay of an alert must be a number of seconds.");
            }

            TimerIdCounter counter = _timerIdCounter ??= TimerIdCounter.Of(Context);
            counter.Last = checked(counter.Last + 1);
            LinkedListNode<ActionEvent> node = RentNode();
            node.Value.Set(counter.Last, DueTime(delayTime), callback);
            AddNode(node);
            return counter.Last;
        }
        catch (Exception ex)
        {
            Context.Console.LogError("TimeManager.SetupAlert failed: " + ex.GetType().Name + ": " + ex.Message);
            return 0;
        }
    }

    /// <summary>Removes the pending alert with this id without calling it; an id that is not pending is ignored.</summary>
    public void CancelAlert(int timerId)
    {
        for (LinkedListNode<ActionEvent>? at = _delayActionList.First; at is not null; at = at.Next)
        {
            if (at.Value.ID == timerId)
            {
                _delayActionList.Remove(at);
                ReturnNode(at);
                return;
            }
        }
    }

    /// <summary>Removes every pending alert without calling any.</summary>
    public void ResetAll()
    {
        while (_delayActionList.First is { } head)
        {
            _delayActionList.RemoveFirst();
            ReturnNode(head);
        }
    }

    /// <summary>
    /// Runs, in order, every alert whose due time is before the real-time clock; the engine calls it from this
    /// component's per-frame update. Alerts set up or cancelled by a handler take effect at once, but one set
    /// up during the run waits for a later frame.
    /// </summary>
    public void ExecuteDelayActions()
    {
        if (_delayActionList.First is null)
        {
            return;
        }

        double now = Time.RealTimeSinceStartup;
        while (_delayActionList.First is { } head && now > head.Value.TimeStamp)
        {
            _delayActionList.RemoveFirst();
            Action? handler = head.Value.Handler;
            ReturnNode(head);
            handler?.Invoke();
        }
    }

    protected override void Update() => ExecuteDelayActions();

    // Walks from the head to the first alert due at the same time or later and goes before it, so the list
    // stays in ascending order and an alert set up last runs first among equal due times.
    private void AddNode(LinkedListNode<ActionEvent> node)
    {
        float stamp = node.Value.TimeStamp;
        for (LinkedListNode<ActionEvent>? at = _delayActionList.First; at is not null; at = at.Next)
        {
            if (at.Value.TimeStamp >= stamp)
            {
                _delayActionList.AddBefore(at, node);
                return;
            }
        }

        _delayActionList.AddLast(node);
    }

    // An alert must never be due before the clock reading at its set-up: that is what keeps it out of the
    // frame that set it up, and a handler re-arming itself with a negative delay from running on and on in
    // one frame. So a negative delay counts as none; and as the clock is a double and the due time a float,
    // the due time is rounded up, not to the nearest float.
    private float DueTime(float delayTime)
    {
        double due = Time.RealTimeSinceStartup + Math.Max(0f, delayTime);
        float stamp = (float)due;
        return stamp < due ? MathF.BitIncrement(stamp) : stamp;
    }

    private LinkedListNode<ActionEvent> RentNode() =>
        _freeNodes.TryPop(out LinkedListNode<ActionEvent>? node) ? node : new LinkedListNode<ActionEvent>(new ActionEvent());

    private void ReturnNode(LinkedListNode<ActionEvent> node)
    {
        node.Value.Clear();
        _freeNodes.Push(node);
    }

    /// <summary>The last alert id handed out in one engine context.</summary>
    private sealed class TimerIdCounter
    {
        public int Last { get; set; }

        public static TimerIdCounter Of(EngineContext context)
        {
            TimerIdCounter? counter = context.Services.Get<TimerIdCounter>();
            if (counter is null)
            {
                counter = new TimerIdCounter();
                context.Services.Set(counter);
            }

            return counter;
        }
    }
}
