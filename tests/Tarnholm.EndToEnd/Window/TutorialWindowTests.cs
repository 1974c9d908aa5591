/*
 * Plays level 1's tutorial in a separate game process, steering by the state snapshots that
 * process reports. The test clicks wherever the hand points for as long as the stage is Click,
 * then makes one drag to get from Move to Close. Timers, yaw and error count from snapshots taken
 * on the way are compared once the game has stopped.
 */
using System.Numerics;
using Tarnholm.EndToEnd.Support;

namespace Tarnholm.EndToEnd.Window;

/// <summary>Level 1's tutorial in the real window, played as a new player would: tap where the hand points, then drag.</summary>
[Collection(WindowCollection.Name)]
public sealed class TutorialWindowTests
{
    private readonly XServer _server;

    public TutorialWindowTests(XServer server) => _server = server;

    [WindowTheory]
    [InlineData(1)]
    [InlineData(5)]
    public void Tapping_where_the_hand_points_and_then_dragging_finishes_the_tutorial_and_starts_the_clock(int seed)
    {
        using var game = GameProcess.Start(_server, $"--level 1 --seed {seed} --ads instant");
        GameState state = game.WaitUntil(s => s.Playing && s.Tutorial is { Stage: "Click", HandAt: not null }, "the hand to point at a cube");
        float clock = state.Timer;
        int taps = 0;
        // The pattern ends the loop as soon as the stage, the target or the hand is missing, so
        // the Move check below tells a finished Click stage from a hand that vanished early.
        while (state.Tutorial is { Stage: "Click", Target: { } target, HandAt: { } hand })
        {
            Assert.True(++taps <= 20, "the hand kept pointing");
            game.Click(new Vector2(hand[0], hand[1]));
            // Waiting for a different target, null included, keeps the next pass from clicking the
            // same cube twice.
            state = game.WaitUntil(s => s.Tutorial is { } t && t.Target != target, "the hand to move on from " + target);
            Assert.Equal(target, state.LastCollected);
        }

        Assert.Equal("Move", state.Tutorial?.Stage);
        GameState hint = game.WaitUntil(s => s.Tutorial is { Stage: "Move", HandAt: not null }, "the drag hint");
        game.Drag(new Vector2(150f, 480f), new Vector2(390f, 500f));
        GameState closed = game.WaitUntil(s => s.Tutorial is { Stage: "Close" }, "the tutorial to close");
        GameState later = game.Settle(90);
        game.Stop();

        Assert.True(taps >= 3, $"{taps} taps");
        // Exact equality: the timer must not have moved during the taps. It counts down, so a
        // running clock shows a smaller value later.
        Assert.Equal(clock, hint.Timer);
        Assert.NotEqual(hint.Yaw, later.Yaw);
        Assert.True(later.Timer < closed.Timer, $"the clock stood at {later.Timer}");
        Assert.Equal(0, later.Errors);
    }
}
