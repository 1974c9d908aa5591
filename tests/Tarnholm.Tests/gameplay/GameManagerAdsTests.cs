/*
 * Checks when merges and level starts bring advertisements, by reading the calls recorded in
 * scene.Ads. Each test plays a level in a GameScene built with ads, and Merge taps a whole triple
 * at once. Run moves the level's time on between merges.
 */
namespace Pelmar.Tarnholm.GamePlay.Tests;

public class GameManagerAdsTests
{
    /// <summary>
    /// Four triples leave one on the board after three merges, so the level is not won midway; 1000
    /// seconds outlast the longest run here.
    /// </summary>
    private static GameLevel Triples(int level) => new(level, GameScene.Row(1, 1, 1, 2, 2, 2, 3, 3, 3, 4, 4, 4), Time: 1000);

    private static void Merge(GameScene scene, int triple)
    {
        scene.Tap(3 * triple);
        scene.Tap((3 * triple) + 1);
        scene.Tap((3 * triple) + 2);
    }

    [Fact]
    public void From_level_13_a_merge_brings_an_interstitial_once_two_minutes_have_passed()
    {
        using var scene = new GameScene([Triples(13)], withAds: true);
        scene.Play(13);

        Merge(scene, 0);
        Assert.DoesNotContain("interstitialShow AdInterstitial", scene.Ads!.Calls);

        scene.Run(121f);
        Merge(scene, 1);
        Assert.Single(scene.Ads.Calls, "interstitialShow AdInterstitial");
        Assert.True(scene.Game.Playing);

        scene.Proxy!.nativeCall("inter|succ");
        // No time has been run since the first interstitial, so this merge must not add another.
        Merge(scene, 2);
        Assert.Single(scene.Ads.Calls, "interstitialShow AdInterstitial");
    }

    [Fact]
    public void Below_level_13_no_interstitial_comes_during_play()
    {
        using var scene = new GameScene([Triples(12)], withAds: true);
        scene.Play(12);

        scene.Run(200f);
        Merge(scene, 0);

        Assert.DoesNotContain("interstitialShow AdInterstitial", scene.Ads!.Calls);
    }

    [Fact]
    public void The_banner_shows_from_level_2_and_goes_when_the_player_returns_home()
    {
        using var scene = new GameScene([Triples(1), Triples(2)], withAds: true);

        scene.Play(1);
        Assert.DoesNotContain("bannerShow", scene.Ads!.Calls);
        // The hide call is expected even though level 1 never showed a banner.
        scene.Game.EndingGame();
        Assert.Contains("bannerHide", scene.Ads.Calls);

        scene.Play(2);
        Assert.Contains("bannerShow", scene.Ads.Calls);
    }
}
