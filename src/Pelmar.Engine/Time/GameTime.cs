namespace Pelmar.Engine;

/// <summary>
/// The frame clock. <see cref="Step"/> is called once per frame with the measured (window) or chosen (tests)
/// frame time; a long stall is clamped to <see cref="MaxDeltaTime"/> so the game never takes one giant step.
/// Real time is a separate clock: it advances by the unclamped frame time and can be moved on its own.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;

    public GameTime(IWallClock wallClock) => WallClock = wallClock;

    /// <summary>Seconds of game time the current frame covers (clamped, scaled).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds the current frame covers, clamped but not scaled.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since start-up: the sum of the frames' <see cref="DeltaTime"/>.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since start-up, independent of clamping and scaling.</summary>
    public double RealTimeSinceStartup { get; private set; }

    /// <summary>Frames begun since start-up; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Largest frame time a single frame may cover, in seconds.</summary>
    public float MaxDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Frames per second the window aims for; 0 or less means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Scale applied to game time (1 = normal, 0 = frozen).</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = Math.Max(0f, value);
    }

    /// <summary>Local date and time; tests replace the clock.</summary>
    public IWallClock WallClock { get; set; }

    /// <summary>Begins a frame that covers <paramref name="realSeconds"/> of real time.</summary>
    public void Step(float realSeconds)
    {
        if (realSeconds < 0f || float.IsNaN(realSeconds))
        {
            realSeconds = 0f;
        }

        RealTimeSinceStartup += realSeconds;
        UnscaledDeltaTime = Math.Min(realSeconds, MaxDeltaTime);
        DeltaTime = UnscaledDeltaTime * _timeScale;
        Time += DeltaTime;
        FrameCount++;
    }

    /// <summary>Moves the real-time clock without a frame, as when the machine slept.</summary>
    public void AdvanceRealTime(double seconds) => RealTimeSinceStartup += Math.Max(0d, seconds);
}
