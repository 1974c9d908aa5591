using System.Collections;

namespace Pelmar.Engine;

/// <summary>
/// A running routine: an enumerator stepped by the engine between frames, owned by a component. Yield it
/// from another routine to wait for its end. <see cref="Stop"/> ends it at once.
/// </summary>
public sealed class Routine
{
    private readonly List<IEnumerator> _stack = new(2);

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Add(body);
    }

    public Component Owner { get; }

    /// <summary>The routine reached its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    internal RoutineWaitKind WaitKind { get; set; }

    internal double Deadline { get; set; }

    internal int Frame { get; set; }

    internal object? WaitTarget { get; set; }

    internal List<IEnumerator> Stack => _stack;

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
        for (int i = _stack.Count - 1; i >= 0; i--)
        {
            if (_stack[i] is IDisposable disposable)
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

        _stack.Clear();
    }
}
