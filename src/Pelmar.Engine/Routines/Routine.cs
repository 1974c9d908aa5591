using System.Collections;

namespace Pelmar.Engine;

/// <summary>
/// A running routine: an enumerator stepped by the engine between frames, owned by a component. Yield it
/// from another routine to wait for its end. <see cref="Stop"/> ends it at once.
/// </summary>
public sealed class Routine
{
    // The routine's own enumerator, and the ones it yielded (innermost last), made only when it yields one: most
    // routines never do, and a routine started in steady play should cost no more than it must.
    private IEnumerator? _body;
    private List<IEnumerator>? _nested;

    internal Routine(Component owner, IEnumerator body, bool pooled = false)
    {
        Owner = owner;
        _body = body;
        Pooled = pooled;
    }

    public Component Owner { get; private set; }

    /// <summary>Started without a handle for the caller: once it ended and left the scheduler's list it runs another routine.</summary>
    internal bool Pooled { get; }

    /// <summary>The routine reached its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    internal RoutineWaitKind WaitKind { get; set; }

    internal double Deadline { get; set; }

    internal int Frame { get; set; }

    internal object? WaitTarget { get; set; }

    /// <summary>Makes a pooled routine that has ended and left the scheduler's list a new one.</summary>
    internal void Reuse(Component owner, IEnumerator body)
    {
        Owner = owner;
        _body = body;
        _nested?.Clear();
        IsDone = false;
        Stepping = false;
        WaitKind = default;
        Deadline = 0;
        Frame = 0;
        WaitTarget = null;
    }

    /// <summary>The innermost enumerator, the one to step; null once every one has ended or been disposed.</summary>
    internal IEnumerator? Top => _nested is { Count: > 0 } nested ? nested[^1] : _body;

    /// <summary>Steps into an enumerator the top one yielded.</summary>
    internal void Push(IEnumerator nested) => (_nested ??= new List<IEnumerator>(2)).Add(nested);

    /// <summary>Drops the innermost enumerator, which has ended; its parent is the top again.</summary>
    internal void PopTop()
    {
        if (_nested is { Count: > 0 } nested)
        {
            nested.RemoveAt(nested.Count - 1);
        }
        else
        {
            _body = null;
        }
    }

    /// <summary>
    /// Ends the routine; it is not resumed again. Finally blocks of its enumerators run: at once, or, when the
    /// routine stops itself, as soon as its current step reaches its next wait.
    /// </summary>
    public void Stop()
    {
        if (IsDone)
        {
            return;
        }

        Finish();
    }

    /// <summary>True while the scheduler is inside one of this routine's steps.</summary>
    internal bool Stepping { get; set; }

    internal void Finish()
    {
        if (IsDone)
        {
            return;
        }

        IsDone = true;
        WaitTarget = null;
        Owner.RunningRoutines--;
        if (!Stepping)
        {
            // Disposing an enumerator while its MoveNext runs would run its finally blocks mid-step.
            DisposeStack();
        }
    }

    /// <summary>Disposes the enumerators, innermost first; safe to call again.</summary>
    internal void DisposeStack()
    {
        if (_nested is not null)
        {
            for (int i = _nested.Count - 1; i >= 0; i--)
            {
                Dispose(_nested[i]);
            }

            _nested.Clear();
        }

        if (_body is not null)
        {
            Dispose(_body);
            _body = null;
        }
    }

    private void Dispose(IEnumerator enumerator)
    {
        if (enumerator is IDisposable disposable)
        {
            try
            {
                disposable.Dispose();
            }
            catch (Exception ex)
            {
                Owner.SceneObject.Context.Console.LogException(ex);
            }
        }
    }
}
