using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;

/// <summary>
/// Plays an input log back. The game must start the log's level with the log's run seed (the
/// <see cref="InputRecorder"/> then restarts the level's streams from the log's level seed and gives the player
/// the log's props and gold). From the frame play begins, every frame's input is the log's, put in place of the
/// platform's; live pointers, keys and wheel are ignored meanwhile. Inputs go in by frame, and
/// <see cref="FrameTime"/> spreads the game time between two logged inputs evenly over the frames between them,
/// so every input lands in the same frame of the level and at the same game time as it was recorded; the end
/// comes after the log's last frame.
/// </summary>
public sealed class ReplayPlayer
{
    private const int Pointers = 16;

    private readonly (int Frame, double Time)[] _points;
    private readonly bool[] _held = new bool[Pointers];
    private readonly float[] _x = new float[Pointers];
    private readonly float[] _y = new float[Pointers];
    private readonly bool[] _moved = new bool[Pointers];
    private bool _begun;
    private bool _started;
    private int _startFrame;
    private int _next;
    private int _segment;

    public ReplayPlayer(ReplayLog log)
    {
        Log = log;
        var points = new List<(int, double)> { (0, 0d) };
        foreach (ReplayEvent input in log.Events)
        {
            if (input.Frame > points[^1].Item1 && input.Frame < log.End.Frame)
            {
                points.Add((input.Frame, input.Time));
            }
        }

        if (log.End.Frame > points[^1].Item1)
        {
            points.Add((log.End.Frame, log.End.Time));
        }

        _points = [.. points];
    }

    public ReplayLog Log { get; }

    /// <summary>Play of the log's level has begun.</summary>
    public bool Started => _started;

    /// <summary>Why the replay could not follow its log (another level started), or null.</summary>
    public string? Problem { get; private set; }

    /// <summary>The level has run as many frames as the log: its end state can be compared.</summary>
    public bool IsFinished(int frameCount) => _started && frameCount - _startFrame >= Log.End.Frame;

    /// <summary>The game seconds the next frame should cover: the log's pace inside the level, <paramref name="fallback"/> elsewhere.</summary>
    public float FrameTime(int frameCount, float fallback)
    {
        int next = frameCount + 1 - _startFrame;
        if (!_started || next > Log.End.Frame || _points.Length < 2)
        {
            return fallback;
        }

        while (_segment + 2 < _points.Length && _points[_segment + 1].Frame < next)
        {
            _segment++;
        }

        (int fromFrame, double fromTime) = _points[_segment];
        (int toFrame, double toTime) = _points[_segment + 1];
        return (float)((toTime - fromTime) / (toFrame - fromFrame));
    }

    /// <summary>The frame time of the log's last stretch: how close the replayed clock must come to the logged one.</summary>
    public float LastFrameTime =>
        _points.Length < 2 ? 1f / 60f : (float)((_points[^1].Time - _points[^2].Time) / (_points[^1].Frame - _points[^2].Frame));

    /// <summary>Where the replayed level ended otherwise than the log, or null when it ended the same; <paramref name="actual"/> is the replay's own end.</summary>
    public string? Difference(ReplayEnd? actual)
    {
        if (Problem is not null)
        {
            return Problem;
        }

        if (actual is null || !_started)
        {
            return "the replay stopped before its level was played";
        }

        if (actual.Frame < Log.End.Frame)
        {
            return $"the replay stopped at frame {actual.Frame} of {Log.End.Frame}";
        }

        return Log.End.Difference(actual, LastFrameTime);
    }

    /// <summary>Called when a level starts: the first time, gives the player the log's props, gold and reduced-motion preference and returns the log's level seed.</summary>
    internal int? BeginLevel()
    {
        if (_begun)
        {
            return null;
        }

        _begun = true;
        GameManager game = GameManager.Instance;
        if (game.CurrentLevel != Log.Header.Level)
        {
            Problem = $"level {game.CurrentLevel} started instead of the log's level {Log.Header.Level}";
        }

        PlayerDataManager player = PlayerDataManager.Instance;
        SetProps(player, RewardManager.PropType.Hint, Log.Header.Hint);
        SetProps(player, RewardManager.PropType.Back, Log.Header.Back);
        if (player.CurGoldNum != Log.Header.Gold)
        {
            player.CurrentGoldChange(Log.Header.Gold - player.CurGoldNum);
        }

        if (PreferencesManager.Instance.ReducedMotion != Log.Header.ReducedMotion)
        {
            PreferencesManager.Instance.SetReducedMotion(Log.Header.ReducedMotion);
        }

        return Log.Header.LevelSeed;
    }

    internal void LevelLoaded(int frameCount)
    {
        if (_started || !_begun)
        {
            return;
        }

        _started = true;
        _startFrame = frameCount;
    }

    /// <summary>Puts the log's input of this frame in place of the platform's.</summary>
    internal void Inject(InputState input, int frameCount)
    {
        input.Pointers.Clear();
        input.KeysPressed.Clear();
        input.Typed.Clear();
        input.Wheel = 0f;
        if (!_started || IsFinished(frameCount - 1))
        {
            return;
        }

        int frame = frameCount - _startFrame;
        IReadOnlyList<ReplayEvent> events = Log.Events;
        while (_next < events.Count && events[_next].Frame < frame)
        {
            _next++;
        }

        int last = _next;
        while (last < events.Count && events[last].Frame == frame)
        {
            if (events[last].Pointer is >= 0 and < Pointers && events[last].Kind <= ReplayEventKind.Gone)
            {
                _moved[events[last].Pointer] = true;
            }

            last++;
        }

        // Pointers held still come first, then what happened this frame, in order, as the platform reports them.
        for (int p = 0; p < Pointers; p++)
        {
            if (_held[p] && !_moved[p])
            {
                input.Pointers.Add(new PointerState(p, new System.Numerics.Vector2(_x[p], _y[p]), true));
            }

            _moved[p] = false;
        }

        for (; _next < last; _next++)
        {
            Apply(input, events[_next]);
        }
    }

    private void Apply(InputState input, ReplayEvent e)
    {
        int p = e.Pointer;
        switch (e.Kind)
        {
            case ReplayEventKind.Key:
                input.KeysPressed.Add(e.Key);
                return;
            case ReplayEventKind.Wheel:
                input.Wheel += e.X;
                return;
        }

        if (p is < 0 or >= Pointers)
        {
            return;
        }

        switch (e.Kind)
        {
            case ReplayEventKind.Down:
                _held[p] = true;
                break;
            case ReplayEventKind.Move when !_held[p]:
            case ReplayEventKind.Up when !_held[p]:
                // a move or release of a press the log does not hold
                return;
            case ReplayEventKind.Up:
                _held[p] = false;
                input.Pointers.Add(new PointerState(p, new System.Numerics.Vector2(e.X, e.Y), false));
                return;
            case ReplayEventKind.Gone:
                _held[p] = false;
                return;
        }

        _x[p] = e.X;
        _y[p] = e.Y;
        input.Pointers.Add(new PointerState(p, new System.Numerics.Vector2(e.X, e.Y), true));
    }

    private static void SetProps(PlayerDataManager player, RewardManager.PropType type, int count)
    {
        int now = player.GetPropsCount(type);
        if (count > now)
        {
            player.AddProps(RewardManager.Source.None, type, count - now);
        }
        else if (count < now)
        {
            player.UseProps(type, now - count);
        }
    }
}
