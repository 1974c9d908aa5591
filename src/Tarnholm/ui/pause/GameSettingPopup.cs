using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;
using Pelmar.UI.Layer;

/// <summary>
/// The settings popup of the home screen: the sound and vibration switches, which show the player record when
/// the popup starts and flip it when tapped, the reduced-motion switch, which does the same with the player's
/// preferences, and the way to the statistics panel. It also has the pause popup's continue and home operations
/// (without the quit report and the challenge flag) and no advertisement on closing. The references are set
/// when the template is built; the positions default to the layout's.
/// </summary>
public sealed class GameSettingPopup : SoundVibrationPopup
{
    private Image? _reducedMotionStage;
    private Image? _reducedMotionButton;
    private Label? _reducedMotionText;

    /// <summary>The reduced-motion switch's track, showing its state.</summary>
    public Image? ReducedMotionStage { get => _reducedMotionStage; set => _reducedMotionStage = value; }

    /// <summary>The reduced-motion switch's knob.</summary>
    public Image? ReducedMotionButton { get => _reducedMotionButton; set => _reducedMotionButton = value; }

    /// <summary>The reduced-motion switch's "On"/"Off".</summary>
    public Label? ReducedMotionText { get => _reducedMotionText; set => _reducedMotionText = value; }

    /// <summary>Flips the reduced-motion preference and redraws its switch.</summary>
    public void ChangeReducedMotionStage()
    {
        PreferencesManager.Instance.ChangeReducedMotionStage();
        UpdateReducedMotionInfo();
    }

    /// <summary>Opens the statistics panel over this popup, which stays open below it.</summary>
    public void OpenStatistics() => LayerManager.Instance.LoadContent(GameLayers.PopupLayer, StatisticsTemplate.Path);

    /// <summary>Play goes on, then the popup closes.</summary>
    public void CurryOn()
    {
        GameManager.Instance.GameContinue();
        Close();
    }

    /// <summary>Spends one energy point, ends the level for the home screen and closes.</summary>
    public void BackHome()
    {
        PlayerDataManager.Instance.ReduceHitPoint();
        GameManager.Instance.EndingGame();
        Close();
    }

    /// <summary>The settings popup is kept when it closes and shown again at the next open.</summary>
    public override bool KeptWhenClosed => true;

    protected override void Start() => ShowSwitches();

    protected internal override void OnReopen() => ShowSwitches();

    private void ShowSwitches()
    {
        UpdateSoundInfo();
        UpdateVibrationInfo();
        UpdateReducedMotionInfo();
    }

    private void UpdateReducedMotionInfo() =>
        SwitchDisplay.Show(PreferencesManager.Instance.ReducedMotion, _reducedMotionStage, OpenSprite, ClostSprite, _reducedMotionText, _reducedMotionButton, Places);
}
