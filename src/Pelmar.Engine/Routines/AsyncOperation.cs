namespace Pelmar.Engine;

/// <summary>
/// Work that finishes later. A routine that yields an operation resumes once it is done; yielding an
/// operation that is already done costs no frame.
/// </summary>
public class AsyncOperation
{
    public bool IsDone { get; private set; }

    /// <summary>0 to 1.</summary>
    public float Progress { get; private set; }

    /// <summary>Raised once when the operation completes (at once for a listener added afterwards).</summary>
    public event Action<AsyncOperation>? Completed
    {
        add
        {
            if (IsDone)
            {
                value?.Invoke(this);
            }
            else
            {
                _completed += value;
            }
        }

        remove => _completed -= value;
    }

    private Action<AsyncOperation>? _completed;

    protected void Complete()
    {
        if (IsDone)
        {
            return;
        }

        Progress = 1f;
        IsDone = true;
        Action<AsyncOperation>? handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }

    protected void ReportProgress(float progress) => Progress = Math.Clamp(progress, 0f, 0.99f);
}
