using System.Globalization;
using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;
using Pelmar.UI.Layer;

/// <summary>
/// The home screen between levels: the next level's number, energy with the countdown to the next refilled
/// point, gold, the stars earned in all, the way to the next star box (opened from here once it is full) and to
/// the next level box. It runs the energy refill while it is shown and catches up on the points that came due
/// while it was not. It sits on layer 4, is hidden while a level is played and never closes itself. The
/// references below are set when the template is built.
/// </summary>
public sealed partial class GameUIMain : LayerContent
{
    /// <summary>The energy purchase popup, opened by the play button when no energy is left.</summary>
    public const string AddHitPointPath = "UI/Prefabs/AddHitPoint";

    public const string OpenBoxPopupPath = "UI/Prefabs/OpenBoxPopup";

    public const string AddGoldPath = "UI/Prefabs/AddGold";

    public const string GameSettingPath = "UI/Prefabs/GameSetting";

    /// <summary>The level label: "Level " and the number.</summary>
    public const string LevelPrefix = "Level ";

    private Label? _starNum;
    private Label? _goldNum;
    private Label? _levelNum;
    private Label? _hitPointText;
    private Image? _starBoxBar;
    private Label? _starBoxLevel;
    private Image? _levelBoxBar;
    private Label? _levelBoxInfo;
    private Animator? _starBoxAnimation;
    private Label? _lifeText;
    private float _hitPointTime;
    private CommonFloatConfig? _commonFloat;
    private StarCollectBoxConfig? _starCollectBoxConfig;
    private LevelCollectBoxConfig? _levelCollectBoxConfig;
    private bool _subscribed;

    /// <summary>Stars earned in all.</summary>
    public Label? StarNum { get => _starNum; set => _starNum = value; }

    public Label? GoldNum { get => _goldNum; set => _goldNum = value; }

    /// <summary>"Level N", the level the play button starts.</summary>
    public Label? LevelNum { get => _levelNum; set => _levelNum = value; }

    /// <summary>The countdown to the next refilled energy point, or "Full".</summary>
    public Label? HitPointText { get => _hitPointText; set => _hitPointText = value; }

    /// <summary>The picture used as the fill bar (0..1) of the star box.</summary>
    public Image? StarBoxBar { get => _starBoxBar; set => _starBoxBar = value; }

    /// <summary>The star box's progress, "{0}/{1}".</summary>
    public Label? StarBoxLevel { get => _starBoxLevel; set => _starBoxLevel = value; }

    /// <summary>The picture used as the fill bar (0..1) of the level box.</summary>
    public Image? LevelBoxBar { get => _levelBoxBar; set => _levelBoxBar = value; }

    /// <summary>The level box's progress, "{0} / {1}".</summary>
    public Label? LevelBoxInfo { get => _levelBoxInfo; set => _levelBoxInfo = value; }

    /// <summary>The star box's animation; it runs only while the star box can be opened.</summary>
    public Animator? StarBoxAnimation { get => _starBoxAnimation; set => _starBoxAnimation = value; }

    /// <summary>Energy points.</summary>
    public Label? LifeText { get => _lifeText; set => _lifeText = value; }

    /// <summary>How much of the current refill interval has been counted, in seconds.</summary>
    public float HitPointTime => _hitPointTime;

    /// <summary>
    /// Starts the next level, or, with no energy left, offers energy in the purchase popup instead.
    /// </summary>
    public void OnPlayLevelClick()
    {
        if (PlayerDataManager.Instance.HitPoint <= 0)
        {
            LayerManager.Instance.LoadContent(GameLayers.PopupLayer, AddHitPointPath);
            return;
        }

        GameManager.Instance.LoadLevel();
    }

    /// <summary>Opens the gold popup.</summary>
    public void AddGold() => LayerManager.Instance.LoadContent(GameLayers.PopupLayer, AddGoldPath);

    /// <summary>Opens the settings popup.</summary>
    public void OnSettingClick() => LayerManager.Instance.LoadContent(GameLayers.PopupLayer, GameSettingPath);

    /// <summary>
    /// Gold, stars in all, the level label, then both boxes. The label names the next level while there are
    /// configured levels left, and stays at the last one after them (play goes on beyond the table).
    /// </summary>
    public void UpdateUserData()
    {
        PlayerDataManager player = PlayerDataManager.Instance;
        UpdateGoldCount();
        SetText(_starNum, player.AllStarNum);
        int passed = player.MaxPassedLevel;
        int rows = ConfigManager.Instance.GetConfig<LevelConfig>()?.GetRowCount() ?? 0;
        int shown = passed < rows ? passed + 1 : passed;
        if (_levelNum is not null)
        {
            _levelNum.Text = LevelPrefix + shown.ToString(CultureInfo.InvariantCulture);
        }

        UpdataStarCollectBoxInfo();
        UpdataLevelCollectBoxInfo();
    }

    /// <summary>Gold as a plain integer.</summary>
    public void UpdateGoldCount() => SetText(_goldNum, PlayerDataManager.Instance.CurGoldNum);

    /// <summary>Stars available for star boxes changed: the star box display follows.</summary>
    public void UpdateCurrentStarCount() => UpdataStarCollectBoxInfo();

    protected override void OnCreate()
    {
        ConfigManager configs = ConfigManager.Instance;
        _commonFloat = configs.GetConfig<CommonFloatConfig>();
        _starCollectBoxConfig = configs.GetConfig<StarCollectBoxConfig>();
        _levelCollectBoxConfig = configs.GetConfig<LevelCollectBoxConfig>();
        EventCenter events = EventCenter.Instance;
        events.AddEventListener(GameEventID.GamePlay_LevelPassed, UpdateUserData);
        events.AddEventListener(GameEventID.PlayerEvent_UpdateStarCollectBox, UpdataStarCollectBoxInfo);
        events.AddEventListener(GameEventID.PlayerEvent_GoldCountChange, UpdateGoldCount);
        events.AddEventListener(GameEventID.PlayerEvent_CurrentStarCountChange, UpdateCurrentStarCount);
        _subscribed = true;
        PlayerDataManager.Instance.InitPlayerData();
    }

    /// <summary>Shown (at creation, and each time layer 4 is shown again): refresh, then catch up on energy.</summary>
    protected override void OnEnable()
    {
        UpdateUserData();
        UpdateHitPoint(afterCountdown: false);
    }

    // Hidden: the countdown ended with the routines; the catch-up takes over when the screen comes back.
    protected override void OnDisable() => _countdown = null;

    protected override void OnDestroy()
    {
        if (!_subscribed)
        {
            return;
        }

        _subscribed = false;
        EventCenter events = EventCenter.Instance;
        events.RemoveEventListener(GameEventID.GamePlay_LevelPassed, UpdateUserData);
        events.RemoveEventListener(GameEventID.PlayerEvent_UpdateStarCollectBox, UpdataStarCollectBoxInfo);
        events.RemoveEventListener(GameEventID.PlayerEvent_GoldCountChange, UpdateGoldCount);
        events.RemoveEventListener(GameEventID.PlayerEvent_CurrentStarCountChange, UpdateCurrentStarCount);
    }

    private static void SetText(Label? label, int value)
    {
        if (label is not null)
        {
            label.SetInteger(value);
        }
    }

    private static void SetFill(Image? bar, float value)
    {
        if (bar is not null)
        {
            bar.FillAmount = value;
        }
    }
}
