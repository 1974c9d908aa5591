using System.Collections;

namespace Pelmar.Engine;

/// <summary>
/// A routine body written by hand as a state machine, which goes back to the pool it came from when it ends or its
/// routine is stopped, so that starting it again allocates nothing. <see cref="Step"/> does the work up to the next
/// wait: it sets <see cref="Current"/> to what it waits for and answers true, or answers false at the end. A body
/// must run at most once at a time: start it with <see cref="Component.RunRoutine"/> (or yield it nested) straight
/// after taking it from its pool, and keep no reference to it after.
/// </summary>
public abstract class RoutineBody : IEnumerator, IDisposable
{
    private Stack<RoutineBody>? _pool;
    private bool _running;

    /// <summary>What the body waits for now, as an iterator's yielded value.</summary>
    public object? Current { get; protected set; }

    /// <summary>The body's place in its work, 0 when it begins; each body numbers its own steps.</summary>
    protected int State { get; set; }

    public bool MoveNext()
    {
        if (!_running)
        {
            return false;
        }

        if (Step())
        {
            return true;
        }

        Release();
        return false;
    }

    /// <summary>Stopped before its end: drops what it holds and goes back to its pool.</summary>
    public void Dispose() => Release();

    void IEnumerator.Reset() => throw new NotSupportedException();

    /// <summary>Does the work up to the next wait; false when the body has ended.</summary>
    protected abstract bool Step();

    /// <summary>Lets go of what the run held (cubes, objects), so an idle body keeps nothing alive.</summary>
    protected virtual void Clear()
    {
    }

    internal void Begin(Stack<RoutineBody> pool)
    {
        _pool = pool;
        _running = true;
        State = 0;
        Current = null;
    }

    private void Release()
    {
        if (!_running)
        {
            return;
        }

        _running = false;
        Current = null;
        Clear();
        _pool?.Push(this);
    }
}
