/*
 * Plays a level in a headless game through a lost focus, an Escape press and wheel scrolling, then
 * replays the recorded log in a second game and compares how both end. Each recorder has to be
 * finished before its LastLog is read, and the second one is finished only after the replay has
 * run to its end.
 */
using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;
using Tarnholm.Tests.App;

namespace Tarnholm.Tests.Replay;

/// <summary>The desktop's manners in an input log: a pause for a lost focus, Esc and the wheel's zoom replay as played.</summary>
public class DesktopReplayTests
{
    [Fact]
    public void A_level_paused_by_a_lost_focus_continued_by_esc_and_zoomed_by_the_wheel_replays_to_the_same_board()
    {
        using var played = new HeadlessGame(540, 960, 3, seed: 17);
        ReplayPlay.TapReachableCube(played);
        played.Host.Platform.Window.Focused = false;
        ReplayPlay.Step(played.Host, 20);
        // Read here because the Escape below closes the popup again, long before the asserts run.
        bool paused = DesktopGame.Top is GameStopPopup;
        played.Host.Platform.Window.Focused = true;
        ReplayPlay.Step(played.Host, 10);
        played.Host.Platform.Input.PressKey(Key.Escape);
        ReplayPlay.Step(played.Host, 20);
        for (int i = 0; i < 4; i++)
        {
            played.Host.Platform.Input.Scroll(1f);
            ReplayPlay.Step(played.Host, 3);
        }

        ReplayPlay.Step(played.Host, 60);
        float zoom = played.Scene.Framing.Zoom;
        ReplayPlay.TapReachableCube(played);
        ReplayPlay.TapReachableCube(played);
        InputRecorder recorder = ReplayPlay.RecorderOf(played.Host.Context);
        recorder.Finish(ReplayEnd.Quit);
        ReplayLog log = recorder.LastLog!;

        ReplayPlayer player = ReplayPlay.Replay(log, out HeadlessGame replayed);
        using (replayed)
        {
            InputRecorder second = ReplayPlay.RecorderOf(replayed.Host.Context);
            second.Finish(ReplayEnd.Quit);

            Assert.True(paused);
            Assert.True(zoom > 1.3f, $"the wheel left the zoom at {zoom}");
            // The test presses Escape once, so the other key event has to come from the focus
            // loss, which the log holds as an Escape too.
            Assert.Equal(2, log.Events.Count(e => e.Kind == ReplayEventKind.Key && e.Key == Key.Escape));
            Assert.Null(player.Difference(second.LastLog!.End));
            Assert.Equal(zoom, replayed.Scene.Framing.Zoom, 3);
        }
    }
}
