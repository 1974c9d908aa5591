using System.Numerics;

namespace Pelmar.Engine.Headless;

/// <summary>
/// A whole engine on the headless backend for tests, tools and the bot: makes its own context (current on
/// the calling flow), a temporary data folder unless one is given, a manual wall clock, and helpers to step
/// frames, move clocks and send pointer events at screen positions (pixels, origin bottom-left, y up).
/// A <c>seed</c> fixes the context's random streams; without one each host draws a fresh seed.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    private readonly string? _ownedDataPath;

    public HeadlessHost(string? dataPath = null, string? resourceRoot = null, int width = 540, int height = 960, string productName = "Tarnholm", int? seed = null)
    {
        if (dataPath is null)
        {
            _ownedDataPath = Path.Combine(Path.GetTempPath(), "pelmar-test-" + Guid.NewGuid().ToString("N"));
            dataPath = _ownedDataPath;
        }

        Wall = new ManualWallClock(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local));
        Platform = new HeadlessPlatform(() => Context?.Time.RealTimeSinceStartup ?? 0d);
        Platform.Window.Width = width;
        Platform.Window.Height = height;
        Context = new EngineContext(Platform, new EngineOptions
        {
            ProductName = productName,
            DataPath = dataPath,
            ResourceRoot = resourceRoot,
            WallClock = Wall,
            Seed = seed,
            ConsoleToStandardError = false,
        });
    }

    public EngineContext Context { get; }

    public HeadlessPlatform Platform { get; }

    public ManualWallClock Wall { get; }

    public GameTime Time => Context.Time;

    public string DataPath => Context.App.DataPath;

    /// <summary>What the last frame drew.</summary>
    public DrawList DrawList => Context.DrawList;

    /// <summary>Every sound started so far.</summary>
    public IReadOnlyList<StartedSound> SoundsStarted => Platform.Audio.Started;

    /// <summary>The haptics, which count the impacts given.</summary>
    public HeadlessHaptics Haptics => Platform.Haptics;

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="frameTime"/> seconds each.</summary>
    public void Step(int frames = 1, float frameTime = DefaultFrameTime)
    {
        for (int i = 0; i < frames; i++)
        {
            Context.Step(frameTime);
        }
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void StepSeconds(float seconds, float frameTime = DefaultFrameTime)
    {
        int frames = (int)MathF.Ceiling(seconds / frameTime);
        Step(frames, frameTime);
    }

    /// <summary>Moves the real-time clock without a frame.</summary>
    public void AdvanceRealTime(double seconds) => Context.Time.AdvanceRealTime(seconds);

    public void PointerDown(Vector2 screen, int pointerId = 0) => Platform.Input.Press(pointerId, screen);

    public void PointerMove(Vector2 screen, int pointerId = 0) => Platform.Input.Move(pointerId, screen);

    public void PointerUp(int pointerId = 0) => Platform.Input.Release(pointerId);

    /// <summary>Presses and releases at one point, a frame each.</summary>
    public void Tap(Vector2 screen, int pointerId = 0)
    {
        PointerDown(screen, pointerId);
        Step();
        PointerUp(pointerId);
        Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10, int pointerId = 0)
    {
        PointerDown(from, pointerId);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            PointerMove(Vector2.Lerp(from, to, (float)i / steps), pointerId);
            Step();
        }

        PointerUp(pointerId);
        Step();
    }

    /// <summary>The screen position of a world point through the main camera.</summary>
    public Vector2 ScreenPointOf(Vector3 world)
    {
        Camera camera = Camera.Main ?? throw new InvalidOperationException("No camera is enabled.");
        return UiUtility.WorldToScreenPoint(camera, world);
    }

    public void Dispose()
    {
        Context.Dispose();
        Platform.Dispose();
        if (_ownedDataPath is not null && Directory.Exists(_ownedDataPath))
        {
            try
            {
                Directory.Delete(_ownedDataPath, recursive: true);
            }
            catch (IOException)
            {
                // A file still open by the game: the temporary folder is left for the system to clean.
            }
        }
    }
}
