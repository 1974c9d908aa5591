namespace Pelmar.Engine.Headless;

/// <summary>
/// Haptics without a device: nothing is felt, but every impact given while the service is prepared is
/// counted, so tests can see them. An impact before <see cref="IHaptics.Initialize"/> or after the last
/// <see cref="IHaptics.Release"/> is not counted, as a real device would not give it either.
/// </summary>
public sealed class HeadlessHaptics : IHaptics
{
    private int _holders;

    public bool IsAvailable => true;

    /// <summary>Some user has initialised the service and not yet released it.</summary>
    public bool IsInitialized => _holders > 0;

    /// <summary>Medium impacts given while the service was prepared.</summary>
    public int MediumImpacts { get; private set; }

    /// <summary>Impacts asked for while the service was not prepared (and so not given).</summary>
    public int IgnoredImpacts { get; private set; }

    public void Initialize() => _holders++;

    public void ImpactMedium()
    {
        if (_holders > 0)
        {
            MediumImpacts++;
        }
        else
        {
            IgnoredImpacts++;
        }
    }

    public void Release()
    {
        if (_holders > 0)
        {
            _holders--;
        }
    }
}
