namespace Tarnholm.Tests.UI.Purchases;

/// <summary>Passes every call to the game's own advertising adapter but holds a rewarded video's answer until <see cref="Answer"/>.</summary>
internal sealed class HeldVideo(ISdkAd inner) : ISdkAd
{
    private Action<string>? _answer;

    /// <summary>Gives the held video its result now.</summary>
    public void Answer(string result)
    {
        Action<string> answer = _answer ?? throw new InvalidOperationException("No video was asked for.");
        _answer = null;
        answer(result);
    }

    public void init() => inner.init();

    public void bannerLoad() => inner.bannerLoad();

    public void bannerShow() => inner.bannerShow();

    public void bannerHide() => inner.bannerHide();

    public bool interstitialReady() => inner.interstitialReady();

    public void interstitialLoad() => inner.interstitialLoad();

    public void interstitialShow(Action<string> endCall, INTER_PLACE place) => inner.interstitialShow(endCall, place);

    public void interstitial_callback(string rs) => inner.interstitial_callback(rs);

    public bool rewardReady() => true;

    public void rewardLoad() => inner.rewardLoad();

    public void rewardShow(Action<string> endCall, REWARD_PLACE place) => _answer = endCall;

    public void reward_callback(string rs) => inner.reward_callback(rs);
}
