using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;
using Pelmar.UI.Layer;

/// <summary>
/// The pause popup over a stopped level: continue, restart (one energy point), home (one energy point), and the
/// sound and vibration switches, which show the player record when the popup is created and flip it when
/// tapped. However it closes, an interstitial is shown first when the advertising rules allow one.
/// The references are set when the template is built; the positions default to the layout's.
/// </summary>
public sealed class GameStopPopup : LayerContent
{
    public const string AddHitPointPath = "UI/Prefabs/AddHitPoint";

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

    /// <summary>Play goes on, then the popup closes.</summary>
    public void CurryOn()
    {
        GameManager.Instance.GameContinue();
        Close();
    }

    /// <summary>
    /// Without energy the energy popup opens over this one and play stays stopped; otherwise one point is
    /// spent, the level is ended and loaded again (the same level, as it is not passed) and the popup closes.
    /// </summary>
    public void Restart()
    {
        PlayerDataManager player = PlayerDataManager.Instance;
        if (player.HitPoint <= 0)
        {
            LayerManager.Instance.LoadContent(GameLayers.PopupLayer, AddHitPointPath);
            return;
        }

        player.ReduceHitPoint();
        GameManager game = GameManager.Instance;
        game.EndingGame();
        game.LoadLevel();
        Close();
    }

    /// <summary>Spends one energy point, ends the level for the home screen, reports the quit and closes.</summary>
    public void BackHome()
    {
        PlayerDataManager player = PlayerDataManager.Instance;
        player.ReduceHitPoint();
        GameManager.Instance.EndingGame();
        LogEvent.LevelQuit();
        player.SetChallengeStage(false);
        Close();
    }

    /// <summary>An interstitial when the rules allow one after a result, then the popup goes.</summary>
    public override void OnClose()
    {
        AdManager ads = AdManager.Instance;
        if (ads.AdInterstitialSettlementCanShow)
        {
            ads.ShowInterstitialSettlement(GameManager.Instance.CurrentLevel, null);
        }

        base.OnClose();
    }

    protected override void OnCreate()
    {
        UpdateSoundInfo();
        UpdateVibrationInfo();
    }

    private void UpdateSoundInfo() =>
        SwitchDisplay.Show(PlayerDataManager.Instance.Sound, _soundStage, _openSprite, _clostSprite, _soundText, _soundButton, Places);

    private void UpdateVibrationInfo() =>
        SwitchDisplay.Show(PlayerDataManager.Instance.Vibration, _vibrationStage, _openSprite, _clostSprite, _vibrationText, _vibrationButton, Places);

    private SwitchPlaces Places => new(_onTextPositionX, _offTextPositionX, _onButtonPositionX, _offButtonPositionX);
}
