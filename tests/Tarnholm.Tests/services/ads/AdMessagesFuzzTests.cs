/*
 * Plays the plug-in's side by passing hand-made strings to AdManagerProxy.nativeCall and counts
 * what comes back through the callbacks given to AdManager. The recording plug-in only notes its
 * calls and sends no results, so each answer seen here stems from a message the test sent. Shows
 * must be requested before the messages, as they register the callbacks. One test samples random
 * message lists; the other two pin down fixed orders of success and close.
 */
using CsCheck;
using Pelmar.Engine;
using Tarnholm.Tests.Fuzz;

namespace Tarnholm.Tests.Services.Ads;

/// <summary>
/// Stray, repeated and malformed result messages from the advertising plug-in, sent while a rewarded video and an
/// interstitial are waiting: nothing throws, every message is traced on the engine console, an interstitial
/// answers its caller once, and a rewarded video pays its caller at most once.
/// </summary>
public class AdMessagesFuzzTests
{
    private static readonly string[] Kinds = [AdKinds.Reward, AdKinds.Interstitial, AdKinds.RewardPaid, AdKinds.InterstitialPaid, "banner", "", "REWARD", "reward ", "inter\n"];
    /// <summary>
    /// Success stands twice among nine entries, so it is drawn two times in nine; "succ|succ" puts
    /// a second separator into the message.
    /// </summary>
    private static readonly string[] Results = [AdKinds.Success, AdKinds.Success, SimulatedAdPlugin.ClosedResult, SimulatedAdPlugin.BusyResult, "", "SUCC", "succ ", "0.0132", "succ|succ"];

    [Fact]
    public void Stray_repeated_and_malformed_messages_never_throw_and_a_show_answers_its_caller_at_most_once_with_a_reward()
    {
        using AdWorld world = AdWorld.With(new RecordingAdPlugin());
        AdManager ads = world.Ads;
        ads.CurrentLevel = () => 30;

        // The world outlives each sample, so state left by one list of messages meets the next.
        // That sharing is why the run stays on one thread.
        Messages.Array[0, 12].Sample(messages =>
        {
            int rewards = 0, interstitials = 0;
            ads.ShowRewardAdvertising(REWARD_PLACE.AdHint, "GameAddHintPropsPopup", earned => rewards += earned ? 1 : 0);
            world.Host.AdvanceRealTime(200);
            ads.ShowInterstitialInGame(30, _ => interstitials++);
            // Drops what the two shows logged, so the trace count below covers the messages alone.
            world.Lines.Clear();

            foreach (string? message in messages)
            {
                world.Proxy.nativeCall(message);
            }

            Assert.True(rewards <= 1, $"the reward was paid {rewards} times");
            Assert.True(interstitials <= 1, $"the interstitial answered {interstitials} times");
            // Null, empty and unknown messages count too: twelve sent must leave twelve traces.
            Assert.Equal(messages.Length, world.Traces.Count(t => t.StartsWith(AdManagerProxy.TracePrefix + "nativeCall", StringComparison.Ordinal)));
            // Warnings are allowed here, since stray messages may be noted.
            Assert.DoesNotContain(world.Lines, l => l.Kind is LogKind.Error or LogKind.Exception);
        }, iter: FuzzSize.Inputs, threads: 1, print: m => string.Join(" / ", m.Select(x => x ?? "(null)")));
    }

    [Fact]
    public void A_repeated_success_of_one_rewarded_video_pays_once_and_is_noted_on_the_console()
    {
        using AdWorld world = AdWorld.With(new RecordingAdPlugin());
        int paid = 0;
        world.Ads.ShowRewardAdvertising(REWARD_PLACE.AdStarDouble, "GameWinPopup", earned => paid += earned ? 1 : 0);

        world.Proxy.nativeCall("reward|succ");
        world.Proxy.nativeCall("reward|succ");
        world.Proxy.nativeCall("reward|closed");

        Assert.Equal(1, paid);
        Assert.Contains(world.Lines, l => l.Kind == LogKind.Warning && l.Text.Contains("already earned", StringComparison.Ordinal));
        Assert.Single(world.Events("Ads_Return"));
    }

    [Fact]
    public void A_failed_rewarded_video_that_succeeds_later_still_pays_once()
    {
        using AdWorld world = AdWorld.With(new RecordingAdPlugin());
        var answers = new List<bool>();
        world.Ads.ShowRewardAdvertising(REWARD_PLACE.AdHint, "GameAddHintPropsPopup", answers.Add);

        // The close answers false at once but does not use up the reward: the first success still
        // answers true, the second adds nothing.
        world.Proxy.nativeCall("reward|closed");
        world.Proxy.nativeCall("reward|succ");
        world.Proxy.nativeCall("reward|succ");

        Assert.Equal([false, true], answers);
    }

    // Messages built from the kinds and results a plug-in sends and some it should not, noise and nothing.
    private static Gen<string?> Messages => Gen.Frequency(
        (6, Gen.Select(Gen.OneOf([.. Kinds.Select(Gen.Const)]), Gen.OneOf([.. Results.Select(Gen.Const)])).Select(m => m.Item1 + "|" + m.Item2)),
        (1, Gen.String[0, 30].Select(s => (string?)s)),
        (1, Gen.OneOf(Gen.Const((string?)null), Gen.Const<string?>(""), Gen.Const<string?>("|"), Gen.Const<string?>("reward"), Gen.Const<string?>(new string('|', 50)))));
}
