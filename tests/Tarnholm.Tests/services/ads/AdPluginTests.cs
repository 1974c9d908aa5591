/*
 * Checks the desktop advertising plug-ins from the setting that picks one to the answer reaching
 * the caller. Most tests install a plug-in through AdWorld.WithSetting, ask for a show through the
 * proxy, then move the headless host on. Results wait in the plug-in until a frame runs, so a test
 * must step the host before it reads its answers. The simulated plug-in is also watched through
 * its events, its current AdBreak and the AdBreakView on its scene object. The last test needs no
 * world and checks the AdBreak arithmetic alone.
 */
using Pelmar.Engine;

namespace Tarnholm.Tests.Services.Ads;

public class AdPluginTests
{
    /// <summary>
    /// Null and empty fall back to the simulated plug-in without a warning; " Instant " and "NONE"
    /// show that outer spaces and letter case do not matter.
    /// </summary>
    [Theory]
    [InlineData(null, typeof(SimulatedAdPlugin))]
    [InlineData("", typeof(SimulatedAdPlugin))]
    [InlineData("simulated", typeof(SimulatedAdPlugin))]
    [InlineData(" Instant ", typeof(InstantAdPlugin))]
    [InlineData("NONE", null)]
    public void The_setting_chooses_the_plug_in_object_in_the_plug_in_class(string? choice, Type? expected)
    {
        using AdWorld world = AdWorld.WithSetting(choice, out AdPlugin? plugin);

        Assert.Equal(expected, plugin?.GetType());
        // For "NONE" both sides are null, and the class itself is not registered either.
        Assert.Same(plugin, AdNativeProxy.joAd);
        Assert.Equal(expected is not null, AdPluginLookup.Current.HasClass(AdWorld.ClassName));
        Assert.Equal(0, world.Context.Console.WarningCount);
    }

    [Fact]
    public void An_unknown_setting_is_reported_and_the_simulated_plug_in_is_used()
    {
        using AdWorld world = AdWorld.WithSetting("fancy", out AdPlugin? plugin);

        Assert.IsType<SimulatedAdPlugin>(plugin);
        Assert.Contains(world.Lines, l => l.Kind == LogKind.Warning && l.Text.Contains("\"fancy\"", StringComparison.Ordinal));
    }

    [Fact]
    public void The_instant_plug_in_answers_every_show_with_success_in_the_next_frame_not_inside_the_call()
    {
        using AdWorld world = AdWorld.WithSetting(AdPluginSetup.Instant, out AdPlugin? plugin);
        var got = new List<string>();

        world.Proxy.rewardShow(r => got.Add("reward " + r), REWARD_PLACE.AdGiveCoin);
        world.Proxy.interstitialShow(r => got.Add("inter " + r), INTER_PLACE.AdInterstitial);
        // A copy is taken before the frame, because the callbacks go on adding to the same list.
        List<string> during = [.. got];
        world.Host.Step();

        Assert.Empty(during);
        Assert.Equal(["reward succ", "inter succ"], got);
        Assert.True(world.Proxy.rewardReady() && world.Proxy.interstitialReady());
        Assert.Equal(0, plugin!.PendingMessages);
    }

    [Fact]
    public void The_simulated_advertisement_counts_down_on_the_real_time_clock_and_succeeds_when_waited_out()
    {
        using AdWorld world = AdWorld.WithSetting(AdPluginSetup.Simulated, out AdPlugin? plugin);
        var simulated = (SimulatedAdPlugin)plugin!;
        var got = new List<string>();

        world.Proxy.rewardShow(got.Add, REWARD_PLACE.AdRevive);
        // Kept now because Current is null again once the advertisement ends.
        AdBreak shown = simulated.Current!;
        bool readyWhileShown = world.Proxy.rewardReady() || world.Proxy.interstitialReady();
        // the game clock is frozen (a paused level): the countdown still runs
        world.Context.Time.TimeScale = 0f;
        // 4.9 s plus two short frames stays under the 5 s duration; the further 0.1 s below
        // carries it past the end.
        world.Host.AdvanceRealTime(4.9);
        world.Host.Step(2);
        List<string> before = [.. got];
        world.Host.AdvanceRealTime(0.1);
        world.Host.Step(2);

        Assert.Equal(("reward", "AdRevive", 5f), (shown.Kind, shown.Placement, shown.Duration));
        Assert.False(readyWhileShown);
        Assert.Empty(before);
        Assert.Equal(["succ"], got);
        Assert.Null(simulated.Current);
        Assert.True(world.Proxy.rewardReady());
    }

