using Pelmar.Engine;

namespace Pelmar.Singleton;

/// <summary>
/// One value per engine context, made on first use and kept in the context's service store; code that runs
/// with no context current (plain model tests, tools) shares one process-wide value instead. This is what
/// keeps parallel test hosts from sharing the game's single instances.
/// </summary>
internal sealed class ContextLocal<T> where T : class
{
    private readonly Func<T> _create;
    private T? _processValue;

    public ContextLocal(Func<T> create) => _create = create;

    public T Value
    {
        get
        {
            ServiceStore? store = CurrentStore();
            if (store is null)
            {
                return _processValue ??= _create();
            }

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
    public T? Peek() => CurrentStore() is { } store ? store.Get<T>() : _processValue;

    public void Set(T? value)
    {
        ServiceStore? store = CurrentStore();
        if (store is null)
        {
            _processValue = value;
        }
        else
        {
            store.Set(value);
        }
    }

    public static ServiceStore? CurrentStore() => EngineContext.CurrentOrNull?.Services;
}
