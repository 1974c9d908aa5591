using System.Globalization;
using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;

/// <summary>
/// Keeps the input log of every level played. When a level starts, its random streams are restarted from a
/// level seed drawn from the run's logic stream (or, in a replay, the log's), so the level plays the same
/// whatever came before it. From the frame play begins, every pointer press, drag step, release, key and
/// wheel turn the engine reads is kept, with the level's frame and game time; when the level is left (home,
/// another level, the game closing) the log is written to "Replays/level-N-time.jsonl" under the data folder.
/// Recording keeps the inputs in an array that grows only now and then, so steady play allocates nothing.
/// A folder that cannot be written is said once; play goes on and the next level tries again.
/// </summary>
public sealed class InputRecorder : Component
{
    public const string FolderName = "Replays";

    private const int MaxPointers = 8;
    private const int BarCapacity = 16;

    private readonly Action _onStartLoaded;
    private readonly Action _onLoaded;
    private readonly Action _onExit;
    private readonly Action<InputState> _onInput;
    private readonly int[] _pointerIds = new int[MaxPointers];
    private readonly bool[] _pressed = new bool[MaxPointers];
    private readonly bool[] _logged = new bool[MaxPointers];
    private readonly bool[] _seen = new bool[MaxPointers];
    private readonly float[] _x = new float[MaxPointers];
    private readonly float[] _y = new float[MaxPointers];
    private readonly int[] _bar = new int[BarCapacity];
    private int _pointerCount;
    private ReplayEvent[] _events = new ReplayEvent[1024];
    private int _eventCount;
    private ReplayHeader? _header;
    private bool _inLevel;
    private int _startFrame;
    private double _startTime;
    private int _endFrame;
    private double _endTime;
    private bool _endPlaying;
    private int _endCubes;
    private int _endBarCount;
    private int _endStars;
    private float _endTimer;

    public InputRecorder()
    {
        _onStartLoaded = OnLevelStarting;
        _onLoaded = OnLevelLoaded;
        _onExit = () => Finish(ReplayEnd.Home);
        _onInput = OnInput;
    }

    /// <summary>A replay whose recorded input is put in place of the platform's; it also gives the level seed.</summary>
    public ReplayPlayer? Replay { get; set; }

    /// <summary>The last log written, or null.</summary>
    public string? LastLogPath { get; private set; }

    /// <summary>The last log finished, written or not.</summary>
    public ReplayLog? LastLog { get; private set; }

    /// <summary>A level is being recorded.</summary>
    public bool Recording => _inLevel;

    /// <summary>The frame of the running level (1 is the first frame of play), or 0 outside a level.</summary>
    public int LevelFrame => _inLevel ? Time.FrameCount - _startFrame : 0;

    /// <summary>Ends the level's log with <paramref name="why"/> and writes it; nothing happens outside a level.</summary>
    public void Finish(string why)
    {
        if (!_inLevel || _header is null)
        {
            _header = null;
            return;
        }

        _inLevel = false;
        if (why == ReplayEnd.Quit)
        {
            // No frame follows: the board as it stands now is the end.
            Snapshot(Time.FrameCount - _startFrame, Time.Time - _startTime);
        }

        var end = new ReplayEnd
        {
            Frame = _endFrame,
            Time = _endTime,
            Why = why,
            Playing = _endPlaying,
            Cubes = _endCubes,
            Bar = _bar.AsSpan(0, _endBarCount).ToArray(),
            Stars = _endStars,
            Timer = _endTimer,
        };
        LastLog = new ReplayLog(_header, _events.AsSpan(0, _eventCount).ToArray(), end);
        _header = null;
        _eventCount = 0;
        Write(LastLog);
    }

    protected override void OnCreate()
    {
        EventCenter events = EventCenter.Instance;
        events.AddEventListener(GameEventID.GamePlay_GameStartLoaded, _onStartLoaded);
        events.AddEventListener(GameEventID.GamePlay_GameLoaded, _onLoaded);
        events.AddEventListener(GameEventID.GamePlay_GameExit, _onExit);
        Context.InputRead += _onInput;
    }

    protected override void OnDestroy()
    {
        Finish(ReplayEnd.Quit);
        Context.InputRead -= _onInput;
        if (EventCenter.Instance is { } events)
        {
            events.RemoveEventListener(GameEventID.GamePlay_GameStartLoaded, _onStartLoaded);
            events.RemoveEventListener(GameEventID.GamePlay_GameLoaded, _onLoaded);
            events.RemoveEventListener(GameEventID.GamePlay_GameExit, _onExit);
        }
    }

    private void OnLevelStarting()
    {
        Finish(ReplayEnd.Reload);
        int levelSeed = Replay?.BeginLevel() ?? Context.Random.Logic.Next();
        Context.Random.Restart(levelSeed);
        PlayerDataManager player = PlayerDataManager.Instance;
        _header = new ReplayHeader
        {
            Version = Context.App.Version,
            Seed = Context.Random.Seed,
            Level = GameManager.Instance.CurrentLevel,
            LevelSeed = levelSeed,
            Width = Context.App.ScreenWidth,
            Height = Context.App.ScreenHeight,
            Ads = GameSettings.Current.Ads,
            Hint = player.GetPropsCount(RewardManager.PropType.Hint),
            Back = player.GetPropsCount(RewardManager.PropType.Back),
            Gold = player.CurGoldNum,
            ReducedMotion = PreferencesManager.Instance.ReducedMotion,
        };
    }

