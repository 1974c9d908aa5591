using System.Globalization;
using Pelmar.AudioSystem;
using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;
using Pelmar.UI.Layer;

/// <summary>
/// The popup of a lost level: why it was lost, and the ways on. Continuing for gold or for a rewarded video gives
/// the level more time, empties the bar back onto the board and plays on; giving up spends an energy point and
/// goes home. The player's gold is shown and follows every change (gold bought in the gold popup above this one).
/// The references and the added time are set when the template is built.
/// </summary>
public sealed class GameFailPopup : LayerContent
{
    public const string AddGoldPath = "UI/Prefabs/AddGold";

    public const string OutOfBoxText = "Out of box!";

    public const string TimeUpText = "Time is up!";

    /// <summary>Why gold was spent, as analytics calls a continue.</summary>
    public const string ReviveCost = "Revive";

    private float _addTimeNum = 60f;
    private Label? _goldNum;
    private Label? _currentGoldNumber;
    private Label? _failInfo;
    private int _goldCost;
    private CommonFloatConfig? _commonFloat;
    private int _modelResidual;
    private int _collectCount;
    private float _timerAtLoss;
    private bool _adPending;
    private bool _continued;

    /// <summary>Seconds added to the level's clock when the player continues.</summary>
    public float AddTimeNum { get => _addTimeNum; set => _addTimeNum = value; }

    /// <summary>The gold price of continuing.</summary>
    public Label? GoldNum { get => _goldNum; set => _goldNum = value; }

    /// <summary>The player's gold.</summary>
    public Label? CurrentGoldNumber { get => _currentGoldNumber; set => _currentGoldNumber = value; }

    /// <summary>Why the level was lost.</summary>
    public Label? FailInfo { get => _failInfo; set => _failInfo = value; }

    /// <summary>One picture per place of the bar; those of the cubes still in it show their icons when the popup opens.</summary>
    public Image[] BarIcons { get; set; } = [];

    /// <summary>The gold price of continuing: the whole part of "reviveNeedGold".</summary>
    public int GoldCost => _goldCost;

    /// <summary>Cubes left on the board when the popup opened.</summary>
    public int ModelResidual => _modelResidual;

    /// <summary>Cubes in the collector bar when the popup opened.</summary>
    public int CollectCount => _collectCount;

    /// <summary>Continues for gold; without enough gold the gold popup opens above this one and nothing is spent.</summary>
    public void OnClickGoldCionContinue()
    {
        if (_continued)
        {
            return;
        }

        PlayerDataManager player = PlayerDataManager.Instance;
        if (player.CurGoldNum < _goldCost)
        {
            AddGold();
            return;
        }

        _continued = true;
        player.CurrentGoldChange(-_goldCost);
        LogEvent.CoinsCost(_goldCost, ReviveCost);
        Close();
        Resume();
    }

    /// <summary>Continues for a rewarded video; without a watched video the popup stays as it was.</summary>
    public void OnClickAdsContinue()
    {
        if (_continued || _adPending)
        {
            return;
        }

        _adPending = true;
        LogEvent.OnAdsButton_Click(REWARD_PLACE.AdRevive);
        AdManager.Instance.ShowRewardAdvertising(REWARD_PLACE.AdRevive, nameof(GameFailPopup), OnReviveAdResult);
    }

    /// <summary>Gives up: one energy point is spent, the level ends and the home screen shows.</summary>
    public void ReturnGame()
    {
        if (_continued)
        {
            return;
        }

        _continued = true;
        PlayerDataManager.Instance.ReduceHitPoint();
        GameManager.Instance.EndingGame();
        Close();
    }

    /// <summary>Opens the gold popup above this one.</summary>
    public void AddGold() => LayerManager.Instance.LoadContent(GameLayers.PopupLayer, AddGoldPath);

    /// <summary>Reports the lost level with the cubes it had left, on every close, then destroys the popup.</summary>
    public override void OnClose()
    {
        GameManager game = GameManager.Instance;
        LogEvent.LevelFail(game.CubeCountInMap, _modelResidual + _collectCount, _timerAtLoss, game.UseHintCount, game.UseRevokeCount);
        base.OnClose();
    }

    /// <summary>The sound event played as the popup opens.</summary>
    public const string FailSound = "GameFail";

    protected override void OnCreate()
    {
        _commonFloat = ConfigManager.Instance.GetConfig<CommonFloatConfig>();
        EventCenter.Instance.AddEventListener(GameEventID.PlayerEvent_GoldCountChange, UpdateGold);
        _goldCost = (int)(_commonFloat?.GetValue(CommonFloatKey.ReviveNeedGold) ?? 0f);
        SetText(_goldNum, _goldCost.ToString(CultureInfo.InvariantCulture));
        UpdateGold();

        GameManager game = GameManager.Instance;
        // The loss is told apart by the clock as it stood: a continue adds time before the report on closing.
        _timerAtLoss = game.Timer;
        SetText(_failInfo, _timerAtLoss > 0f ? OutOfBoxText : TimeUpText);
        PlayerDataManager.Instance.SetChallengeStage(false);
        _modelResidual = game.Map?.CubeCount ?? 0;
        _collectCount = game.Collector?.Cubes.Count ?? 0;
        ShowBar(game);
        AudioManager.Instance.Play(FailSound);
    }

    // The board is hidden behind the popup: the bar's cubes are shown on its tiles, so the player sees what filled it.
    private void ShowBar(GameManager game)
    {
        IReadOnlyList<Cube>? bar = game.Collector?.Cubes;
        CubeItemConfig? icons = ConfigManager.Instance.GetConfig<CubeItemConfig>();
        for (int i = 0; i < BarIcons.Length; i++)
        {
            Image picture = BarIcons[i];
            string? name = bar is not null && i < bar.Count ? icons?.GetRowData(bar[i].ID)?.IconName : null;
            picture.SceneObject.SetActive(name is not null);
            if (name is not null)
            {
                picture.Sprite = UiKit.LoadSprite(picture.Transform, UiSprites.CubeIcon(name));
            }
        }
    }

    protected override void OnDestroy() => EventCenter.Instance.RemoveEventListener(GameEventID.PlayerEvent_GoldCountChange, UpdateGold);

    private void OnReviveAdResult(bool success)
    {
        _adPending = false;
        if (!success || _continued || IsDestroyed)
        {
            return;
        }

        _continued = true;
        Close();
        Resume();
        PlayerDataManager.Instance.SetRevivalByAd();
        LogEvent.Level_Revive(GameManager.Instance.CurrentLevel);
    }

    // More time, props usable at once, the bar's cubes back onto the board, and play on.
    private void Resume()
    {
        GameManager game = GameManager.Instance;
        game.AddTime(_addTimeNum);
        game.ResetPropCD();
        game.ResetCollect();
        game.GameContinue();
    }

    private void UpdateGold() => _currentGoldNumber?.SetInteger(PlayerDataManager.Instance.CurGoldNum);

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
