/*
 * Checks the advertising policy above the proxy: when an interstitial may show, what the caller is
 * told, and what is counted and reported. AdWorld supplies the engine, the proxy, the AdManager
 * and a plug-in, either a recording one or one chosen by setting. A typical test moves real time,
 * asks for an advertisement, sends the plug-in's result through the proxy and compares the
 * answers. World.Marks holds the start times of the two cool-downs, in play and at a popup close.
 * Show counts live in the player record, which the proxy and plug-in do not touch.
 */
using System.Text.Json;

namespace Tarnholm.Tests.Services.Ads;

public class AdManagerTests
{
    /// <summary>
    /// Both conditions must hold, and the time limit is exclusive: at level 13, 120.0 seconds is
    /// too early and 120.25 is enough. A higher level does not shorten the wait, as level 40 at
    /// 119.75 shows.
    /// </summary>
    [Theory]
    [InlineData(12, 200.0, false)]
    [InlineData(13, 200.0, true)]
    [InlineData(13, 120.0, false)]
    [InlineData(13, 120.25, true)]
    [InlineData(40, 119.75, false)]
    public void The_interstitial_during_play_waits_for_level_13_and_more_than_120_seconds(int level, double since, bool expected)
    {
        using AdWorld world = AdWorld.With(new RecordingAdPlugin());
        AdManager ads = world.Ads;
        // Supplies the level directly, so no levels have to be played.
        ads.CurrentLevel = () => level;

        // The reset sets the mark to the current time, so the advance after it is exactly the time
        // waited.
        ads.ResetAdTime();
        world.Host.AdvanceRealTime(since);

        Assert.Equal(expected, ads.AdInterstitialInGameCanShow);
    }

    /// <summary>
    /// Same rule with lower limits: level 6 at 45.0 seconds is refused and at 45.25 allowed, while
    /// level 5 is refused even after 100.
    /// </summary>
    [Theory]
    [InlineData(5, 100.0, false)]
    [InlineData(6, 100.0, true)]
    [InlineData(6, 45.0, false)]
    [InlineData(6, 45.25, true)]
    public void The_interstitial_at_a_popup_close_waits_for_level_6_and_more_than_45_seconds(int level, double since, bool expected)
    {
        using AdWorld world = AdWorld.With(new RecordingAdPlugin());
        AdManager ads = world.Ads;
        ads.CurrentLevel = () => level;

        ads.ResetAdTime();
        world.Host.AdvanceRealTime(since);

        Assert.Equal(expected, ads.AdInterstitialSettlementCanShow);
    }

    [Fact]
    public void Without_a_level_of_the_game_the_policy_reads_the_level_after_the_highest_passed()
    {
        using AdWorld world = AdWorld.With(new RecordingAdPlugin());
        // 500 seconds is past both cool-downs, so from here only the level decides.
        world.Host.AdvanceRealTime(500);
        bool first = world.Ads.AdInterstitialSettlementCanShow;

        for (int level = 1; level <= 5; level++)
        {
            // Five passed levels make the current level 6. That is enough at a popup close but not
            // during play, which needs 13.
            PlayerDataManager.Instance.PassLevel(level, 3);
        }

        Assert.False(first);
        Assert.True(world.Ads.AdInterstitialSettlementCanShow);
        Assert.False(world.Ads.AdInterstitialInGameCanShow);
    }

    [Fact]
    public void A_rewarded_video_that_is_not_ready_answers_false_opens_the_no_video_popup_and_counts_nothing()
    {
        using AdWorld world = AdWorld.With(new RecordingAdPlugin { RewardReady = false });
        var got = new List<bool>();
        world.Host.AdvanceRealTime(30);
        (float inGame, float settlement) marks = world.Marks;

        // The plug-in is not asked to show anything, so the answer comes within this call and no
        // result message is needed.
        world.Ads.ShowRewardAdvertising(REWARD_PLACE.AdHint, "GameAddHintPropsPopup", got.Add);

        Assert.Equal([false], got);
        Assert.Equal("UINotHaveAdPopup", world.TopPopup);
        Assert.Equal(0, PlayerDataManager.Instance.TrackData.RewardAdvertisingNumber);
        // The 30 seconds before the call make a restarted cool-down visible as a changed mark.
        Assert.Equal(marks, world.Marks);
        Assert.Empty(world.Events("Ads_Suc"));
    }

    [Theory]
    [InlineData("reward|closed")]
    [InlineData("reward|failed")]
    [InlineData("reward|")]
    [InlineData("reward|SUCC")]
    public void A_rewarded_video_that_ends_any_other_way_than_succ_answers_false_and_opens_nothing(string message)
    {
        using AdWorld world = AdWorld.With(new RecordingAdPlugin());
        var got = new List<bool>();
        world.Host.AdvanceRealTime(30);
        (float, float) marks = world.Marks;

        world.Ads.ShowRewardAdvertising(REWARD_PLACE.AdRevive, "GameFailPopup", got.Add);
        world.Proxy.nativeCall(message);

        // Only the exact text "succ" pays; the comparison is case-sensitive, so "SUCC" is a
        // failure too.
        Assert.Equal([false], got);
        Assert.Null(world.TopPopup);
        Assert.Equal(marks, world.Marks);
        // The video is counted when it is shown, not when it is finished, so an aborted one counts
        // as well.
        Assert.Equal(1, PlayerDataManager.Instance.TrackData.RewardAdvertisingNumber);
        Assert.Empty(world.Events("Ads_Return"));
    }

