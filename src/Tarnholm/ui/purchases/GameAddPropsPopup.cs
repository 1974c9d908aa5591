using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;
using Pelmar.UI.Layer;
using PropType = RewardManager.PropType;
using Source = RewardManager.Source;

/// <summary>
/// What the hint and the take-back popups share: a pack of props for gold, one prop for a rewarded advertisement,
/// and play held stopped from the popup's first frame until the end of the frame it closes in, whatever closed it.
/// The prices and amounts are read from the tables at each opening and written into its labels as whole numbers.
/// The popup opens again and again in a level, so it is kept when it closes and shown again.
/// </summary>
public abstract partial class GameAddPropsPopup : LayerContent
{
    /// <summary>Props per advertisement.</summary>
    public const int AdPropsCount = 1;

    private Label? _goldCostText;
    private Label? _goldCountText;
    private Label? _adCountText;
    private CommonFloatConfig? _commonFloat;
    private PropsInfoConfig? _propsInfoConFig;
    private int _goldCost;
    private int _goldCount;
    private int _adCount;
    private bool _priced;
    private bool _holding;

    /// <summary>The prop sold.</summary>
    public abstract PropType PropsType { get; }

    /// <summary>Where the popup's advertisement is asked for.</summary>
    public abstract REWARD_PLACE Placement { get; }

    /// <summary>The popup's name as the advertising and analytics read it.</summary>
    public abstract string OpenUI { get; }

    /// <summary>Gold price of a pack (<c>NeedGold</c> of the prop's PropsInfo row).</summary>
    public int GoldCost => _goldCost;

    /// <summary>Props per gold purchase.</summary>
    public int GoldCount => _goldCount;

    /// <summary>Props per advertisement: always 1.</summary>
    public int AdCount => _adCount;

    /// <summary>The CommonFloat key of the props per gold purchase.</summary>
    protected abstract string GoldCountKey { get; }

    /// <summary>Gives the popup the labels its template made: the price, the props for gold and the props for an advertisement.</summary>
    public void SetSceneReferences(Label goldCostText, Label goldCountText, Label adCountText)
    {
        _goldCostText = goldCostText;
        _goldCountText = goldCountText;
        _adCountText = adCountText;
    }

    /// <summary>The buy-for-gold button: the pack for its price, or the gold popup when the player has too little.</summary>
    public void AddPropsByGold()
    {
        if (!_priced)
        {
            // Without the prop's row there is no price: a content fault, already reported by the table.
            return;
        }

        PurchaseFlow.BuyWithGold(this, _goldCost, () => PlayerDataManager.Instance.AddProps(Source.BuyProp, PropsType, _goldCount));
    }

    /// <summary>The watch-advertisement button: a video, then one prop and one less of today's allowance.</summary>
    public void AddPropsByAd() => PurchaseFlow.BuyWithAd(this, Placement, OpenUI, () =>
    {
        PlayerDataManager.Instance.AddProps(Source.Ad, PropsType, _adCount);
        CountAllowanceDown();
    });

    /// <summary>Takes one from the record's daily allowance of this prop by advertisement.</summary>
    protected abstract void CountAllowanceDown();

    public override bool KeptWhenClosed => true;

    /// <summary>Closes the popup; a kept one lets play go on at the end of this frame, as a destroyed one would.</summary>
    public override void OnClose()
    {
        base.OnClose();
        if (!IsDestroyed && LayerManager.HasInstance)
        {
            LayerManager.Instance.RunRoutine(_releases.Take().Set(this, OpenCount));
        }
    }

    protected override void OnCreate() => ReadPrices();

    protected internal override void OnReopen()
    {
        ReadPrices();
        HoldPlay();
    }

    protected override void Start() => HoldPlay();

    protected override void OnDestroy()
    {
        ReleasePlay();
        base.OnDestroy();
    }

    private void ReadPrices()
    {
        _commonFloat = ConfigManager.Instance.GetConfig<CommonFloatConfig>();
        _propsInfoConFig = ConfigManager.Instance.GetConfig<PropsInfoConfig>();
        PropsInfo? row = _propsInfoConFig?.GetRowData((int)PropsType);
        _priced = row is not null;
        _goldCost = row?.NeedGold ?? 0;
        _goldCount = PurchaseFlow.CommonInt(_commonFloat, GoldCountKey);
        _adCount = AdPropsCount;
        Write(_goldCostText, _goldCost);
        Write(_goldCountText, _goldCount);
        Write(_adCountText, _adCount);
    }

    private void HoldPlay()
    {
        _holding = true;
        GameManager.Instance.StopGame();
    }

    private void ReleasePlay()
    {
        if (!_holding)
        {
            return;
        }

        _holding = false;
        // At shutdown the controller or the layers may already be gone; there is no play to resume then.
        GameManager? game = Context.Services.Get<GameManager>();
        LayerManager? layers = Context.Services.Get<LayerManager>();
        if (game is { IsDestroyed: false } && layers is { IsDestroyed: false })
        {
            game.GameContinue();
        }
    }

    private static void Write(Label? label, int value) => label?.SetInteger(value);
}
