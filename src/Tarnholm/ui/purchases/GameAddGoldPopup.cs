using Pelmar.Engine;
using Pelmar.UI.Layer;

/// <summary>
/// "UI/Prefabs/AddGold": gold for watching a rewarded advertisement. Opened from the home screen, the fail popup
/// and any purchase popup that lacks gold; it sits on the popup layer's stack above its opener, which shows again
/// when it closes. It opens again and again, so it is kept when it closes and shown again.
/// </summary>
public sealed class GameAddGoldPopup : LayerContent
{
    /// <summary>The popup's name as the advertising and analytics read it.</summary>
    public const string OpenUI = nameof(GameAddGoldPopup);

    /// <summary>Where its advertisement is asked for.</summary>
    public const REWARD_PLACE Placement = REWARD_PLACE.AdGiveCoin;

    private Label? _goldCount;
    private CommonFloatConfig? _commonFloat;
    private int _addGoldCount;

    /// <summary>Gold per advertisement ("freeGoldReward").</summary>
    public int AddGoldCount => _addGoldCount;

    /// <summary>Gives the popup the label its template made for the gold per advertisement.</summary>
    public void SetSceneReferences(Label goldCount) => _goldCount = goldCount;

    /// <summary>The watch-advertisement button: a video, then "freeGoldReward" gold and the popup closes.</summary>
    public void AddGoldByWatchAd() =>
        PurchaseFlow.BuyWithAd(this, Placement, OpenUI, () => PlayerDataManager.Instance.CurrentGoldChange(_addGoldCount));

    public override bool KeptWhenClosed => true;

    protected override void OnCreate() => ReadReward();

    protected internal override void OnReopen() => ReadReward();

    private void ReadReward()
    {
        _commonFloat = ConfigManager.Instance.GetConfig<CommonFloatConfig>();
        _addGoldCount = PurchaseFlow.CommonInt(_commonFloat, CommonFloatKey.FreeGoldReward);
        _goldCount?.SetInteger(_addGoldCount);
    }
}
