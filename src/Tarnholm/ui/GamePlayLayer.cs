using System.Globalization;
using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;
using Pelmar.UI.Layer;

/// <summary>
/// The gameplay screen: the level number, the time left, the running combo with its draining bar, the stars of
/// this level (with stars that fly from a merged triple to the counter), the player's gold, the pause button and
/// the two prop buttons. It only shows and forwards: the game controller owns time, combo, stars and props, the
/// player record owns gold and prop counts, and the screen hears of changes through the event centre. It is
/// loaded once on layer 1 and kept; the layer's visibility hides and shows it, and it never closes itself.
/// The references below are set when the template is built.
/// </summary>
public sealed partial class GamePlayLayer : LayerContent
{
    /// <summary>The pause popup.</summary>
    public const string GameStopPath = "UI/Prefabs/GameStop";

    private Label? _timerText;
    private Image? _comboProgressBar;
    private Label? _comboText;
    private Label? _starCountText;
    private Label? _levelText;
    private TouchInputReader? _inputReader;
    private float _starMoveDuration = 1f;
    private RectTransform? _starTargetPosition;
    private RectTransform? _effectRoot;
    private Label? _currentGold;
    private Button? _hintProp;
    private Button? _revertProp;
    private Camera? _mainCamera;
    private bool _comboState;

    public Label? TimerText { get => _timerText; set => _timerText = value; }

    /// <summary>The picture used as the fill bar (0..1) under the combo label.</summary>
    public Image? ComboProgressBar { get => _comboProgressBar; set => _comboProgressBar = value; }

    public Label? ComboText { get => _comboText; set => _comboText = value; }

    /// <summary>The stars earned in this level.</summary>
    public Label? StarCountText { get => _starCountText; set => _starCountText = value; }

    public Label? LevelText { get => _levelText; set => _levelText = value; }

    /// <summary>The board's touch input; the play tutorial of level 1 is added to its object.</summary>
    public TouchInputReader? InputReader { get => _inputReader; set => _inputReader = value; }

    /// <summary>Flight time of one star in seconds; 1 unless set.</summary>
    public float starMoveDuration { get => _starMoveDuration; set => _starMoveDuration = value; }

    /// <summary>Where flying stars end: the star counter.</summary>
    public RectTransform? StarTargetPosition { get => _starTargetPosition; set => _starTargetPosition = value; }

    /// <summary>The rectangle the star effects are placed under.</summary>
    public RectTransform? EffectRoot { get => _effectRoot; set => _effectRoot = value; }

    /// <summary>The player's gold.</summary>
    public Label? CurrentGold { get => _currentGold; set => _currentGold = value; }

    public Button? HintProp { get => _hintProp; set => _hintProp = value; }

    public Button? RevertProp { get => _revertProp; set => _revertProp = value; }

    /// <summary>A combo is running.</summary>
    public bool ComboState => _comboState;

    /// <summary>
    /// Pauses the level: when the controller is playing it stops the game and opens the pause popup; otherwise
    /// nothing happens, so a second tap while paused opens nothing.
    /// </summary>
    public void Stop()
    {
        GameManager game = GameManager.Instance;
        if (!game.Playing)
        {
            return;
        }

        game.StopGame();
        LayerManager.Instance.LoadContent(GameLayers.PopupLayer, GameStopPath);
    }

    /// <summary>Level label, an empty combo, no stars and "0:00".</summary>
    public void ReSetUI()
    {
        SetLevel();
        SetText(_comboText, string.Empty);
        if (_comboProgressBar is not null)
        {
            _comboProgressBar.FillAmount = 0f;
        }

        SetText(_starCountText, "0");
        SetText(_timerText, "0:00");
    }

    /// <summary>The time left, in minutes and seconds.</summary>
    public void UpdateTime() => SetText(_timerText, TimeText(GameManager.Instance.Timer));

