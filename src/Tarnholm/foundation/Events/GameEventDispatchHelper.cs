/// <summary>Shorthands that take a <see cref="GameEventID"/> where the event centre takes its integer value.</summary>
public static class GameEventDispatchHelper
{
    /// <summary>
    /// The cast selects the centre's own int overload; without it the call would bind to this
    /// extension again and recurse without end.
    /// </summary>
    public static void DispatchEvent(this EventCenter eventCenter, GameEventID id) => eventCenter.DispatchEvent((int)id);

    /// <summary>
    /// T comes from the argument's compile-time type, so dispatching an int skips an
    /// Action&lt;long&gt; handler and logs a mismatch.
    /// </summary>
    public static void DispatchEvent<T>(this EventCenter eventCenter, GameEventID id, T value) => eventCenter.DispatchEvent((int)id, value);

    public static void DispatchEvent<T1, T2>(this EventCenter eventCenter, GameEventID id, T1 first, T2 second) =>
        eventCenter.DispatchEvent((int)id, first, second);

    /// <summary>
    /// A first registration here fixes the id at zero values; adding an Action&lt;T&gt; to it later
    /// throws, even once its handlers are removed.
    /// </summary>
    public static void AddEventListener(this EventCenter eventCenter, GameEventID id, Action handler) => eventCenter.AddEventListener((int)id, handler);

    public static void AddEventListener<T>(this EventCenter eventCenter, GameEventID id, Action<T> handler) => eventCenter.AddEventListener((int)id, handler);

    public static void AddEventListener<T1, T2>(this EventCenter eventCenter, GameEventID id, Action<T1, T2> handler) =>
        eventCenter.AddEventListener((int)id, handler);

    /// <summary>
    /// A null or unregistered handler is ignored; passing the same method of the same object again
    /// matches the stored one.
    /// </summary>
    public static void RemoveEventListener(this EventCenter eventCenter, GameEventID id, Action handler) => eventCenter.RemoveEventListener((int)id, handler);

    public static void RemoveEventListener<T>(this EventCenter eventCenter, GameEventID id, Action<T> handler) => eventCenter.RemoveEventListener((int)id, handler);

    public static void RemoveEventListener<T1, T2>(this EventCenter eventCenter, GameEventID id, Action<T1, T2> handler) =>
        eventCenter.RemoveEventListener((int)id, handler);
}