    [Fact]
    public void Closing_the_simulated_advertisement_early_answers_a_failure()
    {
        using AdWorld world = AdWorld.WithSetting(AdPluginSetup.Simulated, out AdPlugin? plugin);
        var simulated = (SimulatedAdPlugin)plugin!;
        var got = new List<string>();
        var ended = new List<string>();
        simulated.BreakEnded += (_, result) => ended.Add(result);

        world.Proxy.interstitialShow(got.Add, INTER_PLACE.AdInterstitial);
        world.Host.StepSeconds(2f);
        simulated.Close();
        world.Host.Step();
        // Nothing is on screen any more, so this second close must add neither a result nor an
        // event. The 5 s that follow outlast the full duration and show that no late success
        // arrives.
        simulated.Close();
        world.Host.StepSeconds(5f);

        Assert.Equal([SimulatedAdPlugin.ClosedResult], got);
        Assert.Equal([SimulatedAdPlugin.ClosedResult], ended);
    }

    [Fact]
    public void A_show_asked_for_while_another_advertisement_is_on_screen_is_answered_busy_and_the_first_goes_on()
    {
        using AdWorld world = AdWorld.WithSetting(AdPluginSetup.Simulated, out AdPlugin? plugin);
        var got = new List<string>();

        world.Proxy.rewardShow(r => got.Add("reward " + r), REWARD_PLACE.AdHint);
        world.Proxy.interstitialShow(r => got.Add("inter " + r), INTER_PLACE.AdInterstitial);
        // Just past the 5 s duration, so the first advertisement ends by itself. The refusal comes
        // earlier, hence "inter busy" ahead of "reward succ".
        world.Host.StepSeconds(5.2f);

        Assert.Equal(["inter busy", "reward succ"], got);
        Assert.Equal(1, world.Context.Console.WarningCount);
    }

    [Fact]
    public void The_banner_is_on_between_its_show_and_hide_calls()
    {
        using AdWorld world = AdWorld.WithSetting(AdPluginSetup.Simulated, out AdPlugin? plugin);
        var changes = new List<bool>();
        ((SimulatedAdPlugin)plugin!).BannerChanged += changes.Add;

        world.Proxy.bannerShow();
        bool shown = plugin.BannerShown;
        // A repeated show changes nothing, so BannerChanged stays silent and the list ends as
        // true, false.
        world.Proxy.bannerShow();
        world.Proxy.bannerHide();

        Assert.True(shown);
        Assert.False(plugin.BannerShown);
        Assert.Equal([true, false], changes);
    }

    [Fact]
    public void A_result_with_no_receiving_object_is_reported_and_dropped()
    {
        using AdWorld world = AdWorld.WithSetting(AdPluginSetup.Instant, out AdPlugin? plugin);
        // Results are addressed to a scene object by name, and no object in this world bears this
        // one.
        plugin!.Receiver = "Nobody";

        // Calls the plug-in directly, past the proxy, so no callback is waiting for the result.
        plugin.Call("rewardShow", "AdRevive");
        world.Host.Step();

        Assert.Equal(0, plugin.PendingMessages);
        Assert.Contains(world.Lines, l => l.Kind == LogKind.Warning && l.Text.Contains("\"Nobody\"", StringComparison.Ordinal));
    }

