/*
 * Checks the proxy between the game and the advertising plug-in: outgoing calls by name, incoming
 * results as text messages of the form kind|result. AdWorld builds an engine with a proxy and a
 * chosen plug-in, often a recording one that only notes its calls. A test registers result
 * functions through the show calls and then plays the plug-in's part by calling nativeCall. The
 * proxy is a single static instance, so the last tests look at how it is registered, kept and
 * released.
 */
using Pelmar.Engine;

namespace Tarnholm.Tests.Services.Ads;

public class AdManagerProxyTests
{
    [Theory]
    [InlineData("reward|succ", "reward:succ")]
    [InlineData("reward|failed", "reward:failed")]
    [InlineData("reward|", "reward:")]
    [InlineData("inter|succ", "inter:succ")]
    [InlineData("inter|closed|late", "inter:closed")]
    [InlineData("inter_paid|succ", "")]
    [InlineData("reward_paid|0.0132", "")]
    [InlineData("banner|succ", "")]
    [InlineData("|succ", "")]
    [InlineData("succ", "")]
    [InlineData("reward", "")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void A_result_message_reaches_the_waiting_show_of_its_kind_and_anything_else_is_ignored(string? message, string expected)
    {
        using AdWorld world = AdWorld.With(new RecordingAdPlugin());
        var got = new List<string>();
        // Both kinds wait at once, so a message sent to the wrong one would show in the list.
        world.Proxy.rewardShow(r => got.Add("reward:" + r), REWARD_PLACE.AdRevive);
        world.Proxy.interstitialShow(r => got.Add("inter:" + r), INTER_PLACE.AdInterstitial);

        world.Proxy.nativeCall(message);

        // The part after the first bar is the result and a third part is dropped:
        // "inter|closed|late" gives "closed". "reward|" still delivers an empty result, while
        // "reward" without a bar delivers nothing.
        Assert.Equal(expected.Length == 0 ? [] : [expected], got);
        // The trace is written for ignored messages too; a null message joins as empty text.
        Assert.Equal(AdManagerProxy.TracePrefix + "nativeCall" + message + AdManagerProxy.TraceSuffix, world.Traces.Last());
    }

    [Fact]
    public void An_interstitial_result_is_taken_once_while_a_rewarded_result_function_stays_until_the_next_show()
    {
        using AdWorld world = AdWorld.With(new RecordingAdPlugin());
        var got = new List<string>();
        world.Proxy.interstitialShow(r => got.Add("inter " + r), INTER_PLACE.AdInterstitial);
        world.Proxy.rewardShow(r => got.Add("first " + r), REWARD_PLACE.AdHint);

        world.Proxy.nativeCall("inter|succ");
        // The first result used up the function, so this repeat reaches nobody.
        world.Proxy.nativeCall("inter|succ");
        world.Proxy.nativeCall("reward|succ");
        // The rewarded function is still in place and is called a second time; only the next
        // rewardShow replaces it.
        world.Proxy.nativeCall("reward|no");
        world.Proxy.rewardShow(r => got.Add("second " + r), REWARD_PLACE.AdEnergy);
        world.Proxy.nativeCall("reward|succ");

        Assert.Equal(["inter succ", "first succ", "first no", "second succ"], got);
    }

    [Fact]
    public void Every_operation_writes_its_trace_line_and_reaches_the_plug_in_by_call_name_with_the_placement_name()
    {
        // Not ready on purpose: interstitialShow is still passed on below, so asking for readiness
        // first is the caller's duty.
        var plugin = new RecordingAdPlugin { InterstitialReady = false };
        using AdWorld world = AdWorld.With(plugin);

        world.Proxy.bannerShow();
        world.Proxy.bannerHide();
        bool inter = world.Proxy.interstitialReady();
        world.Proxy.interstitialShow(_ => { }, INTER_PLACE.AdInterstitial);
        bool reward = world.Proxy.rewardReady();
        world.Proxy.rewardShow(_ => { }, REWARD_PLACE.AdStarDouble);
        world.Proxy.CreateAdv();

        Assert.False(inter);
        Assert.True(reward);
        Assert.Equal(
            ["bannerShow", "bannerHide", "interstitialReady", "interstitialShow AdInterstitial", "rewardReady", "rewardShow AdStarDouble"],
            plugin.Calls);
        // The slice cuts off the fixed prefix and suffix. The readiness questions reach the
        // plug-in but leave no trace, while CreateAdv traces itself and three loads without a
        // plug-in call.
        Assert.Equal(
            ["init", "bannerShow", "bannerHide", "interstitialShow", "rewardShow", "CreateAdv", "bannerLoad", "interstitialLoad", "rewardLoad"],
            world.Traces.Select(t => t[AdManagerProxy.TracePrefix.Length..^AdManagerProxy.TraceSuffix.Length]));
        Assert.All(world.Lines.Where(l => l.Text.StartsWith(AdManagerProxy.TracePrefix, StringComparison.Ordinal)), l => Assert.Equal(LogKind.Log, l.Kind));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_plug_in_object_readiness_is_false_calls_are_skipped_and_the_game_is_told_once(bool classWithEmptyField)
    {
        // The plug-in object can be missing in two ways: no class is found, or the class is there
        // but its field is empty.
        using var world = classWithEmptyField ? AdWorld.WithEmptyClass() : AdWorld.With(null);
        var got = new List<string>();

        world.Proxy.bannerShow();
        world.Proxy.rewardShow(got.Add, REWARD_PLACE.AdRevive);
        world.Proxy.interstitialShow(got.Add, INTER_PLACE.AdInterstitial);

        Assert.Null(AdNativeProxy.joAd);
        Assert.False(world.Proxy.rewardReady());
        Assert.False(world.Proxy.interstitialReady());
        // A show without a plug-in does not call its function, not even with a failure, so a
        // caller that skips the readiness question gets no answer.
        Assert.Empty(got);
        Assert.Single(world.Lines, l => l.Text.StartsWith("Advertising is off: ", StringComparison.Ordinal));
        Assert.Equal(0, world.Context.Console.ErrorCount);
    }

    [Fact]
    public void The_plug_in_class_is_looked_up_in_the_package_the_scene_gives_the_proxy()
    {
        using AdWorld world = AdWorld.With(null);
        var plugin = new RecordingAdPlugin();
        // The lookup key is the package, a dot and the class name.
        AdPluginLookup.Current.Register("org.tarnholm.test." + AdNativeProxy.PluginClassName, plugin);
        // The old proxy has to be gone first, and that takes a frame; otherwise the new one would
        // find an instance in place and destroy itself.
        world.Proxy.SceneObject.Destroy();
        world.Host.Step();

        // The package is set in the setup function because the plug-in is already looked up by the
        // time AddComponent returns.
        AdManagerProxy proxy = new SceneObject("Another proxy").AddComponent<AdManagerProxy>(p => p.PluginPackage = "org.tarnholm.test");

        Assert.Same(proxy, AdManagerProxy.I);
        Assert.Same(plugin, AdNativeProxy.joAd);
        Assert.True(proxy.rewardReady());
    }

    [Fact]
    public void The_first_proxy_stays_across_scene_changes_and_a_later_one_destroys_its_own_object()
    {
        using AdWorld world = AdWorld.With(new RecordingAdPlugin());
        AdManagerProxy first = world.Proxy;
        var copy = new SceneObject("Second proxy");
        copy.AddComponent<AdManagerProxy>();

        world.Context.Scene.Replace("Next");
        world.Host.Step();

        Assert.Same(first, AdManagerProxy.I);
        Assert.False(first.IsDestroyed);
        Assert.True(copy.IsGone);
        // The later proxy leaves before it initialises, so the plug-in is not set up twice.
        Assert.Single(world.Traces, t => t.Contains("init", StringComparison.Ordinal));
    }

    [Fact]
    public void A_destroyed_proxy_is_no_longer_the_instance()
    {
        using AdWorld world = AdWorld.With(new RecordingAdPlugin());

        world.Proxy.SceneObject.Destroy();
        world.Host.Step();

        Assert.Null(AdManagerProxy.I);
    }
}
