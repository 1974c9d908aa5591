using System.Collections;

namespace Pelmar.Engine;

/// <summary>
/// Base of every behaviour attached to a scene object. The hooks run in this order:
/// <list type="number">
/// <item><see cref="OnCreate"/> at once when the component is added;</item>
/// <item><see cref="OnEnable"/> whenever the component becomes enabled on an object active in the
/// hierarchy (right after <see cref="OnCreate"/> if that is already so);</item>
/// <item><see cref="Start"/> once, at the beginning of the first frame in which the component is enabled,
/// before any <see cref="Update"/>;</item>
/// <item><see cref="Update"/> every frame after input, then routines resume, then <see cref="LateUpdate"/>;</item>
/// <item><see cref="OnDisable"/> when disabled or when the object leaves the active hierarchy (this also
/// ends the routines running on it, which do not come back on reactivation);</item>
/// <item><see cref="OnDestroy"/> at the end of the frame in which the object or component was destroyed.</item>
/// </list>
/// An exception thrown by a hook is reported to the engine console; the frame goes on.
/// </summary>
public abstract class Component
{
    private SceneObject? _sceneObject;
    private bool _enabled = true;
    private bool _enabledAndActive;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException("The component is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    public ComponentStage Stage { get; private set; } = ComponentStage.Detached;

    /// <summary>The component's own switch; hooks run only while it is set and the object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed)
            {
                return;
            }

            _enabled = value;
            RefreshEnabledState();
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabledAndActive;

    public bool IsDestroyed => Stage == ComponentStage.Destroyed || (_sceneObject?.IsDestroyed ?? false);

    public EngineContext Context => SceneObject.Context;

    /// <summary>Routines of this component that have not ended; lets the scheduler skip idle owners.</summary>
    internal int RunningRoutines { get; set; }

    /// <summary>The frame clock of this component's engine context.</summary>
    protected GameTime Time => SceneObject.Context.Time;

    /// <summary>
    /// Starts a routine owned by this component. It runs at once up to its first wait, then is resumed by
    /// the engine each frame as its waits allow. It ends with the component: on disable by deactivation,
    /// on destroy, or by <see cref="StopRoutine"/>.
    /// </summary>
    public Routine StartRoutine(IEnumerator body) => Context.Routines.Start(this, body);

    /// <summary>
    /// Starts a routine like <see cref="StartRoutine"/> but keeps no handle for the caller, so it cannot be waited for
    /// or stopped alone; its handle is reused by a later routine once it ended. With a reusable body
    /// (<see cref="RoutineBody"/>) a routine started in steady play this way allocates nothing.
    /// </summary>
    public void RunRoutine(IEnumerator body) => Context.Routines.Run(this, body);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    public void StopAllRoutines() => Context.Routines.StopAllOf(this);

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Destroy()
    {
        if (Stage is ComponentStage.Destroyed or ComponentStage.Detached || _sceneObject is null)
        {
            return;
        }

        Context.QueueDestroy(this);
    }

    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Gives the component its object; nothing runs yet (the stage stays Detached).</summary>
    internal void Bind(SceneObject owner) => _sceneObject = owner;

    /// <summary>Takes back a <see cref="Bind"/> whose creation step never ran.</summary>
    internal void Unbind() => _sceneObject = null;

    /// <summary>The creation step: registration for the frame's hooks, OnCreate, then OnEnable if it is active.</summary>
    internal void Create()
    {
        SceneObject owner = SceneObject;
        Stage = ComponentStage.Created;
        owner.Context.Components.Register(this);
        owner.Context.Invoke(this, ComponentHook.Create);
        RefreshEnabledState();
    }

    internal void MarkStarted() => Stage = ComponentStage.Started;

    internal void OnHierarchyActiveChanged(bool active)
    {
        if (!active)
        {
            // Leaving the active hierarchy ends the routines even of a component that was already disabled.
            Context.Routines.StopAllOf(this);
        }

        RefreshEnabledState();
    }

    /// <summary>End-of-frame removal: OnDisable if it was running, then OnDestroy.</summary>
    internal void TearDown(bool objectWasActive)
    {
        if (Stage == ComponentStage.Destroyed)
        {
            return;
        }

        EngineContext context = Context;
        context.Routines.StopAllOf(this);
        if (_enabledAndActive && objectWasActive)
        {
            _enabledAndActive = false;
            context.Invoke(this, ComponentHook.Disable);
        }

        _enabledAndActive = false;
        context.Invoke(this, ComponentHook.Destroy);
        // The registry drops destroyed components in its next pass.
        Stage = ComponentStage.Destroyed;
    }

    internal void DestroyComponentNow()
    {
        if (Stage == ComponentStage.Destroyed || _sceneObject is null)
        {
            return;
        }

        TearDown(_sceneObject.ActiveInHierarchy);
        _sceneObject.Components.Remove(this);
    }

    private void RefreshEnabledState()
    {
        if (Stage == ComponentStage.Detached)
        {
            // Switched by an initialiser before the creation step: OnEnable waits for OnCreate.
            return;
        }

        bool now = _enabled && SceneObject.ActiveInHierarchy && Stage != ComponentStage.Destroyed;
        if (now == _enabledAndActive)
        {
            return;
        }

        _enabledAndActive = now;
        if (now)
        {
            Context.Invoke(this, ComponentHook.Enable);
        }
        else
        {
            Context.Invoke(this, ComponentHook.Disable);
        }
    }
}
