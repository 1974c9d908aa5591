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
        level.Warm(20);

        long allocated = PlayedLevel.QuietestOf(5, () => level.Host.Step(10), between: () =>
        {
            level.Host.StepSeconds(1.6f);
            level.CollectTriple();
            level.Host.Step();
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
        long singles = long.MaxValue, merge = long.MaxValue;
        for (int i = 0; i < 6; i++)
        {
            level.Host.StepSeconds(1.6f);
            (long s, long m) = level.CollectTriple();
            singles = Math.Min(singles, s);
            merge = Math.Min(merge, m);
        }

        output.WriteLine($"a collect: {singles / 2} bytes, a merging collect: {merge} bytes");
        Assert.Equal(0, singles);
        // The triple is a value, and the fuse, the slide and the star run as reusable routine bodies on reused handles.
        Assert.Equal(0, merge);
    }

    [Fact]
    public void The_pause_popup_opened_and_closed_again_allocates_nothing_and_shows_as_a_new_one()
    {
        using var level = new PlayedLevel();
        level.Warm(1);
        GamePlayLayer screen = LayerManager.Instance.GetLayer(GameLayers.GamePlay).Root.SceneObject.GetComponentInChildren<GamePlayLayer>()!;
        var stack = (StackLayerController)LayerManager.Instance.GetLayerController(GameLayers.PopupLayer)!;
        GameStopPopup? first = null;
        void OpenAndClose()
        {
            screen.Stop();
            level.Host.Step();
            GameStopPopup popup = stack.CurrentContent!.SceneObject.GetComponent<GameStopPopup>()!;
            first ??= popup;
            Assert.Same(first, popup);
            Assert.True(popup.SceneObject.ActiveInHierarchy);
            popup.CurryOn();
            level.Host.StepSeconds(0.5f);
            Assert.True(level.Controller.Playing);
        }

        OpenAndClose();
        // The switches show the record as it is at each open, also when it changed while the popup was closed.
        PlayerDataManager.Instance.ChangeSoundStage();
        screen.Stop();
        level.Host.Step();
        Assert.Equal(PlayerDataManager.Instance.Sound ? "On" : "Off", first!.SoundText!.Text);
        PlayerDataManager.Instance.ChangeSoundStage();
        first.CurryOn();
        level.Host.StepSeconds(0.5f);

        long allocated = PlayedLevel.QuietestOf(5, OpenAndClose);
        output.WriteLine($"a second open and close of the pause popup: {allocated} bytes");
        Assert.Equal(0, allocated);
        Assert.Equal(0, stack.Count);
        Assert.False(first.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Raising_the_events_of_steady_play_to_every_screen_that_listens_allocates_nothing()
    {
        using var level = new PlayedLevel();
        level.Warm(1);
        EventCenter events = EventCenter.Instance;
        bool[] usable = [true, true, true];
        void Raise()
        {
            for (int i = 0; i < 50; i++)
            {
                events.DispatchEvent(GameEventID.GamePlay_TimeSecondTick);
                events.DispatchEvent(GameEventID.GamePlay_ComBoTimeSecondTick);
                events.DispatchEvent(GameEventID.GamePlay_PropsUseableUpdate, usable);
                events.DispatchEvent(GameEventID.GamePlay_PropsUsedTimeUpdate, (int)PropType.Hint);
                events.DispatchEvent(GameEventID.PlayerEvent_GoldCountChange);
                events.DispatchEvent(GameEventID.PlayerEvent_PropsCountChange, PropType.Hint);
                events.DispatchEvent(GameEventID.PlayerEvent_CurrentStarCountChange);
            }
        }

        Raise();
        Assert.Equal(0, PlayedLevel.QuietestOf(5, Raise));
    }
}