    [Fact]
    public void A_rewarded_video_seen_to_the_end_pays_out_restarts_both_cool_downs_and_is_counted_and_reported()
    {
        var plugin = new RecordingAdPlugin();
        using AdWorld world = AdWorld.With(plugin);
        var got = new List<bool>();
        world.Host.AdvanceRealTime(30);

        world.Ads.ShowRewardAdvertising(REWARD_PLACE.AdStarDouble, "GameWinPopup", got.Add);
        // Time passes between show and result, to tell which of the two moments the marks take.
        world.Host.AdvanceRealTime(5);
        world.Proxy.nativeCall("reward|succ");

        float now = (float)world.Context.Time.RealTimeSinceStartup;
        Assert.Equal([true], got);
        // Both marks equal the time of the result, 5 seconds after the show.
        Assert.Equal((now, now), world.Marks);
        Assert.Contains("rewardShow AdStarDouble", plugin.Calls);
        Assert.Equal(1, PlayerDataManager.Instance.TrackData.RewardAdvertisingNumber);
        JsonElement suc = Assert.Single(world.Events("Ads_Suc"));
        Assert.Equal(("AdStarDouble", "GameWinPopup"), (suc.GetProperty("AdsType").GetString(), suc.GetProperty("OpenUi").GetString()));
        Assert.Single(world.Events("Ads_Return"));
        Assert.Null(world.TopPopup);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_refused_interstitial_of_either_kind_answers_false_and_still_restarts_both_cool_downs(bool inGame)
    {
        using AdWorld world = AdWorld.With(new RecordingAdPlugin { InterstitialReady = false });
        var got = new List<bool>();
        world.Host.AdvanceRealTime(300);

        if (inGame)
        {
            world.Ads.ShowInterstitialInGame(14, got.Add);
        }
        else
        {
            world.Ads.ShowInterstitialSettlement(14, got.Add);
        }

        float now = (float)world.Context.Time.RealTimeSinceStartup;
        Assert.Equal([false], got);
        // The cool-downs restart although nothing was shown, so the next attempt has to wait the
        // full time again. Unlike a refused rewarded video, no popup opens and nothing is counted.
        Assert.Equal((now, now), world.Marks);
        Assert.Equal(0, PlayerDataManager.Instance.TrackData.InterstitialAdvertisingNumber);
        Assert.Null(world.TopPopup);
        Assert.Empty(world.Events("Ads_Interstitial"));
    }

    [Theory]
    [InlineData(INTER_PLACE.AdGameInterstitial, "AdGameInterstitial")]
    [InlineData(INTER_PLACE.AdInterstitial, "AdInterstitial")]
    public void Both_interstitials_ask_the_plug_in_for_the_same_placement_and_are_told_apart_in_analytics(INTER_PLACE place, string reported)
    {
        var plugin = new RecordingAdPlugin();
        using AdWorld world = AdWorld.With(plugin);
        var got = new List<bool>();

        world.Ads.ShowInterstitialAdvertising(place, 17, got.Add);
        world.Proxy.nativeCall("inter|succ");

        Assert.Equal([true], got);
        // The placement given by the caller ends at the policy: the plug-in gets AdInterstitial in
        // both cases, and only the analytics line keeps the difference.
        Assert.Contains("interstitialShow AdInterstitial", plugin.Calls);
        Assert.DoesNotContain("interstitialShow AdGameInterstitial", plugin.Calls);
        JsonElement shown = Assert.Single(world.Events("Ads_Interstitial"));
        // Times is 1 for the first interstitial of the record, and Level_ID is the 17 passed to
        // the call.
        Assert.Equal((reported, 1, 17), (shown.GetProperty("Type").GetString(), shown.GetProperty("Times").GetInt32(), shown.GetProperty("Level_ID").GetInt32()));
    }

    [Fact]
    public void A_revenue_notice_changes_nothing_and_the_interstitial_ends_with_its_own_result()
    {
        using AdWorld world = AdWorld.With(new RecordingAdPlugin());
        var got = new List<bool>();
        world.Ads.ShowInterstitialSettlement(8, got.Add);
        // Moves the clock away from the show, so a cool-down restarted by a notice would give
        // different marks.
        world.Host.AdvanceRealTime(10);
        (float, float) marks = world.Marks;

        world.Proxy.nativeCall("inter_paid|succ");
        world.Proxy.nativeCall("inter_paid|");
        world.Proxy.nativeCall("reward_paid|0.02");
        // Copied, because the closing result below adds to the same list.
        List<bool> before = [.. got];
        (float, float) marksAfterNotices = world.Marks;
        world.Proxy.nativeCall("inter|closed");

        Assert.Empty(before);
        Assert.Equal(marks, marksAfterNotices);
        Assert.Equal([false], got);
        // A closed interstitial answers false but restarts the cool-downs all the same.
        Assert.NotEqual(marks, world.Marks);
    }

    [Fact]
    public void The_show_counters_live_in_the_player_record_and_are_saved()
    {
        using AdWorld world = AdWorld.With(new RecordingAdPlugin());

        // A null result function is accepted. No results are sent in this test, so the counts come
        // from the shows alone.
        world.Ads.ShowInterstitialInGame(13, null);
        world.Ads.ShowInterstitialSettlement(6, null);
        world.Ads.ShowRewardAdvertising(REWARD_PLACE.AdEnergy, "GameAddHitPointPopup", null);

        PlayerDataManager.PlayerTrackData track = PlayerDataManager.Instance.TrackData;
        // The two kinds of interstitial share one counter, hence 2, next to 1 rewarded video.
        Assert.Equal((1, 2), (track.RewardAdvertisingNumber, track.InterstitialAdvertisingNumber));
        using JsonDocument saved = JsonDocument.Parse(File.ReadAllText(world.RecordFile));
        // Read from the file on disk, which shows that the counters were saved and not just
        // changed in memory.
        JsonElement stored = saved.RootElement.GetProperty("TrackData");
        Assert.Equal((1, 2), (stored.GetProperty("RewardAdvertisingNumber").GetInt32(), stored.GetProperty("InterstitialAdvertisingNumber").GetInt32()));
    }

    [Fact]
    public void With_the_instant_plug_in_a_rewarded_video_pays_out_in_the_next_frame()
    {
        using AdWorld world = AdWorld.WithSetting(AdPluginSetup.Instant, out _);
        var got = new List<bool>();

        world.Ads.ShowRewardAdvertising(REWARD_PLACE.AdGiveCoin, "GameAddGoldPopup", got.Add);
        // A copy taken before the frame, to show that the answer does not come inside the call.
        List<bool> during = [.. got];
        world.Host.Step();

        Assert.Empty(during);
        Assert.Equal([true], got);
        Assert.Null(world.TopPopup);
    }

    [Fact]
    public void With_no_plug_in_a_rewarded_video_opens_the_popup_and_an_interstitial_answers_false_at_once()
    {
        using AdWorld world = AdWorld.WithSetting(AdPluginSetup.None, out _);
        var got = new List<bool>();

        world.Ads.ShowRewardAdvertising(REWARD_PLACE.AdRevive, "GameFailPopup", got.Add);
        world.Ads.ShowInterstitialInGame(20, got.Add);
        world.Ads.ShowBannerAdvertising();

        // Both answers are there without a frame. Only the rewarded video opens the popup; the
        // banner call passes without an error.
        Assert.Equal([false, false], got);
        Assert.Equal("UINotHaveAdPopup", world.TopPopup);
        Assert.Equal(0, world.Context.Console.ErrorCount);
    }

    [Fact]
    public void With_the_simulated_plug_in_waiting_out_the_countdown_pays_and_the_close_control_does_not()
    {
        using AdWorld world = AdWorld.WithSetting(AdPluginSetup.Simulated, out AdPlugin? plugin);
        AdBreakView view = plugin!.SceneObject.GetComponent<AdBreakView>()!;
        var got = new List<bool>();

        world.Ads.ShowRewardAdvertising(REWARD_PLACE.AdRevive, "GameFailPopup", got.Add);
        // After 4.5 seconds nothing is paid yet; the next 0.6 brings the total to 5.1, past the
        // end of the countdown.
        world.Host.StepSeconds(4.5f);
        List<bool> waiting = [.. got];
        world.Host.StepSeconds(0.6f);
        world.Ads.ShowRewardAdvertising(REWARD_PLACE.AdHint, "GameAddHintPropsPopup", got.Add);
        world.Host.StepSeconds(1f);
        // One second into the second video, the tap on the middle of the close control ends it
        // early, so its answer is false.
        world.Host.Tap(view.CloseButton!.SceneObject.RectTransform!.ScreenRect.Center);
        world.Host.Step();

        Assert.Empty(waiting);
        Assert.Equal([true, false], got);
        Assert.False(view.IsShown);
        // The closed video counts too, as counting happens at the show.
        Assert.Equal(2, PlayerDataManager.Instance.TrackData.RewardAdvertisingNumber);
    }

    [Fact]
    public void The_banner_shows_and_hides_through_the_policy()
    {
        using AdWorld world = AdWorld.WithSetting(AdPluginSetup.Simulated, out AdPlugin? plugin);
        AdBannerView banner = plugin!.SceneObject.GetComponent<AdBannerView>()!;

        world.Ads.ShowBannerAdvertising();
        // Stored before the closing call changes it; both calls take effect without a frame in
        // between.
        bool shown = banner.IsShown;
        world.Ads.CloseBannerAdvertising();

        Assert.True(shown);
        Assert.False(banner.IsShown);
    }
}
