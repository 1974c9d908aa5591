using System.Collections;
using System.Globalization;
using System.Numerics;
using Pelmar.AudioSystem;
using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;
using Pelmar.UI.Layer;

/// <summary>
/// The popup of a won level: the stars grow in, the level box progress fills, a newly earned level box opens above
/// it, then the buttons appear. The player may double the level's stars once with a rewarded video, and leaves home
/// or to the next level; the chosen way runs once the popup has closed, after an interstitial when one is due.
/// The references and the two durations are set when the template is built.
/// </summary>
public sealed class GameWinPopup : LayerContent
{
    public const string OpenBoxPopupPath = "UI/Prefabs/OpenBoxPopup";

    private Label? _starNumText;
    private Image? _giftGetProgress;
    private Label? _giftGetProgressText;
    private RectTransform? _starGroup;
    private SceneObject? _progressGroup;
    private SceneObject? _buttonsGroup;
    private float _starGroupMoveTime = 0.35f;
    private float _progressMoveTime = 0.6f;
    private Label? _addText;
    private Image? _adMask;
    private CommonFloatConfig? _commonFloat;
    private FillNumber? _fillNumber;
    private float _targetAmount;
    private float _maxAmount;
    private Action? _onCloseHandler;
    private bool _adPending;
    private bool _doubled;

    /// <summary>The stars earned in the level.</summary>
    public Label? StarNumText { get => _starNumText; set => _starNumText = value; }

    /// <summary>The picture used as the fill bar of the progress towards the next level box.</summary>
    public Image? GiftGetProgress { get => _giftGetProgress; set => _giftGetProgress = value; }

    /// <summary>The progress towards the next level box, "3/10".</summary>
    public Label? GiftGetProgressText { get => _giftGetProgressText; set => _giftGetProgressText = value; }

    /// <summary>The group of the stars, which grows from nothing when the popup opens.</summary>
    public RectTransform? StarGroup { get => _starGroup; set => _starGroup = value; }

    /// <summary>The level box progress, shown once the stars have grown.</summary>
    public SceneObject? ProgressGroup { get => _progressGroup; set => _progressGroup = value; }

    /// <summary>The buttons, shown last.</summary>
    public SceneObject? ButtonsGroup { get => _buttonsGroup; set => _buttonsGroup = value; }

    /// <summary>Seconds of game time the stars take to grow.</summary>
    public float StarGroupMoveTime { get => _starGroupMoveTime; set => _starGroupMoveTime = value; }

    /// <summary>Seconds of game time the progress takes to fill, and the wait before the buttons appear.</summary>
    public float ProgressMoveTime { get => _progressMoveTime; set => _progressMoveTime = value; }

    /// <summary>The multiplier on the advertisement button, "x2".</summary>
    public Label? AddText { get => _addText; set => _addText = value; }

    /// <summary>Shown over the advertisement button once the stars were doubled; it takes the button's taps.</summary>
    public Image? AdMask { get => _adMask; set => _adMask = value; }

    /// <summary>The value the progress bar fills to.</summary>
    public float TargetAmount => _targetAmount;

    /// <summary>The value of a full progress bar.</summary>
    public float MaxAmount => _maxAmount;

    /// <summary>Doubles the level's stars with a rewarded video; a second doubling is refused.</summary>
    public void OnClickAds()
    {
        if (_adPending || _doubled)
        {
            return;
        }

        _adPending = true;
        LogEvent.OnAdsButton_Click(REWARD_PLACE.AdStarDouble);
        AdManager.Instance.ShowRewardAdvertising(REWARD_PLACE.AdStarDouble, nameof(GameWinPopup), OnDoubleAdResult);
    }

    /// <summary>Leaves for the home screen once the popup has closed.</summary>
    public void OnClickHome()
    {
        _onCloseHandler = GameManager.Instance.ReturnToHome;
        Close();
    }

    /// <summary>Loads the next level once the popup has closed.</summary>
    public void OnClickNext()
    {
        _onCloseHandler = GameManager.Instance.NextGame;
        Close();
    }

    /// <summary>
    /// Runs the way out chosen, after the result interstitial when the advertising rules allow one (whatever its
    /// outcome), then destroys the popup.
    /// </summary>
    public override void OnClose()
    {
        Action? handler = _onCloseHandler;
        AdManager ads = AdManager.Instance;
        if (ads.AdInterstitialSettlementCanShow)
        {
            // The answer may come after the popup is gone: it needs only the handler.
            ads.ShowInterstitialSettlement(PlayerDataManager.Instance.MaxPassedLevel + 1, _ => handler?.Invoke());
        }
        else
        {
            handler?.Invoke();
        }

        base.OnClose();
    }

    /// <summary>The sound event played as the popup opens.</summary>
    public const string WinSound = "GameWin";