    [Fact]
    public void The_close_control_on_screen_ends_the_advertisement_through_the_pointer_and_hides_the_card()
    {
        using AdWorld world = AdWorld.WithSetting(AdPluginSetup.Simulated, out AdPlugin? plugin);
        AdBreakView view = plugin!.SceneObject.GetComponent<AdBreakView>()!;
        var got = new List<string>();

        world.Proxy.rewardShow(got.Add, REWARD_PLACE.AdRevive);
        world.Host.StepSeconds(1f);
        bool shown = view.IsShown;
        // Taps the button's centre on screen instead of calling Close, so the pointer's path to
        // the button is tested too. Only about 1 s of 5 has passed, so the end cannot come from
        // the countdown.
        world.Host.Tap(view.CloseButton!.SceneObject.RectTransform!.ScreenRect.Center);
        world.Host.Step();

        Assert.True(shown);
        Assert.Equal([SimulatedAdPlugin.ClosedResult], got);
        Assert.False(view.IsShown);
        Assert.Equal(0, world.Context.Console.WarningCount);
    }

    [Fact]
    public void The_advertisement_is_drawn_above_every_layer_and_takes_the_taps_meant_for_what_lies_under_it()
    {
        using AdWorld world = AdWorld.WithSetting(AdPluginSetup.Simulated, out AdPlugin? plugin);
        // Sort order 7 stands for the loading layer; the advertisement's canvas must sort above
        // it.
        Canvas below = Canvas.CreateRoot("Layer:7(LoadingLayer)", 7);
        Image target = SceneObject.CreateUi("Under", below.Transform).AddComponent<Image>();
        // The button's image fills its canvas, so a tap anywhere would reach it if nothing lay
        // above.
        target.RectTransform.Stretch();
        Button under = target.SceneObject.AddComponent<Button>();
        int clicks = 0;
        under.Clicked += () => clicks++;
        AdBreakView view = plugin!.SceneObject.GetComponent<AdBreakView>()!;

        world.Proxy.interstitialShow(_ => { }, INTER_PLACE.AdInterstitial);
        world.Host.Step();
        // The middle of the 540x960 window, which must not close the advertisement either.
        world.Host.Tap(new System.Numerics.Vector2(270f, 480f));

        Assert.True(view.Canvas!.SortOrder > 7);
        Assert.Equal(0, clicks);
        Assert.True(view.IsShown);
    }

    [Fact]
    public void The_countdown_on_screen_follows_the_real_time_clock()
    {
        using AdWorld world = AdWorld.WithSetting(AdPluginSetup.Simulated, out AdPlugin? plugin);
        AdBreakView view = plugin!.SceneObject.GetComponent<AdBreakView>()!;

        world.Proxy.rewardShow(_ => { }, REWARD_PLACE.AdRevive);
        world.Host.Step();
        string first = view.StatusText;
        // Leaves about 2.5 s of 5, which is rounded up to "3 s"; rounding down would show 2.
        world.Host.AdvanceRealTime(2.5);
        world.Host.Step();
        string later = view.StatusText;

        Assert.Equal(("Reward in 5 s", "Reward in 3 s"), (first, later));
    }

    [Theory]
    [InlineData(0.0, 5, 0f)]
    [InlineData(0.5, 5, 0.1f)]
    [InlineData(4.01, 1, 0.802f)]
    [InlineData(5.0, 0, 1f)]
    [InlineData(9.0, 0, 1f)]
    public void The_countdown_shows_whole_seconds_left_and_the_share_passed(double elapsed, int shown, float progress)
    {
        // Starts at 100 s, not zero, so the results must come from the time passed since the
        // start. At 104.01, 0.99 s are left, shown as 1, and the share is 4.01 / 5 = 0.802. At 109
        // both values stay at their limits, 0 and 1.
        var ad = new AdBreak(AdKinds.Reward, "AdRevive", 100d, 5f);

        Assert.Equal(shown, ad.SecondsShown(100d + elapsed));
        Assert.Equal(progress, ad.Progress(100d + elapsed), 3);
        // The end is inclusive: at exactly 5 s the advertisement is over.
        Assert.Equal(elapsed >= 5d, ad.IsOver(100d + elapsed));
    }
}
