/// <summary>
/// The advertising adapter between the game and the plug-in: the banner, interstitials and rewarded videos.
/// A show takes the function that receives the plug-in's result text ("succ" when the advertisement was seen
/// to the end); the result arrives later, through <see cref="interstitial_callback"/> or
/// <see cref="reward_callback"/>, never from inside the show.
/// </summary>
public interface ISdkAd
{
    /// <summary>Finds the plug-in object; without one every call is skipped and readiness answers false.</summary>
    void init();

    void bannerLoad();

    void bannerShow();

    void bannerHide();

    /// <summary>Whether an interstitial can be shown now.</summary>
    bool interstitialReady();

    void interstitialLoad();

    /// <summary>Starts an interstitial at <paramref name="place"/>; <paramref name="endCall"/> receives its result once.</summary>
    void interstitialShow(Action<string> endCall, INTER_PLACE place);

    /// <summary>An interstitial ended with the result text <paramref name="rs"/>.</summary>
    void interstitial_callback(string rs);

    /// <summary>Whether a rewarded video can be shown now.</summary>
    bool rewardReady();

    void rewardLoad();

    /// <summary>Starts a rewarded video at <paramref name="place"/>; <paramref name="endCall"/> receives its result.</summary>
    void rewardShow(Action<string> endCall, REWARD_PLACE place);

    /// <summary>A rewarded video ended with the result text <paramref name="rs"/>.</summary>
    void reward_callback(string rs);
}
