using Pelmar.Engine;
using PropType = RewardManager.PropType;
using Source = RewardManager.Source;

// The game's events: each builds its properties in the order the analytics expect and sends them to the
// services it belongs to (Send(true): all, Send(false): the event analytics only, SendToPartners: the partners).
public sealed partial class LogEvent
{
    /// <summary>The game controller starts loading a level; starts the timers of "Level_Quit" and "Level_Victory".</summary>
    public static void LevelStart()
    {
        LogEvent e = I;
        e.Track("Level_Start").Add("LevelType", PlayerDataManager.Instance.ChallengeStage ? "New" : "Continue").CommonAttr().Send(true);
        e.TimeEvent("Level_Quit");
        e.TimeEvent("Level_Victory");
    }

    /// <summary>The player left a level from the pause popup.</summary>
    public static void LevelQuit() => I.Track("Level_Quit").CommonAttr().Send(false);

    /// <summary>
    /// The win popup opened. <paramref name="modelNum"/> is the number of cubes the level started with; the
    /// two counts are the game controller's prop uses of the level.
    /// </summary>
    public static void LevelVictory(int modelNum, int useHintCount, int useRevokeCount) =>
        I.Track("Level_Victory").Add("ModelNum", modelNum).Add("ModelResidual", 0).Add("ItemHint", useHintCount).Add("ItemFreeze", 0)
            .Add("ItemBack", useRevokeCount).Add("ItemRefresh", 0).CommonAttr().Send(false);

    /// <summary>
    /// The fail popup closed. <paramref name="modelResidual"/> counts the cubes left on the grid and in the bar;
    /// <paramref name="timer"/> is the level time left (above 0: the bar filled up, "Box"; else "Time").
    /// </summary>
    public static void LevelFail(int modelNum, int modelResidual, float timer, int useHintCount, int useRevokeCount) =>
        I.Track("Level_Fail").Add("Type", timer > 0f ? "Box" : "Time").Add("RemainTile", 0).Add("ModelNum", modelNum)
            .Add("ModelResidual", modelResidual).Add("ItemHint", useHintCount).Add("ItemFreeze", 0).Add("ItemBack", useRevokeCount)
            .Add("ItemRefresh", 0).CommonAttr().Send(false);

    /// <summary>A revive by advertisement succeeded on <paramref name="level"/>.</summary>
    public static void Level_Revive(int level) => I.Track("Level_Revive").Add("Level_ID", level).IsNew().Send(false);

    public static void OpenLevelBox(int boxId, string reward) =>
        I.Track("LevelBox_Reward").Add("RewardType", "Free").Add("BoxLevel", boxId).Add("TaskItem", reward).CommonAttr().Send(false);

    public static void OpenStarBox(int boxId, string reward) =>
        I.Track("ModelBox_Reward").Add("RewardType", "Free").Add("BoxModel", boxId).Add("TaskItem", reward).CommonAttr().Send(false);

    /// <summary>Gold granted as a reward.</summary>
    public static void CoinsGet(int coinNum, Source getType) =>
        I.Track("Coins_Get").Add("CoinNum", coinNum).Add("Type", getType.ToString()).CommonAttr().Send(false);

    /// <summary>Gold spent: <paramref name="getType"/> is "BuyProp" for purchases, "Revive" for continuing a level.</summary>
    public static void CoinsCost(int coinNum, string getType) =>
        I.Track("Coins_Use").Add("CoinNum", coinNum).Add("Type", getType).CommonAttr().Send(false);

    /// <summary>Props added to the record.</summary>
    public static void ItemGet(PropType itemType, Source getType) =>
        I.Track("Item_Get").Add("TtemType", itemType.ToString()).Add("Type", getType.ToString()).CommonAttr().Send(false);

    /// <summary>A prop was used: the level alone to the partners, then the prop and the level to the event analytics.</summary>
    public static void ItemUse(PropType propType)
    {
        LogEvent e = I;
        e.Track("Item_Use").Add("Level_ID", PlayerDataManager.Instance.MaxPassedLevel + 1).SendToPartners();
        e.Track("Item_Use").Add("Type", propType.ToString()).CommonAttr().Send(false);
    }

    /// <summary>An advertisement button was pressed, before the request; "OpenUi" is the active scene.</summary>
    public static void OnAdsButton_Click(REWARD_PLACE placement) =>
        I.Track("Ads_Click").Add("AdsType", placement.ToString()).Add("OpenUi", EngineContext.Current.Scene.Name).IsNew().Send(false);

    /// <summary>A rewarded video was started: the partners' "Ads_Suc", with the count that includes this video.</summary>
    public static void Ads_RewardAdvertising(REWARD_PLACE placement, string openUi) =>
        I.Track("Ads_Suc").Add("Number", PlayerDataManager.Instance.TrackData.RewardAdvertisingNumber).Add("AdsType", placement.ToString())
            .Add("OpenUi", openUi).IsNew().SendToPartners();

    /// <summary>A rewarded video was started: the event analytics' "Ads_Suc".</summary>
    public static void OnAds_Suc(REWARD_PLACE placement, string openUi) =>
        I.Track("Ads_Suc").Add("AdsType", placement.ToString()).Add("OpenUi", openUi).IsNew().Send(false);

    /// <summary>A rewarded video ended with the reward earned.</summary>
    public static void OnAds_Return(REWARD_PLACE placement, string openUi) =>
        I.Track("Ads_Return").Add("AdsType", placement.ToString()).Add("OpenUi", openUi).IsNew().Send(false);

    /// <summary>An interstitial was started; "Times" counts this one.</summary>
    public static void OnAds_InterstitialShow(INTER_PLACE placement, int level) =>
        I.Track("Ads_Interstitial").Add("Type", placement.ToString()).Add("Times", PlayerDataManager.Instance.TrackData.InterstitialAdvertisingNumber)
            .Add("Level_ID", level).IsNew().Send(false);
}
