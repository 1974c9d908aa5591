using Pelmar.Engine;

/// <summary>
/// Animates a number from one value to another over time and reports each value. Fades are queued and run one
/// after the other; every frame of a fade reports the value (the first report is already one frame in, the last
/// is exactly the fade's end) and the end of each fade fires <see cref="OnFadeEnded"/>.
/// </summary>
public sealed partial class FillNumber : Component
{
    private readonly Queue<FadeNumberModel> _mModels = new();
    private FadeEngineEvent _onValueChanged = new();
    private float _timer;

    /// <summary>Reported with the current value in every frame while a fade runs.</summary>
    public FadeEngineEvent OnValueChanged
    {
        get => _onValueChanged;
        set => _onValueChanged = value ?? new FadeEngineEvent();
    }

    /// <summary>Raised when a fade ends and when the queue is cleared.</summary>
    public event Action? OnFadeEnded;

    /// <summary>Fades still queued, the current one included.</summary>
    public int QueuedFades => _mModels.Count;

    /// <summary>
    /// The share of the current fade that has passed (not clamped); 0 when no fade is queued. Writing it moves the
    /// current fade to that share; it is ignored when no fade is queued.
    /// </summary>
    public float Ratio
    {
        get
        {
            if (_mModels.Count == 0)
            {
                return 0f;
            }

            float duration = _mModels.Peek().Duration;
            // A fade of no length is over as soon as it is looked at.
            return duration > 0f ? _timer / duration : 1f;
        }

        set
        {
            if (_mModels.Count > 0)
            {
                _timer = value * _mModels.Peek().Duration;
            }
        }
    }

    /// <summary>The current value, Start + (End − Start) × the clamped ratio; 0 when no fade is queued.</summary>
    public float Value
    {
        get
        {
            if (_mModels.Count == 0)
            {
                return 0f;
            }

            FadeNumberModel model = _mModels.Peek();
            return model.Start + ((model.End - model.Start) * Math.Clamp(Ratio, 0f, 1f));
        }
    }

    /// <summary>Queues one fade; a fade that becomes the only one starts from the beginning.</summary>
    public void InitFade(float start, float end, float duration)
    {
        _mModels.Enqueue(new FadeNumberModel(start, end, duration));
        if (_mModels.Count == 1)
        {
            _timer = 0f;
        }
    }

    /// <summary>Queues every fade of <paramref name="fadeNumbers"/>, in array order.</summary>
    public void InitFadeList(FadeNumberModel[] fadeNumbers)
    {
        foreach (FadeNumberModel model in fadeNumbers)
        {
            InitFade(model.Start, model.End, model.Duration);
        }
    }

    /// <summary>Empties the queue, then raises <see cref="OnFadeEnded"/>.</summary>
    public void ClearModels()
    {
        _mModels.Clear();
        OnFadeEnded?.Invoke();
    }

    protected override void Update()
    {
        if (_mModels.Count == 0)
        {
            return;
        }

        _timer += Time.DeltaTime;
        _onValueChanged.Invoke(Value);
        if (Ratio >= 1f)
        {
            _timer = 0f;
            _mModels.Dequeue();
            OnFadeEnded?.Invoke();
        }
    }
}
