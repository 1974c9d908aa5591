/*
 * Holds steady play to zero managed bytes: frames with a slide and a star, collects and merges,
 * popups opened again, and events raised. Each test first does the same kind of work unmeasured,
 * so that what is created once is already there, and then keeps the lowest of several readings.
 * The bytes are counted for the current thread, so the measured work has to run on the test's own
 * thread.
 */
using Pelmar.UI.Layer;
using Xunit.Abstractions;
using PropType = RewardManager.PropType;

namespace Tarnholm.Tests.Perf;

public class SteadyPlayTargetsTests(ITestOutputHelper output)
{
    [Fact]
    public void Frames_of_the_300_cube_level_while_a_slide_runs_and_a_star_flies_allocate_nothing()
    {
        using var level = new PlayedLevel();
        Assert.Equal(300, level.Map.CubeCount);
        Assert.True(level.Controller.CurrentIsTighten);
        // Twenty merges take 60 of the 300 cubes, and the measurement takes at most five triples
        // more, so the level does not run out.
        level.Warm(20);

        // The between step runs outside the byte count: it lets the last slide and star end,
        // merges a new triple and steps one frame, so the ten counted frames fall into a fresh
        // slide. QuietestOf stops early at a run that reads 0.
        long allocated = PlayedLevel.QuietestOf(5, () => level.Host.Step(10), between: () =>
        {
            level.Host.StepSeconds(1.6f);
            level.CollectTriple();
            level.Host.Step();
            // Without a slide the counted frames would be idle ones, and the zero would prove
            // nothing.
            Assert.True(level.Controller.Moving, "the merge started no slide");
        });

        Assert.Equal(0, allocated);
        Assert.True(LayerManager.Instance.IsLayerVisible(GameLayers.GamePlay));
    }

    [Fact]
    public void A_collect_allocates_nothing_and_neither_does_a_merge_with_its_fuse_slide_and_star()
    {
        using var level = new PlayedLevel();
        level.Warm(20);
        // Starting from the largest value lets the first reading replace it; the two minimums are
        // kept apart and may come from different rounds.
        long singles = long.MaxValue, merge = long.MaxValue;
        for (int i = 0; i < 6; i++)
        {
            // The previous merge's fuse, slide and star end in this time, so they do not overlap
            // the next triple.
            level.Host.StepSeconds(1.6f);
            (long s, long m) = level.CollectTriple();
            singles = Math.Min(singles, s);
            merge = Math.Min(merge, m);
        }

        // The first figure covers the two collects before the merging third, hence the half.
        output.WriteLine($"a collect: {singles / 2} bytes, a merging collect: {merge} bytes");
        Assert.Equal(0, singles);
        // The triple is a value, and the fuse, the slide and the star run as reusable routine bodies on reused handles.
        Assert.Equal(0, merge);
    }

    /// <summary>
    /// Names the popup of a theory case. It is public because a public test method takes it as a
    /// parameter.
    /// </summary>
    public enum KeptPopup
    {
        Pause,
        Settings,
        Gold,
        Hints,
        TakeBacks,
        Energy,
        NoVideo,
    }