    /// <summary>"Combo x {0}" with the bar at the share of the combo window left, or nothing while no combo runs.</summary>
    public void UpdateCombo()
    {
        if (!_comboState)
        {
            SetText(_comboText, string.Empty);
            SetFill(_comboProgressBar, 0f);
            return;
        }

        GameManager game = GameManager.Instance;
        SetText(_comboText, ComboLabel(game.ComboCount));
        SetFill(_comboProgressBar, game.ComboTimer / game.GetCurrentCombMaxTime());
    }

    /// <summary>The player's gold as a plain integer.</summary>
    public void UpdateGoldCount() => _currentGold?.SetInteger(PlayerDataManager.Instance.CurGoldNum);

    protected override void OnCreate()
    {
        if (_inputReader is not null)
        {
            _inputReader.RotateRoot = GameManager.Instance.CubeRoot;
        }

        _mainCamera = Camera.Main;
        EventCenter events = EventCenter.Instance;
        events.AddEventListener(GameEventID.GamePlay_GameStartLoaded, OnGameStartLoaded);
        events.AddEventListener(GameEventID.GamePlay_GameLoaded, OnGameLoaded);
        events.AddEventListener<Cube, int>(GameEventID.GamePlay_StarCollected, OnCubeMergedShowStar);
        events.AddEventListener(GameEventID.GamePlay_ComBoTimeSecondTick, UpdateCombo);
        events.AddEventListener(GameEventID.GamePlay_TimeSecondTick, UpdateTime);
        events.AddEventListener(GameEventID.GamePlay_ComBoNumChange, OnComBoNumChange);
        events.AddEventListener(GameEventID.PlayerEvent_GoldCountChange, UpdateGoldCount);
    }

    protected override void Start()
    {
        ReSetUI();
        UpdateGoldCount();
        // A small first board is ready before the screen's first frame; on level 1 the tutorial holds the clock, so
        // no tick would put its time back.
        if (GameManager.Instance.Playing)
        {
            UpdateTime();
        }
    }

    protected override void OnDestroy()
    {
        EventCenter events = EventCenter.Instance;
        events.RemoveEventListener(GameEventID.GamePlay_GameStartLoaded, OnGameStartLoaded);
        events.RemoveEventListener(GameEventID.GamePlay_GameLoaded, OnGameLoaded);
        events.RemoveEventListener<Cube, int>(GameEventID.GamePlay_StarCollected, OnCubeMergedShowStar);
        events.RemoveEventListener(GameEventID.GamePlay_ComBoTimeSecondTick, UpdateCombo);
        events.RemoveEventListener(GameEventID.GamePlay_TimeSecondTick, UpdateTime);
        events.RemoveEventListener(GameEventID.GamePlay_ComBoNumChange, OnComBoNumChange);
        events.RemoveEventListener(GameEventID.PlayerEvent_GoldCountChange, UpdateGoldCount);
    }

    private void OnComBoNumChange()
    {
        _comboState = GameManager.Instance.ComboCount > 0;
        UpdateCombo();
    }

    // A level begins to load. The first time, this comes before the screen exists; its start-up reset covers that.
    private void OnGameStartLoaded()
    {
        ReSetUI();
        SetLevel();
        SetPropsInteractable(GameManager.Instance.Playing);
    }

    private void OnGameLoaded()
    {
        GameManager game = GameManager.Instance;
        PrepareTimeTexts(game.Timer);
        ReSetUI();
        SetLevel();
        UpdateTime();
        if (game.CurrentLevel == 1 && _inputReader is not null)
        {
            game.SetGamePlayTutorial(_inputReader.SceneObject.AddComponent<GamePlayTutorial>());
        }

        SetPropsInteractable(game.Playing);
    }

    private void SetLevel() => SetText(_levelText, string.Format(CultureInfo.InvariantCulture, "Lv.{0}", GameManager.Instance.CurrentLevel));

    private void SetPropsInteractable(bool on)
    {
        if (_hintProp is not null)
        {
            _hintProp.Interactable = on;
        }

        if (_revertProp is not null)
        {
            _revertProp.Interactable = on;
        }
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    private static void SetFill(Image? image, float amount)
    {
        if (image is not null)
        {
            image.FillAmount = amount;
        }
    }
}
