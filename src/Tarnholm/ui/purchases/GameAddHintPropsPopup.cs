using PropType = RewardManager.PropType;

/// <summary>"UI/Prefabs/BuyHintProps": hints for gold or an advertisement, opened by the gameplay screen's hint button.</summary>
public sealed class GameAddHintPropsPopup : GameAddPropsPopup
{
    public override PropType PropsType => PropType.Hint;

    public override REWARD_PLACE Placement => REWARD_PLACE.AdHint;

    public override string OpenUI => nameof(GameAddHintPropsPopup);

    protected override string GoldCountKey => CommonFloatKey.HintBuyOnceNum;

    protected override void CountAllowanceDown() => PlayerDataManager.Instance.SetBuyHintByAd();
}
