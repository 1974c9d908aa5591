using Pelmar.Engine;
using Pelmar.Singleton;
using Pelmar.UI.Layer;

/// <summary>
/// The game's advertising policy. Rewarded videos are shown when the player asks and the plug-in is ready;
/// interstitials only from their start levels on and after their cool-downs (both kept on the real-time
/// clock). Every show is counted in the player record and reported to analytics when it is asked for; its
/// result reaches the caller's callback, restarts the interstitial cool-downs and, for a rewarded video
/// that could not be shown, opens the popup that says no advertisement is available.
/// </summary>
public sealed class AdManager : MonoSingleton<AdManager>
{
    /// <summary>The kinds of advertisement the game shows.</summary>
    public enum AdType
    {
        RewardAdvertising = 0,

        /// <summary>Between screens, when a popup closes.</summary>
        InterstitialSettlement = 1,

        /// <summary>During play.</summary>
        InterstitialInGame = 2,
    }

    /// <summary>Why a show ended.</summary>
    public enum Reason
    {
        AdNotReady = 0,

        /// <summary>Shown but not to the end, or not shown.</summary>
        NotShowOver = 1,

        /// <summary>Shown to the end.</summary>
        ShowOver = 2,
    }

    /// <summary>Seconds at least between interstitials when a popup closes.</summary>
    public const float SettlementAdInterstitialCdTime = 45.0f;

    /// <summary>Seconds at least between interstitials during play.</summary>
    public const float GameAdInterstitialCdTime = 120.0f;

    public const int GameAdInterstitialStartLevel = 13;

    public const int SettlementAdInterstitialStartLevel = 6;

    /// <summary>The popup that tells the player no advertisement is available.</summary>
    public const string NoAdPopupPath = "UI/Prefabs/UINotHaveAdPopup";

    private float _lastShowAdInterstitialInGame;
    private float _lastShowAdInterstitialInSettlement;

    /// <summary>
    /// The level the interstitial rules read: the game controller's current level. Until the controller sets
    /// its own, the level after the highest passed one (the level the controller plays).
    /// </summary>
    public Func<int> CurrentLevel { get; set; } = static () => PlayerDataManager.Instance.MaxPassedLevel + 1;

    /// <summary>Level 13 or later and more than 120 s since the play mark.</summary>
    public bool AdInterstitialInGameCanShow =>
        CurrentLevel() >= GameAdInterstitialStartLevel && Now - _lastShowAdInterstitialInGame > GameAdInterstitialCdTime;

    /// <summary>Level 6 or later and more than 45 s since the popup mark.</summary>
    public bool AdInterstitialSettlementCanShow =>
        CurrentLevel() >= SettlementAdInterstitialStartLevel && Now - _lastShowAdInterstitialInSettlement > SettlementAdInterstitialCdTime;

    /// <summary>The mark of the play cool-down, in real seconds since start-up.</summary>
    public float LastShowAdInterstitialInGame => _lastShowAdInterstitialInGame;

    /// <summary>The mark of the popup cool-down, in real seconds since start-up.</summary>
    public float LastShowAdInterstitialInSettlement => _lastShowAdInterstitialInSettlement;

    private float Now => (float)Context.Time.RealTimeSinceStartup;

    /// <summary>
    /// A rewarded video at <paramref name="advertisingId"/> for the popup <paramref name="openUI"/>;
    /// <paramref name="callback"/> receives true when the reward is earned, once per video: results that arrive
    /// after that are noted on the console and ignored.
    /// </summary>
    public void ShowRewardAdvertising(REWARD_PLACE advertisingId, string openUI, Action<bool>? callback)
    {
        AdManagerProxy? proxy = AdManagerProxy.I;
        if (proxy is null || !proxy.rewardReady())
        {
            OnAdShowResult(AdType.RewardAdvertising, false, Reason.AdNotReady, callback);
            return;
        }

        // The adapter keeps a rewarded video's result function until the next show, so a plug-in that repeats
        // its message would pay the reward again: once earned, later results of this show are only noted.
        bool earned = false;
        proxy.rewardShow(result =>
        {
            if (earned)
            {
                Context.Console.LogWarning("Advertising: the result \"" + result + "\" came after the reward of this video was already earned; it is ignored.");
                return;
            }

            if (result == AdKinds.Success)
            {
                earned = true;
                OnAdShowResult(AdType.RewardAdvertising, true, Reason.ShowOver, callback);
                LogEvent.OnAds_Return(advertisingId, openUI);
            }
            else
            {
                OnAdShowResult(AdType.RewardAdvertising, false, Reason.NotShowOver, callback);
            }
        }, advertisingId);
        // counted and reported when asked for, before the result is known
        PlayerTrackDataAdNumberAdd(AdType.RewardAdvertising);
        LogEvent.Ads_RewardAdvertising(advertisingId, openUI);
        LogEvent.OnAds_Suc(advertisingId, openUI);
    }

