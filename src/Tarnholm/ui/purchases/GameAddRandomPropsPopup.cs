using PropType = RewardManager.PropType;

/// <summary>"UI/Prefabs/BuyRevokeProps": take-backs for gold or an advertisement, opened by the gameplay screen's take-back button.</summary>
public sealed class GameAddRandomPropsPopup : GameAddPropsPopup
{
    public override PropType PropsType => PropType.Back;

    public override REWARD_PLACE Placement => REWARD_PLACE.AdRefresh;

    public override string OpenUI => nameof(GameAddRandomPropsPopup);

    protected override string GoldCountKey => CommonFloatKey.RefreshBuyOnceNum;

    protected override void CountAllowanceDown() => PlayerDataManager.Instance.SetBuyRefreshByAd();
}
