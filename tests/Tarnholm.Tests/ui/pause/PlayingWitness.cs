/*
 * Wraps the advertising adapter so that a test can see when interstitials are requested while the
 * game's ad flow still runs. A test puts it in place of the proxy's adapter before the popup
 * closes, then reads the list.
 */
using Pelmar.Tarnholm.GamePlay;

namespace Tarnholm.Tests.UI.Pause;

/// <summary>Passes every call to the game's own advertising adapter and notes whether play was on at each interstitial asked for.</summary>
internal sealed class PlayingWitness(ISdkAd inner) : ISdkAd
{
    public List<bool> PlayingAtInterstitial { get; } = [];

    public void init() => inner.init();

    public void bannerLoad() => inner.bannerLoad();

    public void bannerShow() => inner.bannerShow();

    public void bannerHide() => inner.bannerHide();

    public bool interstitialReady() => inner.interstitialReady();

    public void interstitialLoad() => inner.interstitialLoad();

    public void interstitialShow(Action<string> endCall, INTER_PLACE place)
    {
        // Noted before the call is passed on, because the inner adapter may run endCall, which
        // could change whether play is on.
        PlayingAtInterstitial.Add(GameManager.Instance.Playing);
        inner.interstitialShow(endCall, place);
    }

    public void interstitial_callback(string rs) => inner.interstitial_callback(rs);

    public bool rewardReady() => inner.rewardReady();

    public void rewardLoad() => inner.rewardLoad();

    public void rewardShow(Action<string> endCall, REWARD_PLACE place) => inner.rewardShow(endCall, place);

    public void reward_callback(string rs) => inner.reward_callback(rs);
}