    /// <summary>An interstitial when a popup closes; <paramref name="level"/> is reported to analytics.</summary>
    public void ShowInterstitialSettlement(int level, Action<bool>? callback) =>
        ShowInterstitial(AdType.InterstitialSettlement, INTER_PLACE.AdInterstitial, Reason.NotShowOver, level, callback);

    /// <summary>An interstitial during play; <paramref name="level"/> is reported to analytics.</summary>
    public void ShowInterstitialInGame(int level, Action<bool>? callback) =>
        ShowInterstitial(AdType.InterstitialInGame, INTER_PLACE.AdGameInterstitial, Reason.AdNotReady, level, callback);

    /// <summary>The in-game kind for <see cref="INTER_PLACE.AdGameInterstitial"/>, the settlement kind otherwise.</summary>
    public void ShowInterstitialAdvertising(INTER_PLACE advertisingId, int level, Action<bool>? callback)
    {
        if (advertisingId == INTER_PLACE.AdGameInterstitial)
        {
            ShowInterstitialInGame(level, callback);
        }
        else
        {
            ShowInterstitialSettlement(level, callback);
        }
    }

    /// <summary>Shows the banner; the arguments are not used.</summary>
    public void ShowBannerAdvertising(string? advertisingId = null, Action<bool>? callback = null) => AdManagerProxy.I?.bannerShow();

    public void CloseBannerAdvertising() => AdManagerProxy.I?.bannerHide();

    /// <summary>
    /// The common ending of a show: the caller's callback first; then an interstitial of either kind, and a
    /// rewarded video that succeeded, restart both cool-downs; a rewarded video that was not ready opens
    /// the no-advertisement popup.
    /// </summary>
    public void OnAdShowResult(AdType adType, bool success, Reason reason, Action<bool>? callback)
    {
        callback?.Invoke(success);
        if (adType != AdType.RewardAdvertising || success)
        {
            ResetAdTime();
        }

        if (adType == AdType.RewardAdvertising && !success && reason == Reason.AdNotReady)
        {
            ShowNoAdPopup();
        }
    }

    /// <summary>Counts a show in the player record (rewarded or interstitial) and saves it.</summary>
    public void PlayerTrackDataAdNumberAdd(AdType adType)
    {
        PlayerDataManager player = PlayerDataManager.Instance;
        if (adType == AdType.RewardAdvertising)
        {
            player.TrackData.RewardAdvertisingNumber += 1;
        }
        else
        {
            player.TrackData.InterstitialAdvertisingNumber += 1;
        }

        player.SaveData();
    }

    public void ShowNoAdPopup() => LayerManager.Instance.LoadContent(GameLayers.PopupLayer, NoAdPopupPath);

    public void ResetAdInsertScreenInGameCdTimer() => _lastShowAdInterstitialInGame = Now;

    public void ResetAdInsertScreenSettlementCdTimer() => _lastShowAdInterstitialInSettlement = Now;

    public void ResetAdTime()
    {
        ResetAdInsertScreenInGameCdTimer();
        ResetAdInsertScreenSettlementCdTimer();
    }

    private void ShowInterstitial(AdType kind, INTER_PLACE reported, Reason notReady, int level, Action<bool>? callback)
    {
        AdManagerProxy? proxy = AdManagerProxy.I;
        if (proxy is null || !proxy.interstitialReady())
        {
            OnAdShowResult(kind, false, notReady, callback);
            return;
        }

        // both kinds ask the plug-in for the same placement; analytics tells them apart
        proxy.interstitialShow(result =>
        {
            bool seen = result == AdKinds.Success;
            OnAdShowResult(kind, seen, seen ? Reason.ShowOver : Reason.NotShowOver, callback);
        }, INTER_PLACE.AdInterstitial);
        PlayerTrackDataAdNumberAdd(kind);
        LogEvent.OnAds_InterstitialShow(reported, level);
    }
}