    protected override void OnCreate()
    {
        _fillNumber = SceneObject.GetComponent<FillNumber>();
        SetFill(0f);
        SetText(_giftGetProgressText, string.Empty);
        if (_starGroup is not null)
        {
            _starGroup.LocalScale = Vector3.Zero;
        }

        GameManager game = GameManager.Instance;
        LogEvent.LevelVictory(game.CubeCountInMap, game.UseHintCount, game.UseRevokeCount);
    }

    protected override void Start()
    {
        PlayerDataManager.Instance.SetChallengeStage(true);
        _commonFloat = ConfigManager.Instance.GetConfig<CommonFloatConfig>();
        float multiplier = _commonFloat?.GetValue(CommonFloatKey.RewardDouble) ?? 0f;
        SetText(_addText, string.Format(CultureInfo.InvariantCulture, "x{0}", multiplier));
        SetText(_starNumText, GameManager.Instance.GetGameStarNum().ToString(CultureInfo.InvariantCulture));
        // The table ships a fanfare for a won level; nothing else plays it.
        AudioManager.Instance.Play(WinSound);
        StartRoutine(Opening());
    }

    protected override void OnDestroy()
    {
        _fillNumber?.OnValueChanged.RemoveListener(OnProgressValue);
    }

    private IEnumerator Opening()
    {
        float elapsed = 0f;
        while (elapsed < _starGroupMoveTime)
        {
            yield return Wait.NextFrame;
            elapsed += Time.DeltaTime;
            if (_starGroup is not null)
            {
                float scale = elapsed / _starGroupMoveTime;
                _starGroup.LocalScale = new Vector3(scale, scale, scale);
            }
        }

        ShowLevelBoxProgress();
        yield return new WaitSeconds(_progressMoveTime);

        PlayerDataManager player = PlayerDataManager.Instance;
        if (player.HasGotNewLevelBox)
        {
            // The box popup hides this one until it closes; the buttons below are shown for that moment.
            SceneObject? box = LayerManager.Instance.LoadContent(GameLayers.PopupLayer, OpenBoxPopupPath);
            box?.GetComponent<UIOpenBoxPopup>()?.SetBoxType(RewardManager.BoxType.LevelBox, GameManager.Instance.CurrentLevel == 1);
        }

        _buttonsGroup?.SetActive(true);
    }

    /// <summary>
    /// Fills the bar towards the next level box: box 2 counts from the start, box 1 (the repeating box) by the
    /// levels past its last multiple, every later box from the level of the box before it.
    /// </summary>
    private void ShowLevelBoxProgress()
    {
        _progressGroup?.SetActive(true);
        int level = GameManager.Instance.CurrentLevel;
        int next = PlayerDataManager.Instance.GetNextLevelBoxConfigId();
        LevelCollectBoxConfig? boxes = ConfigManager.Instance.GetConfig<LevelCollectBoxConfig>();
        int nextLevel = next > 0 ? boxes?.GetRowData(next)?.Level ?? 0 : 0;
        switch (next)
        {
            case 2:
                _targetAmount = level;
                _maxAmount = nextLevel;
                break;
            case 1:
                _targetAmount = nextLevel > 0 ? level % nextLevel : 0;
                _maxAmount = nextLevel;
                break;
            case >= 3:
                int previous = boxes?.GetRowData(next - 1)?.Level ?? 0;
                _targetAmount = level - previous;
                _maxAmount = nextLevel - previous;
                break;
            default:
                _targetAmount = 0f;
                _maxAmount = 0f;
                break;
        }

        if (_fillNumber is null)
        {
            OnProgressValue(_targetAmount);
            return;
        }

        _fillNumber.ClearModels();
        _fillNumber.InitFade(0f, _targetAmount, _progressMoveTime);
        _fillNumber.OnValueChanged.RemoveListener(OnProgressValue);
        _fillNumber.OnValueChanged.AddListener(OnProgressValue);
    }

    private void OnProgressValue(float value)
    {
        // A table without a next box has no full bar: nothing to fill rather than a division by zero.
        SetFill(_maxAmount > 0f ? value / _maxAmount : 0f);
        SetText(_giftGetProgressText, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", MathF.Floor(value), _maxAmount));
    }

    private void OnDoubleAdResult(bool success)
    {
        _adPending = false;
        if (!success)
        {
            return;
        }

        int multiplier = (int)(_commonFloat?.GetValue(CommonFloatKey.RewardDouble) ?? 0f);
        int stars = GameManager.Instance.GetGameStarNum();
        int extra = stars * (multiplier - 1);
        PlayerDataManager player = PlayerDataManager.Instance;
        player.CurrentStarChange(extra);
        player.AddAllStar(extra);
        _doubled = true;
        _adMask?.SceneObject.SetActive(true);
    }

    private void SetFill(float value)
    {
        if (_giftGetProgress is not null)
        {
            _giftGetProgress.FillAmount = value;
        }
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
