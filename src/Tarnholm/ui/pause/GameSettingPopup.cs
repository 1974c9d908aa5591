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
public sealed class GameSettingPopup : LayerContent
{
    private Image? _soundStage;
    private Image? _vibrationStage;
    private Sprite? _openSprite;
    private Sprite? _clostSprite;
    private Image? _soundButton;
    private Image? _vibrationButton;
    private Label? _soundText;
    private Label? _vibrationText;
    private Image? _reducedMotionStage;
    private Image? _reducedMotionButton;
    private Label? _reducedMotionText;
    private float _onTextPositionX = 316.5f;
    private float _offTextPositionX = 356f;
    private float _onButtonPositionX = 373f;
    private float _offButtonPositionX = 303f;

    /// <summary>The sound switch's track, showing its state.</summary>
    public Image? SoundStage { get => _soundStage; set => _soundStage = value; }

    /// <summary>The vibration switch's track, showing its state.</summary>
    public Image? VibrationStage { get => _vibrationStage; set => _vibrationStage = value; }

    /// <summary>The track of a switch that is on.</summary>
    public Sprite? OpenSprite { get => _openSprite; set => _openSprite = value; }

    /// <summary>The track of a switch that is off.</summary>
    public Sprite? ClostSprite { get => _clostSprite; set => _clostSprite = value; }

    /// <summary>The sound switch's knob.</summary>
    public Image? SoundButton { get => _soundButton; set => _soundButton = value; }

    /// <summary>The vibration switch's knob.</summary>
    public Image? VibrationButton { get => _vibrationButton; set => _vibrationButton = value; }

    /// <summary>The sound switch's "On"/"Off".</summary>
    public Label? SoundText { get => _soundText; set => _soundText = value; }

    /// <summary>The vibration switch's "On"/"Off".</summary>
    public Label? VibrationText { get => _vibrationText; set => _vibrationText = value; }

    /// <summary>The reduced-motion switch's track, showing its state.</summary>
    public Image? ReducedMotionStage { get => _reducedMotionStage; set => _reducedMotionStage = value; }

    /// <summary>The reduced-motion switch's knob.</summary>
    public Image? ReducedMotionButton { get => _reducedMotionButton; set => _reducedMotionButton = value; }

    /// <summary>The reduced-motion switch's "On"/"Off".</summary>
    public Label? ReducedMotionText { get => _reducedMotionText; set => _reducedMotionText = value; }

    /// <summary>Local x of a switch's label when on, in reference pixels; 316.5 unless set.</summary>
    public float OnTextPositionX { get => _onTextPositionX; set => _onTextPositionX = value; }

    /// <summary>Local x of a switch's label when off; 356 unless set.</summary>
    public float OffTextPositionX { get => _offTextPositionX; set => _offTextPositionX = value; }

    /// <summary>Local x of a switch's knob when on; 373 unless set.</summary>
    public float OnButtonPositionX { get => _onButtonPositionX; set => _onButtonPositionX = value; }

    /// <summary>Local x of a switch's knob when off; 303 unless set.</summary>
    public float OffButtonPositionX { get => _offButtonPositionX; set => _offButtonPositionX = value; }

    /// <summary>Flips the sound setting in the player record and redraws its switch.</summary>
    public void ChangeSoundStage()
    {
        PlayerDataManager.Instance.ChangeSoundStage();
        UpdateSoundInfo();
    }

    /// <summary>Flips the vibration setting in the player record and redraws its switch.</summary>
    public void ChangeVibrationStage()
    {
        PlayerDataManager.Instance.ChangeVibrationStage();
        UpdateVibrationInfo();
    }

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

    protected override void Start()
    {
        UpdateSoundInfo();
        UpdateVibrationInfo();
        UpdateReducedMotionInfo();
    }

    private void UpdateSoundInfo() =>
        SwitchDisplay.Show(PlayerDataManager.Instance.Sound, _soundStage, _openSprite, _clostSprite, _soundText, _soundButton, Places);

    private void UpdateVibrationInfo() =>
        SwitchDisplay.Show(PlayerDataManager.Instance.Vibration, _vibrationStage, _openSprite, _clostSprite, _vibrationText, _vibrationButton, Places);

    private void UpdateReducedMotionInfo() =>
        SwitchDisplay.Show(PreferencesManager.Instance.ReducedMotion, _reducedMotionStage, _openSprite, _clostSprite, _reducedMotionText, _reducedMotionButton, Places);

    private SwitchPlaces Places => new(_onTextPositionX, _offTextPositionX, _onButtonPositionX, _offButtonPositionX);
}
