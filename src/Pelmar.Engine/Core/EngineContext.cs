namespace Pelmar.Engine;

/// <summary>
/// One running engine: its clock, scene, components, routines, resources, picking, UI events, audio,
/// console and app services, over one backend. The context that is current on the calling flow
/// (<see cref="Current"/>) is the one new scene objects join; each test host makes its own, so parallel
/// tests share nothing.
/// <para>One frame (<see cref="Step"/>): input events, then Start of components added since the last
/// frame, Update, routines, LateUpdate, drawing, end-of-frame routines, and last the deferred destruction.</para>
/// </summary>
public sealed class EngineContext : IDisposable
{
    private static readonly AsyncLocal<EngineContext?> CurrentContext = new();

    private readonly List<SceneObject> _destroyQueue = new(64);
    private readonly List<Component> _componentDestroyQueue = new(16);
    private bool _disposed;

    public EngineContext(IPlatform platform, EngineOptions options)
    {
        Platform = platform;
        Console = new EngineConsole { WriteToStandardError = options.ConsoleToStandardError };
        Time = new GameTime(options.WallClock ?? new SystemWallClock());
        Services = new ServiceStore();
        Random = new RandomStreams(options.Seed);
        Scene = new Scene(this);
        Components = new ComponentRegistry(this);
        Routines = new RoutineScheduler(this);
        Resources = new ResourceStore(this, options.ResourceRoot ?? Path.Combine(AppContext.BaseDirectory, "Resources"));
        App = new AppServices(this, options);
        Shaders = new ShaderGlobals();
        Physics = new Physics();
        Events = new EventSystem(this);
        Audio = new AudioOutput(this);
        DrawList = new DrawList(Shaders);
        UiRenderer = new UiRenderer(this);
        Renderer = new FrameRenderer(this);
        Input = new InputState();
        MakeCurrent();
    }

    /// <summary>The context of the calling flow; throws when none was made current.</summary>
    public static EngineContext Current =>
        CurrentContext.Value ?? throw new InvalidOperationException("No engine context is current: create a host first.");

    /// <summary>The context of the calling flow, or null.</summary>
    public static EngineContext? CurrentOrNull => CurrentContext.Value;

    public IPlatform Platform { get; }

    public GameTime Time { get; }

    public Scene Scene { get; }

    public RoutineScheduler Routines { get; }

    public ResourceStore Resources { get; }

    public Physics Physics { get; }

    public EventSystem Events { get; }

    public AudioOutput Audio { get; }

    /// <summary>The device's haptics (the backend's; silent where there are none).</summary>
    public IHaptics Haptics => Platform.Haptics;

    public AppServices App { get; }

    public EngineConsole Console { get; }

    public ShaderGlobals Shaders { get; }

    /// <summary>The seeded random streams of this context (logic and cosmetic).</summary>
    public RandomStreams Random { get; }

    /// <summary>The game's single instances for this context.</summary>
    public ServiceStore Services { get; }

    /// <summary>What the last frame drew.</summary>
    public DrawList DrawList { get; }

    /// <summary>The input of the current frame.</summary>
    public InputState Input { get; }

    /// <summary>Raised once per frame after LateUpdate, before drawing; hosts use it for per-frame tools.</summary>
    public event Action? BeforeDraw;

    /// <summary>
    /// Raised once per frame after the platform's input is read into <see cref="Input"/> and before the UI
    /// pointer events; a recorder reads the frame's input here and a replay may put recorded input in its place.
    /// </summary>
    public event Action<InputState>? InputRead;

    internal ComponentRegistry Components { get; }

    internal FrameRenderer Renderer { get; }

    internal UiRenderer UiRenderer { get; }

    /// <summary>Bumped when objects are added, removed, re-parented or reordered (UI hit order depends on it).</summary>
    public int HierarchyVersion { get; private set; }

    /// <summary>Makes this context the one the calling flow (and flows started from it) sees as current.</summary>
    public void MakeCurrent() => CurrentContext.Value = this;

    /// <summary>Runs one frame covering <paramref name="realSeconds"/> of real time.</summary>
    public void Step(float realSeconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        MakeCurrent();
        Time.Step(realSeconds);

        Input.Clear();
        Platform.Input.Poll(Input);
        InputRead?.Invoke(Input);
        Events.Process(Input);

        Components.RunStarts();
        Components.RunUpdates();
        Routines.ResumeAfterUpdate();
        Components.RunLateUpdates();

        BeforeDraw?.Invoke();
        Renderer.Build(DrawList);
        Platform.Graphics.Render(DrawList);

        Routines.ResumeAtEndOfFrame();
        FlushDestroyed();
    }

    /// <summary>Destroys every scene object and frees the context; the host calls it at shutdown.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        MakeCurrent();
        FlushDestroyed();
        while (Scene.RootCount > 0)
        {
            // Removed directly: a root already marked destroyed must not stall the loop.
            Scene.GetRoot(Scene.RootCount - 1).DestroyNow();
            FlushDestroyed();
        }

        _disposed = true;
        if (CurrentContext.Value == this)
        {
            CurrentContext.Value = null;
        }
    }

    internal void QueueDestroy(SceneObject obj) => _destroyQueue.Add(obj);

    internal void QueueDestroy(Component component) => _componentDestroyQueue.Add(component);

    internal void NotifyHierarchyOrderChanged() => HierarchyVersion++;

    /// <summary>Calls one hook, reporting an exception to the console instead of ending the frame.</summary>
    internal void Invoke(Component component, ComponentHook hook)
    {
        try
        {
            switch (hook)
            {
                case ComponentHook.Create: component.OnCreate(); break;
                case ComponentHook.Enable: component.OnEnable(); break;
                case ComponentHook.Disable: component.OnDisable(); break;
                case ComponentHook.Start: component.Start(); break;
                case ComponentHook.Update: component.Update(); break;
                case ComponentHook.LateUpdate: component.LateUpdate(); break;
                case ComponentHook.Destroy: component.OnDestroy(); break;
            }
        }
        catch (Exception ex)
        {
            Console.LogException(ex);
        }
    }

    /// <summary>Runs the destruction queued during the frame; objects destroyed by OnDestroy go in the same pass.</summary>
    internal void FlushDestroyed()
    {
        for (int i = 0; i < _componentDestroyQueue.Count; i++)
        {
            _componentDestroyQueue[i].DestroyComponentNow();
        }

        _componentDestroyQueue.Clear();
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            _destroyQueue[i].DestroyNow();
        }

        _destroyQueue.Clear();
    }
}
