namespace Pelmar.Engine;

/// <summary>
/// A per-context store of single instances keyed by type. The game's singletons live here instead of in
/// statics, so every engine context (every test host) has its own set.
/// </summary>
public sealed class ServiceStore
{
    private readonly Dictionary<Type, object> _items = new();

    public T? Get<T>() where T : class => _items.TryGetValue(typeof(T), out object? value) ? (T)value : null;

    /// <summary>Stores <paramref name="value"/> under its type; null removes the entry.</summary>
    public void Set<T>(T? value) where T : class
    {
        if (value is null)
        {
            _items.Remove(typeof(T));
        }
        else
        {
            _items[typeof(T)] = value;
        }
    }

    public void Clear() => _items.Clear();
}
