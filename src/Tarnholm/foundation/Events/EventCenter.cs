using Pelmar.Logger;
using Pelmar.Singleton;

/// <summary>
/// The game's publish and subscribe hub: code announces a change by an integer id (a <see cref="GameEventID"/>)
/// with up to two values, and screens register handlers for the ids they show. A dispatch calls the handlers
/// at once, in registration order, before it returns. Values travel as generic arguments, so a dispatch in
/// the frame loop neither boxes nor allocates.
/// <para>Every handler of an id takes the same number of values, fixed by the first registration. A handler
/// that throws is reported on the "Game" logger and the others still run; a handler whose value types do not
/// match the dispatch is reported and skipped. Handlers added or removed by a handler during a dispatch take
/// effect at once: a removed handler is not called any more, an added one waits for the next dispatch.</para>
/// </summary>
public sealed partial class EventCenter : Singleton<EventCenter>
{
    private readonly Dictionary<int, Event> _eventDic = new();

    public void AddEventListener(int id, Action handler) => AddEventListenerInternal(id, handler, 0);

    public void AddEventListener<T>(int id, Action<T> handler) => AddEventListenerInternal(id, handler, 1);

    public void AddEventListener<T1, T2>(int id, Action<T1, T2> handler) => AddEventListenerInternal(id, handler, 2);

    public void RemoveEventListener(int id, Action handler) => RemoveEventListenerInternal(id, handler);

    public void RemoveEventListener<T>(int id, Action<T> handler) => RemoveEventListenerInternal(id, handler);

    public void RemoveEventListener<T1, T2>(int id, Action<T1, T2> handler) => RemoveEventListenerInternal(id, handler);

    /// <summary>Calls every handler of <paramref name="id"/> with no value.</summary>
    public void DispatchEvent(int id)
    {
        if (!_eventDic.TryGetValue(id, out Event? entry))
        {
            return;
        }

        Delegate[] handlers = entry.Handlers;
        for (int i = 0; i < handlers.Length; i++)
        {
            Delegate handler = handlers[i];
            if (!entry.StillRegistered(handlers, handler))
            {
                continue;
            }

            if (handler is Action action)
            {
                try
                {
                    action();
                }
                catch (Exception ex)
                {
                    ReportFailure(id, handler, ex);
                }
            }
            else
            {
                ReportMismatch(id, handler, 0);
            }
        }
    }

    /// <summary>Calls every handler of <paramref name="id"/> with one value.</summary>
    public void DispatchEvent<T>(int id, T value)
    {
        if (!_eventDic.TryGetValue(id, out Event? entry))
        {
            return;
        }

        Delegate[] handlers = entry.Handlers;
        for (int i = 0; i < handlers.Length; i++)
        {
            Delegate handler = handlers[i];
            if (!entry.StillRegistered(handlers, handler))
            {
                continue;
            }

            if (handler is Action<T> action)
            {
                try
                {
                    action(value);
                }
                catch (Exception ex)
                {
                    ReportFailure(id, handler, ex);
                }
            }
            else
            {
                ReportMismatch(id, handler, 1);
            }
        }
    }

    /// <summary>Calls every handler of <paramref name="id"/> with two values.</summary>
    public void DispatchEvent<T1, T2>(int id, T1 first, T2 second)
    {
        if (!_eventDic.TryGetValue(id, out Event? entry))
        {
            return;
        }

        Delegate[] handlers = entry.Handlers;
        for (int i = 0; i < handlers.Length; i++)
        {
            Delegate handler = handlers[i];
            if (!entry.StillRegistered(handlers, handler))
            {
                continue;
            }

            if (handler is Action<T1, T2> action)
            {
                try
                {
                    action(first, second);
                }
                catch (Exception ex)
                {
                    ReportFailure(id, handler, ex);
                }
            }
            else
            {
                ReportMismatch(id, handler, 2);
            }
        }
    }

    /// <summary>Number of handlers registered for <paramref name="id"/>.</summary>
    public int HandlerCount(int id) => _eventDic.TryGetValue(id, out Event? entry) ? entry.Handlers.Length : 0;

    /// <summary>Number of handlers registered for all ids together.</summary>
    public int TotalHandlerCount
    {
        get
        {
            int total = 0;
            foreach (Event entry in _eventDic.Values)
            {
                total += entry.Handlers.Length;
            }

            return total;
        }
    }

    private void AddEventListenerInternal(int id, Delegate handler, int paramCount)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!_eventDic.TryGetValue(id, out Event? entry))
        {
            entry = new Event(paramCount);
            _eventDic.Add(id, entry);
        }

        if (entry.ParamCount != paramCount)
        {
            throw new InvalidOperationException("Inconsistent param list when adding event handle. Handler name " + handler.Method.Name);
        }

        entry.Add(handler);
    }

    private void RemoveEventListenerInternal(int id, Delegate handler)
    {
        if (handler is not null && _eventDic.TryGetValue(id, out Event? entry))
        {
            entry.Remove(handler);
        }
    }

    private static void ReportFailure(int id, Delegate handler, Exception ex) =>
        Logs.Game.Error("Event {0}: handler {1} failed: {2}", Name(id), handler.Method.Name, ex);

    private static void ReportMismatch(int id, Delegate handler, int valueCount) =>
        Logs.Game.Error("Event {0}: handler {1} does not take the {2} value(s) of this dispatch; skipped", Name(id), handler.Method.Name, valueCount);

    private static string Name(int id) => Enum.IsDefined((GameEventID)id) ? ((GameEventID)id).ToString() : id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
