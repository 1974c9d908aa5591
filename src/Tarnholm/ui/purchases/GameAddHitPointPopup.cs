using Pelmar.Engine;
using Pelmar.UI.Layer;

/// <summary>
/// "UI/Prefabs/AddHitPoint": energy for gold or a rewarded advertisement, with the countdown to the next refilled
/// point. The home screen underneath runs the refill itself; this popup only shows it, following the due time in
/// the player record: while a point is due it counts down to it; when the energy is at the refill cap it shows
/// "Full"; when no refill has been started yet it shows a whole interval, waiting; and when the due time passes
/// while it is open it follows the new interval the home screen starts (or, with no home screen counting, the
/// next interval after the due one), never a negative or stale time. It is kept when it closes and shown again.
/// </summary>
public sealed class GameAddHitPointPopup : LayerContent
{
    /// <summary>The popup's name as the advertising and analytics read it.</summary>
    public const string OpenUI = nameof(GameAddHitPointPopup);

    /// <summary>Where its advertisement is asked for.</summary>
    public const REWARD_PLACE Placement = REWARD_PLACE.AdEnergy;

    /// <summary>The countdown's text while the energy is at the refill cap.</summary>
    public const string FullText = "Full";

    private Label? _timeLeft;
    private Label? _goldCost;
    private Label? _goldAddHitPoint;
    private Label? _adAddHitPoint;
    private CommonFloatConfig? _commonFloat;
    private int _goldAddHitPointCount;
    private int _adAddHitPointCount;
    private int _costGoldCount;
    private int _targetTimes;
    private float _hitPointTime;

    // What the countdown was last set from, to notice the home screen starting a new interval or a refill to the cap.
    private long _syncedDue;
    private bool _syncedFull;
    private bool _counting;
    private int _shownSeconds = -1;
    private int _cap;
    private string?[] _secondTexts = [];

    // A refill interval of a day is beyond any table; past it the texts are made on the spot.
    private const int MaxCachedSeconds = 86400;

    /// <summary>Energy per gold purchase ("buyOnecGetEnergyNum").</summary>
    public int GoldAddHitPointCount => _goldAddHitPointCount;

    /// <summary>Energy per advertisement ("watchOnecAdGetEnergyNum").</summary>
    public int AdAddHitPointCount => _adAddHitPointCount;

    /// <summary>Gold price of a purchase ("buyEnergyNeedGold").</summary>
    public int CostGoldCount => _costGoldCount;

    /// <summary>T: seconds per refilled point ("addEnergyTime").</summary>
    public int TargetTimes => _targetTimes;

    /// <summary>P: seconds counted of the current refill interval.</summary>
    public float HitPointTime => _hitPointTime;

    /// <summary>Gives the popup the labels its template made: the countdown, the price, and the energy for gold and for an advertisement.</summary>
    public void SetSceneReferences(Label timeLeft, Label goldCost, Label goldAddHitPoint, Label adAddHitPoint)
    {
        _timeLeft = timeLeft;
        _goldCost = goldCost;
        _goldAddHitPoint = goldAddHitPoint;
        _adAddHitPoint = adAddHitPoint;
    }

    /// <summary>The buy-for-gold button: "buyOnecGetEnergyNum" energy, beyond the refill cap, or the gold popup when the player has too little.</summary>
    public void AddHitPointByGold() =>
        PurchaseFlow.BuyWithGold(this, _costGoldCount, () => PlayerDataManager.Instance.AddHitPoint(_goldAddHitPointCount, false));

    /// <summary>The watch-advertisement button: a video, then "watchOnecAdGetEnergyNum" energy, beyond the refill cap.</summary>
    public void AddHitPointByAd() =>
        PurchaseFlow.BuyWithAd(this, Placement, OpenUI, () => PlayerDataManager.Instance.AddHitPoint(_adAddHitPointCount, false));

    public override bool KeptWhenClosed => true;

    protected override void OnCreate() => ReadPrices();

