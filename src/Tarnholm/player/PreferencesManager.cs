using Pelmar.Singleton;

/// <summary>
/// The player's display preferences, kept in a small block of their own ("Preferences.json" beside the player
/// record) so that the record's file stays as it is. Every change saves the whole block at once with the
/// record's safe save; a save that fails is reported once and tried again at the next change.
/// </summary>
public sealed partial class PreferencesManager : Singleton<PreferencesManager>
{
    /// <summary>Name of the preferences' block (and file).</summary>
    public const string BlockName = "Preferences";

    private readonly UserData.Block<PreferencesData> _block;

    public PreferencesManager()
    {
        _block = UserData.GetGlobalBlock<UserData.Block<PreferencesData>>(BlockName)
            ?? throw new InvalidOperationException("The block \"" + BlockName + "\" holds another record type.");
    }

    /// <summary>
    /// Cosmetic motion is cut down: shorter flights of cubes and stars, no spinning cubes, no shaking box.
    /// Game times (the clock, the combo windows, the delay before a win) stay the same.
    /// </summary>
    public bool ReducedMotion => _block.Data.ReducedMotion;

    /// <summary>Flips <see cref="ReducedMotion"/> and saves.</summary>
    public void ChangeReducedMotionStage() => SetReducedMotion(!_block.Data.ReducedMotion);

    /// <summary>Sets <see cref="ReducedMotion"/> and saves.</summary>
    public void SetReducedMotion(bool on)
    {
        _block.Data.ReducedMotion = on;
        _block.TrySave();
    }
}
