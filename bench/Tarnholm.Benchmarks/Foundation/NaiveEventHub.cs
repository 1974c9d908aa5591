namespace Pelmar.Tarnholm.Benchmarks;

/// <summary>
/// The baseline event hub: handlers take their values as an object array, so every dispatch with values
/// makes an array and boxes each value type.
/// </summary>
public sealed class NaiveEventHub
{
    private readonly Dictionary<int, List<Action<object[]>>> _handlers = new();

    public void AddEventListener(int id, Action<object[]> handler)
    {
        if (!_handlers.TryGetValue(id, out List<Action<object[]>>? list))
        {
            list = new List<Action<object[]>>();
            _handlers.Add(id, list);
        }

        list.Add(handler);
    }

    public void DispatchEvent(int id, params object[] values)
    {
        if (!_handlers.TryGetValue(id, out List<Action<object[]>>? list))
        {
            return;
        }

        for (int i = 0; i < list.Count; i++)
        {
            list[i](values);
        }
    }
}
