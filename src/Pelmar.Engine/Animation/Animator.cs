namespace Pelmar.Engine;

/// <summary>
/// Plays named <see cref="AnimationClip"/>s on its object and the objects below it, one clip at a time,
/// advancing with game time (scaled by <see cref="Speed"/>) in its Update. A clip's pose is applied as
/// soon as it is played, then each frame. A non-looping clip holds its last pose at its end, runs its
/// end calls and raises <see cref="ClipEnded"/> once; a looping clip starts over and never ends. While
/// the component is disabled or its object inactive, time stands still; it goes on when enabled again.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, ClipBinding> _clips = new(StringComparer.Ordinal);
    private string? _firstClip;
    private ClipBinding? _current;
    private float _time;
    private float _speed = 1f;
    private bool _playing;
    private bool _autoPlayPending;
    private int _eventCursor;
    private int _generation;

    /// <summary>Raised when a non-looping clip reaches its end, after the clip's own calls at that time.</summary>
    public event Action<AnimationClip>? ClipEnded;

    /// <summary>The clip started when the animator is enabled with nothing playing; null means the first clip added.</summary>
    public string? DefaultClip { get; set; }

    /// <summary>Start the default clip when enabled with nothing playing (at the next frame's update). On unless switched off.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Advance with the unscaled frame time, so the clip runs on while game time is slowed or frozen.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Multiplies the frame time; 0 freezes the clip, negative values count as 0.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value >= 0f ? value : 0f;
    }

    public bool IsPlaying => _playing;

    /// <summary>The clip last played (still set after it ended or was stopped), or null.</summary>
    public AnimationClip? CurrentClip => _current?.Clip;

    /// <summary>Seconds into <see cref="CurrentClip"/> (within one round of a looping clip).</summary>
    public float ClipTime => _time;

    /// <summary><see cref="ClipTime"/> as a fraction of the clip's length (1 for a clip of no length).</summary>
    public float NormalizedTime => _current is null ? 0f : _current.Clip.Length > 0f ? _time / _current.Clip.Length : 1f;

    public int ClipCount => _clips.Count;

    /// <summary>Adds a clip under its name, replacing a clip of the same name (a playing one plays on).</summary>
    public void AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _clips[clip.Name] = new ClipBinding(clip);
        _firstClip ??= clip.Name;
    }

    public AnimationClip? GetClip(string name) => _clips.TryGetValue(name, out ClipBinding? b) ? b.Clip : null;

    public bool IsPlayingClip(string name) => _playing && string.Equals(_current!.Clip.Name, name, StringComparison.Ordinal);

    /// <summary>
    /// Plays the clip <paramref name="name"/> from its start; if that clip is playing already it just goes
    /// on, so calling this every frame is harmless. False (and a console warning) for an unknown name.
    /// </summary>
    public bool Play(string name)
    {
        if (IsPlayingClip(name))
        {
            _autoPlayPending = false;
            return true;
        }

        return PlayFrom(name, 0f);
    }

    /// <summary>Plays the clip <paramref name="name"/> from <paramref name="time"/> seconds, restarting it if it was playing.</summary>
    public bool PlayFrom(string name, float time)
    {
        if (!_clips.TryGetValue(name, out ClipBinding? binding))
        {
            Context.Console.LogWarning($"The animator on '{SceneObject.Name}' has no clip '{name}'.");
            return false;
        }

        Begin(binding, time);
        return true;
    }

    /// <summary>Stops playing; the pose stays where it is and no end call runs.</summary>
    public void Stop()
    {
        _autoPlayPending = false;
        if (_playing)
        {
            _playing = false;
            _generation++;
        }
    }

    /// <summary>Applies the pose of clip <paramref name="name"/> at <paramref name="time"/> once, without changing what plays or its time.</summary>
    public bool Sample(string name, float time)
    {
        if (!_clips.TryGetValue(name, out ClipBinding? binding))
        {
            return false;
        }

        binding.Bind(SceneObject);
        binding.Apply(WrapTime(binding.Clip, time));
        return true;
    }

    /// <summary>Applies the current clip at its current time once (the default clip at its start if none was played).</summary>
    public void Sample()
    {
        ClipBinding? binding = _current ?? DefaultBinding();
        if (binding is null)
        {
            return;
        }

        binding.Bind(SceneObject);
        binding.Apply(_current is null ? 0f : _time);
    }

    protected internal override void OnEnable() => _autoPlayPending = !_playing;

    protected internal override void Update()
    {
        if (_autoPlayPending)
        {
            _autoPlayPending = false;
            ClipBinding? binding = _playing || !PlayOnEnable ? null : DefaultBinding();
            if (binding is not null)
            {
                Begin(binding, 0f);
            }
        }

        if (_playing)
        {
            Advance((UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * _speed);
        }
    }

    private static float WrapTime(AnimationClip clip, float time)
    {
        if (!(time > 0f))
        {
            return 0f;
        }

        if (clip.Loop)
        {
            return clip.Length > 0f ? time % clip.Length : 0f;
        }

        return MathF.Min(time, clip.Length);
    }

    private ClipBinding? DefaultBinding()
    {
        string? name = DefaultClip ?? _firstClip;
        return name is not null && _clips.TryGetValue(name, out ClipBinding? b) ? b : null;
    }

    private void Begin(ClipBinding binding, float time)
    {
        _autoPlayPending = false;
        _generation++;
        _current = binding;
        _playing = true;
        _time = WrapTime(binding.Clip, time);
        List<AnimationEvent> events = binding.Clip.EventList;
        _eventCursor = 0;
        while (_eventCursor < events.Count && events[_eventCursor].Time < _time)
        {
            _eventCursor++;
        }

        binding.Bind(SceneObject);
        binding.Apply(_time);
    }

    private void Advance(float dt)
    {
        ClipBinding binding = _current!;
        AnimationClip clip = binding.Clip;
        int generation = _generation;
        float next = _time + dt;

        if (!clip.Loop)
        {
            bool ended = next >= clip.Length;
            _time = ended ? clip.Length : next;
            binding.Apply(_time);
            if (!ended)
            {
                RunEvents(clip, _time, generation);
                return;
            }

            // Stopped before the end calls, so a call may play this clip again.
            _playing = false;
            RunEvents(clip, _time, ++_generation);
            try
            {
                ClipEnded?.Invoke(clip);
            }
            catch (Exception ex)
            {
                Context.Console.LogException(ex);
            }

            return;
        }

        if (clip.Length <= 0f)
        {
            _time = 0f;
            binding.Apply(0f);
            return;
        }

        if (next >= clip.Length)
        {
            if (!RunEvents(clip, clip.Length, generation))
            {
                return;
            }

            // A frame longer than a whole round runs each call once, not once per round skipped.
            next %= clip.Length;
            _eventCursor = 0;
        }

        _time = next;
        binding.Apply(next);
        RunEvents(clip, next, generation);
    }

    /// <summary>Runs the calls up to <paramref name="upTo"/>; false when one of them played or stopped a clip.</summary>
    private bool RunEvents(AnimationClip clip, float upTo, int generation)
    {
        List<AnimationEvent> events = clip.EventList;
        while (_eventCursor < events.Count && events[_eventCursor].Time <= upTo)
        {
            AnimationEvent e = events[_eventCursor++];
            try
            {
                e.Action(this);
            }
            catch (Exception ex)
            {
                Context.Console.LogException(ex);
            }

            if (generation != _generation)
            {
                return false;
            }
        }

        return true;
    }
}
