using Pelmar.Engine;
using Pelmar.Singleton;

/// <summary>
/// Gives the haptic tick when a triple is destroyed. It holds the device's haptics from its creation until it
/// is destroyed. It does not look at the player's vibration setting: its caller does.
/// </summary>
public sealed class VibrationController : Component
{
    // The first controller of each engine context, kept in the context rather than a static.
    private static readonly ContextLocal<First> _instance = new(static () => new First());

    /// <summary>The first vibration controller created in the current engine context (while it lives), or null.</summary>
    public static VibrationController? I
    {
        get
        {
            VibrationController? first = _instance.Value.Controller;
            return first is not null && !first.IsDestroyed ? first : null;
        }
    }

    /// <summary>One haptic impact of the medium kind.</summary>
    public void Impact() => Context.Haptics.ImpactMedium();

    protected override void OnCreate()
    {
        if (I is null)
        {
            _instance.Value.Controller = this;
        }

        Context.Haptics.Initialize();
    }

    protected override void OnDestroy() => Context.Haptics.Release();

    private sealed class First
    {
        public VibrationController? Controller { get; set; }
    }
}
