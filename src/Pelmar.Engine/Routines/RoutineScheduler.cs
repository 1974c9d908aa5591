using System.Collections;

namespace Pelmar.Engine;

/// <summary>
/// Steps the routines of one engine context. A routine runs at once when started, up to its first wait.
/// Each frame, after the components' Update, every routine whose wait is over is resumed (a wait always
/// lasts at least until the next frame, except for finished routines and operations, which cost none);
/// after drawing, routines waiting for the end of the frame are resumed.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly EngineContext _context;
    private readonly List<Routine> _routines = new(64);
    // Handles of routines started without one for the caller, free again once they ended and left the list.
    private readonly Stack<Routine> _free = new(16);
    private bool _inEndOfFramePass;

    internal RoutineScheduler(EngineContext context) => _context = context;

    /// <summary>Routines that have not ended.</summary>
    public int RunningCount
    {
        get
        {
            int n = 0;
            foreach (Routine r in _routines)
            {
                if (!r.IsDone)
                {
                    n++;
                }
            }

            return n;
        }
    }

    internal Routine Start(Component owner, IEnumerator body) => Start(owner, body, pooled: false);

    /// <summary>
    /// Starts a routine whose handle nobody keeps: the handle is reused once the routine ended, so a routine started
    /// again and again in steady play allocates no handle.
    /// </summary>
    internal void Run(Component owner, IEnumerator body) => Start(owner, body, pooled: true);

    private Routine Start(Component owner, IEnumerator body, bool pooled)
    {
        ArgumentNullException.ThrowIfNull(body);
        Routine routine;
        if (pooled && _free.TryPop(out Routine? free))
        {
            free.Reuse(owner, body);
            routine = free;
        }
        else
        {
            routine = new Routine(owner, body, pooled);
        }

        owner.RunningRoutines++;
        if (!owner.SceneObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            _context.Console.LogWarning($"Routine not started: '{owner.SceneObject.Name}' is inactive or destroyed.");
            routine.Finish();
            if (pooled)
            {
                _free.Push(routine);
            }

            return routine;
        }

        // Listed before its first step, so that a first step that deactivates or stops its owner ends it.
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void StopAllOf(Component owner)
    {
        if (owner.RunningRoutines == 0)
        {
            return;
        }

        // By index over the routines listed now: a finally block may start new ones.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = _routines[i];
            if (r.Owner == owner && !r.IsDone)
            {
                r.Finish();
            }
        }
    }

    /// <summary>Resumes every routine whose wait ended, other than end-of-frame waits.</summary>
    internal void ResumeAfterUpdate()
    {
        GameTime time = _context.Time;
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = _routines[i];
            if (!r.IsDone && IsReady(r, time))
            {
                Advance(r);
            }
        }

        Compact();
    }

    /// <summary>Resumes the routines that wait for the end of this frame.</summary>
    internal void ResumeAtEndOfFrame()
    {
        _inEndOfFramePass = true;
        int frame = _context.Time.FrameCount;
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = _routines[i];
            if (!r.IsDone && r.WaitKind == RoutineWaitKind.EndOfFrame && frame >= r.Frame)
            {
                Advance(r);
            }
        }

        _inEndOfFramePass = false;
        Compact();
    }

    private static bool IsReady(Routine r, GameTime time) => r.WaitKind switch
    {
        RoutineWaitKind.NextFrame => time.FrameCount > r.Frame,
        RoutineWaitKind.GameSeconds => time.FrameCount > r.Frame && time.Time >= r.Deadline,
        RoutineWaitKind.RealSeconds => time.FrameCount > r.Frame && time.RealTimeSinceStartup >= r.Deadline,
        RoutineWaitKind.Routine => ((Routine)r.WaitTarget!).IsDone,
        RoutineWaitKind.Operation => ((AsyncOperation)r.WaitTarget!).IsDone,
        _ => false,
    };

    private void Advance(Routine routine)
    {
        GameTime time = _context.Time;
        while (!routine.IsDone)
        {
            IEnumerator top = routine.Top!;
            bool moved;
            routine.Stepping = true;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                routine.Stepping = false;
                _context.Console.LogException(ex);
                routine.Finish();
                routine.DisposeStack();
                ResumeWaitersOf(routine);
                return;
            }

            routine.Stepping = false;
            if (routine.IsDone)
            {
                // The routine stopped itself or its owner went away while it ran: finish the disposal now.
                routine.DisposeStack();
                return;
            }

            if (!moved)
            {
                routine.PopTop();
                if (routine.Top is null)
                {
                    routine.Finish();
                    ResumeWaitersOf(routine);
                    return;
                }

                continue; // the nested routine ended: its parent goes on in the same step
            }

            routine.WaitTarget = null;
            switch (top.Current)
            {
                case null:
                case WaitNextFrame:
                    routine.WaitKind = RoutineWaitKind.NextFrame;
                    routine.Frame = time.FrameCount;
                    return;
                case WaitEndOfFrame:
                    routine.WaitKind = RoutineWaitKind.EndOfFrame;
                    routine.Frame = _inEndOfFramePass ? time.FrameCount + 1 : time.FrameCount;
                    return;
                case WaitSeconds seconds:
                    routine.WaitKind = RoutineWaitKind.GameSeconds;
                    routine.Frame = time.FrameCount;
                    routine.Deadline = time.Time + seconds.Seconds;
                    return;
                case WaitRealSeconds real:
                    routine.WaitKind = RoutineWaitKind.RealSeconds;
                    routine.Frame = time.FrameCount;
                    routine.Deadline = time.RealTimeSinceStartup + real.Seconds;
                    return;
                case Routine other:
                    if (other.IsDone)
                    {
                        continue;
                    }

                    routine.WaitKind = RoutineWaitKind.Routine;
                    routine.WaitTarget = other;
                    return;
                case AsyncOperation operation:
                    if (operation.IsDone)
                    {
                        continue;
                    }

                    routine.WaitKind = RoutineWaitKind.Operation;
                    routine.WaitTarget = operation;
                    return;
                case IEnumerator nested:
                    routine.Push(nested);
                    continue;
                default:
                    // Anything else pauses for one frame.
                    routine.WaitKind = RoutineWaitKind.NextFrame;
                    routine.Frame = time.FrameCount;
                    return;
            }
        }
    }

    /// <summary>
    /// Goes on at once with the routines that wait for <paramref name="ended"/>, so that waiting for a routine
    /// costs no frame beyond that routine's own, wherever each stands in the list.
    /// </summary>
    private void ResumeWaitersOf(Routine ended)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            Routine r = _routines[i];
            if (!r.IsDone && r.WaitKind == RoutineWaitKind.Routine && ReferenceEquals(r.WaitTarget, ended))
            {
                Advance(r);
            }
        }
    }

    private void Compact()
    {
        int write = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            Routine r = _routines[i];
            if (!r.IsDone)
            {
                _routines[write++] = r;
            }
            else if (r.Pooled)
            {
                _free.Push(r);
            }
        }

        _routines.RemoveRange(write, _routines.Count - write);
    }
}
