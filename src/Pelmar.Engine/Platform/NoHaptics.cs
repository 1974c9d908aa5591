namespace Pelmar.Engine;

/// <summary>Haptics of a device that cannot vibrate (the desktop): every call does nothing.</summary>
public sealed class NoHaptics : IHaptics
{
    /// <summary>The one instance; it has no state, so every engine may share it.</summary>
    public static readonly NoHaptics Instance = new();

    private NoHaptics()
    {
    }

    public bool IsAvailable => false;

    public void Initialize()
    {
    }

    public void ImpactMedium()
    {
    }

    public void Release()
    {
    }
}