    // The countdown is set again as the popup shows (OnEnable).
    protected internal override void OnReopen() => ReadPrices();

    private void ReadPrices()
    {
        _commonFloat = ConfigManager.Instance.GetConfig<CommonFloatConfig>();
        _goldAddHitPointCount = PurchaseFlow.CommonInt(_commonFloat, CommonFloatKey.BuyOnecGetEnergyNum);
        _adAddHitPointCount = PurchaseFlow.CommonInt(_commonFloat, CommonFloatKey.WatchOnecAdGetEnergyNum);
        _costGoldCount = PurchaseFlow.CommonInt(_commonFloat, CommonFloatKey.BuyEnergyNeedGold);
        _targetTimes = PurchaseFlow.CommonInt(_commonFloat, CommonFloatKey.AddEnergyTime);
        _cap = PurchaseFlow.CommonInt(_commonFloat, CommonFloatKey.MaxEnergyRecover);
        Write(_goldCost, _costGoldCount);
        Write(_goldAddHitPoint, _goldAddHitPointCount);
        Write(_adAddHitPoint, _adAddHitPointCount);
    }

    // Also when the popup shows again after a gold popup above it closes: the countdown did not run while hidden.
    protected override void OnEnable() => Sync();

    protected override void Update()
    {
        PlayerDataManager player = PlayerDataManager.Instance;
        if (player.HitPointUTCTime != _syncedDue || (player.HitPoint >= _cap) != _syncedFull)
        {
            Sync();
        }

        if (!_counting)
        {
            return;
        }

        _hitPointTime += Time.DeltaTime;
        if (_hitPointTime >= _targetTimes)
        {
            // The due time has come while the popup is open: take up whatever interval follows it.
            Sync();
            if (!_counting)
            {
                return;
            }
        }

        ShowSeconds((int)MathF.Floor(_targetTimes - _hitPointTime));
    }

    // Sets the countdown from the record: R = D - now in whole seconds of the local wall clock, the time left
    // r = R wrapped into (0, T] (a due time that has passed gives the time to the next interval's end), P = T - r.
    private void Sync()
    {
        PlayerDataManager player = PlayerDataManager.Instance;
        long due = player.HitPointUTCTime;
        _syncedDue = due;
        _syncedFull = player.HitPoint >= _cap;
        _counting = false;
        if (_syncedFull)
        {
            ShowText(FullText);
            return;
        }

        if (_targetTimes <= 0)
        {
            ShowSeconds(0);
            return;
        }

        if (due == 0)
        {
            // No interval has been started: the next point is a whole interval away once the home screen starts one.
            _hitPointTime = 0f;
            ShowSeconds(_targetTimes);
            return;
        }

        long remaining = due - GameUIMain.NowSeconds();
        long left = remaining % _targetTimes;
        if (left <= 0)
        {
            left += _targetTimes;
        }

        _hitPointTime = _targetTimes - left;
        _counting = true;
        ShowSeconds((int)left);
    }

    private void ShowSeconds(int seconds)
    {
        seconds = Math.Max(0, seconds);
        if (seconds != _shownSeconds && _timeLeft is not null)
        {
            _timeLeft.Text = SecondsText(seconds);
        }

        _shownSeconds = seconds;
    }

    // The countdown's texts are made once each: the popup is kept and counts the same interval down at every open.
    private string SecondsText(int seconds)
    {
        if (seconds > _targetTimes || seconds > MaxCachedSeconds)
        {
            return ClockText.Of(seconds);
        }

        if (_secondTexts.Length <= seconds)
        {
            Array.Resize(ref _secondTexts, Math.Min(_targetTimes, MaxCachedSeconds) + 1);
        }

        return _secondTexts[seconds] ??= ClockText.Of(seconds);
    }

    private void ShowText(string text)
    {
        _shownSeconds = -1;
        if (_timeLeft is not null)
        {
            _timeLeft.Text = text;
        }
    }

    private static void Write(Label? label, int value) => label?.SetInteger(value);
}
