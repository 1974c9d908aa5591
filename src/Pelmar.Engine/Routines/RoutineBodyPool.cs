namespace Pelmar.Engine;

/// <summary>
/// The idle bodies of one kind of <see cref="RoutineBody"/>, for one owner: <see cref="Take"/> gives an idle one
/// (a new one when every body is running) and a body comes back by itself when its run ends or is stopped.
/// </summary>
public sealed class RoutineBodyPool<T>
    where T : RoutineBody, new()
{
    private readonly Stack<RoutineBody> _idle = new(4);

    /// <summary>Bodies waiting to run.</summary>
    public int IdleCount => _idle.Count;

    /// <summary>A body ready to set up and run, at its first step.</summary>
    public T Take()
    {
        T body = _idle.TryPop(out RoutineBody? idle) ? (T)idle : new T();
        body.Begin(_idle);
        return body;
    }
}
