using Pelmar.Engine;

namespace Pelmar.Singleton;

/// <summary>
/// One value per engine context, made on first use and kept in the current context's service store. This is
/// the one home of the game's per-engine state: no static, thread-static or process-wide value holds it, so
/// parallel hosts share nothing. Every member needs a current context and throws an
/// <see cref="InvalidOperationException"/> naming the value when there is none.
/// </summary>
internal sealed class ContextLocal<T> where T : class
{
    private readonly Func<T> _create;

    public ContextLocal(Func<T> create) => _create = create;

    /// <summary>The current context's value, made on first use.</summary>
    public T Value
    {
        get
        {
            ServiceStore store = CurrentStore();
            T? value = store.Get<T>();
            if (value is null)
            {
                value = _create();
                store.Set(value);
            }

            return value;
        }
    }

    /// <summary>The value if one was made for the current context, without making one.</summary>
    public T? Peek() => CurrentStore().Get<T>();

    /// <summary>Replaces the current context's value; null forgets it, so the next use makes a new one.</summary>
    public void Set(T? value) => CurrentStore().Set(value);

    /// <summary>The current context's service store; throws when no context is current.</summary>
    private static ServiceStore CurrentStore() =>
        EngineContext.CurrentOrNull?.Services ?? throw new InvalidOperationException(NoContextMessage());

    private static string NoContextMessage() =>
        $"{Describe(typeof(T))} lives in the current engine context, and no engine context is current: " +
        "create a host (a HeadlessHost in tests) or call MakeCurrent on the flow that uses it.";

    // A nested holder reads better with its owner ("Logs.State" rather than "State").
    private static string Describe(Type type) =>
        type.DeclaringType is null ? type.Name : Describe(type.DeclaringType) + "." + type.Name;
}
