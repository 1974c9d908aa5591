namespace Pelmar.Engine;

/// <summary>
/// The device's haptics: short taps the player feels in the hand. A user prepares the service with
/// <see cref="Initialize"/> and gives it back with <see cref="Release"/>; the calls pair up, so the service
/// stays ready while any user still holds it. On a device without haptics every call does nothing.
/// </summary>
public interface IHaptics
{
    /// <summary>False when the device cannot vibrate; the calls are then harmless and do nothing.</summary>
    bool IsAvailable { get; }

    /// <summary>Prepares the device for impacts; paired with one <see cref="Release"/>.</summary>
    void Initialize();

    /// <summary>One impact of medium strength, if the service is prepared.</summary>
    void ImpactMedium();

    /// <summary>Gives back one <see cref="Initialize"/>; an unpaired call is ignored.</summary>
    void Release();
}