    [Theory]
    [InlineData(KeptPopup.Pause, typeof(GameStopPopup))]
    [InlineData(KeptPopup.Settings, typeof(GameSettingPopup))]
    [InlineData(KeptPopup.Gold, typeof(GameAddGoldPopup))]
    [InlineData(KeptPopup.Hints, typeof(GameAddHintPropsPopup))]
    [InlineData(KeptPopup.TakeBacks, typeof(GameAddRandomPropsPopup))]
    [InlineData(KeptPopup.Energy, typeof(GameAddHitPointPopup))]
    [InlineData(KeptPopup.NoVideo, typeof(GameNotHaveAdPopup))]
    public void A_popup_a_level_opens_again_and_again_allocates_nothing_when_opened_and_closed_again_and_shows_as_a_new_one(
        KeptPopup which, Type type)
    {
        using var level = new PlayedLevel();
        level.Warm(1);
        GamePlayLayer screen = LayerManager.Instance.GetLayer(GameLayers.GamePlay).Root.SceneObject.GetComponentInChildren<GamePlayLayer>()!;
        var stack = (StackLayerController)LayerManager.Instance.GetLayerController(GameLayers.PopupLayer)!;
        // Holds the instance the first open made; each later open must show that same one.
        LayerContent? first = null;
        void Open()
        {
            if (which == KeptPopup.Pause)
            {
                screen.Stop();
            }
            else
            {
                LayerManager.Instance.LoadContent(GameLayers.PopupLayer, PathOf(which));
            }

            level.Host.Step();
        }

        // Serves as the warm-up and as the measured work, so its own checks and the frames of the
        // close count towards the bytes and must not allocate either.
        void OpenAndClose()
        {
            Open();
            LayerContent popup = stack.CurrentContent!;
            first ??= popup;
            Assert.Same(first, popup);
            // Plain checks: the assertions that compare values make objects of their own.
            Assert.True(popup.GetType() == type);
            Assert.True(popup.SceneObject.ActiveInHierarchy);
            // The shops hold play stopped while they are open, as the pause does.
            Assert.True(level.Controller.Playing == which is not (KeptPopup.Pause or KeptPopup.Hints or KeptPopup.TakeBacks));
            // The pause is left through its own resume call, the other popups through Close; the
            // half second after it lets the close finish before play is checked.
            if (popup is GameStopPopup pause)
            {
                pause.CurryOn();
            }
            else
            {
                popup.Close();
            }

            level.Host.StepSeconds(0.5f);
            Assert.True(level.Controller.Playing);
        }

        // This unmeasured round creates the popup and sets the instance that the code below relies
        // on.
        OpenAndClose();
        if (which == KeptPopup.Pause)
        {
            // The switches show the record as it is at each open, also when it changed while the popup was closed.
            PlayerDataManager.Instance.ChangeSoundStage();
            Open();
            var pause = (GameStopPopup)first!;
            // PlayedLevel turned the sound off, so the change made while the popup was closed
            // turns it on, and the reopened popup has to read On.
            Assert.Equal(PlayerDataManager.Instance.Sound ? "On" : "Off", pause.SoundText!.Text);
            // Changing it a second time puts the sound back off for the measured rounds.
            PlayerDataManager.Instance.ChangeSoundStage();
            pause.CurryOn();
            level.Host.StepSeconds(0.5f);
        }

        long allocated = PlayedLevel.QuietestOf(5, OpenAndClose);
        output.WriteLine($"a second open and close of the {which} popup: {allocated} bytes");
        Assert.Equal(0, allocated);
        Assert.Equal(0, stack.Count);
        // The popup is off the stack but still exists, inactive, ready for its next open.
        Assert.False(first!.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The last arm answers for Pause, which Open does not ask for because it goes through the
    /// screen's Stop.
    /// </summary>
    private static string PathOf(KeptPopup which) => which switch
    {
        KeptPopup.Settings => GameSettingTemplate.Path,
        KeptPopup.Gold => AddGoldTemplate.Path,
        KeptPopup.Hints => BuyHintPropsTemplate.Path,
        KeptPopup.TakeBacks => BuyRevokePropsTemplate.Path,
        KeptPopup.Energy => AddHitPointTemplate.Path,
        KeptPopup.NoVideo => UINotHaveAdPopupTemplate.Path,
        _ => GamePlayLayer.GameStopPath,
    };

    [Fact]
    public void Raising_the_events_of_steady_play_to_every_screen_that_listens_allocates_nothing()
    {
        using var level = new PlayedLevel();
        level.Warm(1);
        EventCenter events = EventCenter.Instance;
        // Made once out here, since an array built inside Raise would be counted as an allocation.
        bool[] usable = [true, true, true];
        void Raise()
        {
            // Fifty rounds of seven events make 350 dispatches a run, so an object made only now
            // and then has many chances to show.
            for (int i = 0; i < 50; i++)
            {
                events.DispatchEvent(GameEventID.GamePlay_TimeSecondTick);
                events.DispatchEvent(GameEventID.GamePlay_ComBoTimeSecondTick);
                events.DispatchEvent(GameEventID.GamePlay_PropsUseableUpdate, usable);
                // The hint goes out as an int here and as a PropType two events later, so both
                // payload types are covered.
                events.DispatchEvent(GameEventID.GamePlay_PropsUsedTimeUpdate, (int)PropType.Hint);
                events.DispatchEvent(GameEventID.PlayerEvent_GoldCountChange);
                events.DispatchEvent(GameEventID.PlayerEvent_PropsCountChange, PropType.Hint);
                events.DispatchEvent(GameEventID.PlayerEvent_CurrentStarCountChange);
            }
        }

        // One unmeasured pass gets first-use work out of the way.
        Raise();
        Assert.Equal(0, PlayedLevel.QuietestOf(5, Raise));
    }
}
