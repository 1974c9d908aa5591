using Pelmar.Engine;
using Pelmar.UI.Layer;

/// <summary>
/// What the pause and settings popups share: the sound and vibration switches, which show the player record and
/// flip it when tapped, with the pictures, labels and knob positions they are drawn with. The references are set
/// when a template is built; the positions default to the layout's (reference pixels).
/// </summary>
public abstract class SoundVibrationPopup : LayerContent
{
    private Image? _soundStage;
    private Image? _vibrationStage;
    private Sprite? _openSprite;
    private Sprite? _clostSprite;
    private Image? _soundButton;
    private Image? _vibrationButton;
    private Label? _soundText;
    private Label? _vibrationText;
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

    /// <summary>Draws the sound switch as the record has it.</summary>
    protected void UpdateSoundInfo() =>
        SwitchDisplay.Show(PlayerDataManager.Instance.Sound, _soundStage, _openSprite, _clostSprite, _soundText, _soundButton, Places);

    /// <summary>Draws the vibration switch as the record has it.</summary>
    protected void UpdateVibrationInfo() =>
        SwitchDisplay.Show(PlayerDataManager.Instance.Vibration, _vibrationStage, _openSprite, _clostSprite, _vibrationText, _vibrationButton, Places);

    /// <summary>The four positions of a switch's label and knob.</summary>
    private protected SwitchPlaces Places => new(_onTextPositionX, _offTextPositionX, _onButtonPositionX, _offButtonPositionX);
}