    private void OnLevelLoaded()
    {
        if (_header is null || _inLevel)
        {
            return;
        }

        _inLevel = true;
        _startFrame = Time.FrameCount;
        _startTime = Time.Time;
        _eventCount = 0;
        for (int i = 0; i < _pointerCount; i++)
        {
            // A pointer already held when play begins was pressed for something else: it is left out.
            _logged[i] = false;
        }

        Snapshot(0, 0d);
        Replay?.LevelLoaded(_startFrame);
    }

    private void OnInput(InputState input)
    {
        Replay?.Inject(input, Time.FrameCount);
        int frame = Time.FrameCount - _startFrame;
        double time = Time.Time - _startTime;
        if (_inLevel)
        {
            // The board as the previous frame left it: the end, if this frame's input leaves the level.
            Snapshot(frame - 1, time - Time.DeltaTime);
        }

        for (int i = 0; i < _pointerCount; i++)
        {
            _seen[i] = false;
        }

        List<PointerState> pointers = input.Pointers;
        for (int s = 0; s < pointers.Count; s++)
        {
            PointerState sample = pointers[s];
            int i = Slot(sample.Id);
            if (i < 0)
            {
                continue;
            }

            _seen[i] = true;
            float x = sample.Position.X;
            float y = sample.Position.Y;
            if (sample.Pressed && !_pressed[i])
            {
                _logged[i] = _inLevel;
                Add(frame, time, ReplayEventKind.Down, sample.Id, x, y);
            }
            else if (sample.Pressed && (x != _x[i] || y != _y[i]))
            {
                Add(frame, time, ReplayEventKind.Move, sample.Id, x, y, _logged[i]);
            }
            else if (!sample.Pressed && _pressed[i])
            {
                Add(frame, time, ReplayEventKind.Up, sample.Id, x, y, _logged[i]);
            }

            _pressed[i] = sample.Pressed;
            _x[i] = x;
            _y[i] = y;
        }

        for (int i = _pointerCount - 1; i >= 0; i--)
        {
            if (!_seen[i])
            {
                if (_pressed[i])
                {
                    Add(frame, time, ReplayEventKind.Gone, _pointerIds[i], _x[i], _y[i], _logged[i]);
                }

                RemoveSlot(i);
            }
        }

        for (int k = 0; k < input.KeysPressed.Count; k++)
        {
            Add(frame, time, ReplayEventKind.Key, 0, 0f, 0f, key: input.KeysPressed[k]);
        }

        if (input.Wheel != 0f)
        {
            Add(frame, time, ReplayEventKind.Wheel, 0, input.Wheel, 0f);
        }
    }

    private void Add(int frame, double time, ReplayEventKind kind, int pointer, float x, float y, bool logged = true, Key key = default)
    {
        if (!_inLevel || !logged)
        {
            return;
        }

        if (_eventCount == _events.Length)
        {
            Array.Resize(ref _events, _events.Length * 2);
        }

        _events[_eventCount++] = new ReplayEvent(frame, time, kind, pointer, x, y, key);
    }

    private void Snapshot(int frame, double time)
    {
        if (!GameManager.HasInstance)
        {
            // the scene is being taken down: the last snapshot stands
            return;
        }

        GameManager game = GameManager.Instance;
        _endFrame = Math.Max(0, frame);
        _endTime = Math.Max(0d, time);
        _endPlaying = game.Playing;
        _endCubes = game.Map?.CubeCount ?? 0;
        _endStars = game.GetGameStarNum();
        _endTimer = game.Timer;
        _endBarCount = 0;
        if (game.Collector is { } collector)
        {
            IReadOnlyList<Cube> bar = collector.Cubes;
            for (int i = 0; i < bar.Count && i < BarCapacity; i++)
            {
                _bar[_endBarCount++] = bar[i].ID;
            }
        }
    }

    private int Slot(int id)
    {
        for (int i = 0; i < _pointerCount; i++)
        {
            if (_pointerIds[i] == id)
            {
                return i;
            }
        }

        if (_pointerCount == MaxPointers)
        {
            return -1;
        }

        int slot = _pointerCount++;
        _pointerIds[slot] = id;
        _pressed[slot] = false;
        _logged[slot] = false;
        _x[slot] = float.NaN;
        _y[slot] = float.NaN;
        return slot;
    }

    private void RemoveSlot(int i)
    {
        int last = --_pointerCount;
        _pointerIds[i] = _pointerIds[last];
        _pressed[i] = _pressed[last];
        _logged[i] = _logged[last];
        _seen[i] = _seen[last];
        _x[i] = _x[last];
        _y[i] = _y[last];
    }

    private void Write(ReplayLog log)
    {
        string folder = Path.Combine(Context.App.DataPath, FolderName);
        string stamp = Time.WallClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string name = string.Create(CultureInfo.InvariantCulture, $"level-{log.Header.Level}-{stamp}");
        if (!WritableFolder.TryPrepare(folder, out string reason))
        {
            Failed(folder, reason);
            return;
        }

        for (int attempt = 1; attempt < 100; attempt++)
        {
            string path = Path.Combine(folder, attempt == 1 ? name + ".jsonl" : string.Create(CultureInfo.InvariantCulture, $"{name}-{attempt}.jsonl"));
            if (File.Exists(path))
            {
                // another log of this level in the same second: the next name
                continue;
            }

            try
            {
                using (var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read))
                {
                    log.Write(stream);
                }

                LastLogPath = path;
                return;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                TryDelete(path);
                Failed(folder, WritableFolder.ReasonForFile(path, ex));
                return;
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // nothing was left behind, or it cannot be removed either
        }
    }

    // Told once in a run, through the data folder's notice (which says nothing more when the whole folder was told).
    private static void Failed(string folder, string reason) =>
        KeepNotice.Current.Tell(KeepNotice.Replays, $"the input log of a level cannot be kept in '{folder}' ({reason}): play goes on without one.");
}
