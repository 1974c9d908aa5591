namespace Pelmar.Engine.Tests.TestKit;

/// <summary>
/// A component that writes every hook it receives to the context's <see cref="HookLog"/> as
/// "ObjectName.Hook", and runs an optional action in Update, LateUpdate and OnDestroy.
/// </summary>
public class Probe : Component
{
    public Action<Probe>? OnUpdate { get; set; }

    public Action<Probe>? OnLateUpdate { get; set; }

    public Action<Probe>? OnDestroyed { get; set; }

    public int Updates { get; private set; }

    public int LateUpdates { get; private set; }

    public void Note(string what) => Log?.Add($"{SceneObject.Name}.{what}");

    protected override void OnCreate() => Note(nameof(OnCreate));

    protected override void OnEnable() => Note(nameof(OnEnable));

    protected override void OnDisable() => Note(nameof(OnDisable));

    protected override void Start() => Note(nameof(Start));

    protected override void Update()
    {
        Updates++;
        Note(nameof(Update));
        OnUpdate?.Invoke(this);
    }

    protected override void LateUpdate()
    {
        LateUpdates++;
        Note(nameof(LateUpdate));
        OnLateUpdate?.Invoke(this);
    }

    protected override void OnDestroy()
    {
        Note(nameof(OnDestroy));
        OnDestroyed?.Invoke(this);
    }

    private HookLog? Log => SceneObject.Context.Services.Get<HookLog>();
}
