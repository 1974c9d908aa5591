/*
 * Runs the gameplay screen over a small real level and compares its labels, combo bar and buttons
 * with what the controller and player record do. The tests act through cube taps, button taps or
 * direct controller calls, then step the host, since the clock and the combo bar move only as
 * frames pass. Values that change later are copied into locals at their moment and asserted at the
 * end. The player record and event center are shared instances, so checks on them compare with a
 * value read earlier where the starting point is not fixed.
 */
using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;
using Pelmar.Tarnholm.GamePlay.Tests;
using Pelmar.UI.Layer;

namespace Tarnholm.Tests.UI;

/// <summary>The gameplay screen's labels and pause button over a running level.</summary>
public class GamePlayLayerTests
{
    // Four triples in a row, so three merges do not end the level.
    private static readonly string Row = GameScene.Row(1, 1, 1, 2, 2, 2, 3, 3, 3, 4, 4, 4);

    /// <summary>
    /// Fractions are cut off, not rounded: 59.999 stays at 0:59 and 9.9 at 0:09. Minutes do not
    /// roll over into hours, so 6001 seconds, which is 100 * 60 + 1, reads 100:01. A time slightly
    /// below zero must read 0:00 without a minus sign.
    /// </summary>
    [Theory]
    [InlineData(9.9f, "0:09")]
    [InlineData(9f, "0:09")]
    [InlineData(10f, "0:10")]
    [InlineData(59.999f, "0:59")]
    [InlineData(60f, "1:00")]
    [InlineData(75f, "1:15")]
    [InlineData(600f, "10:00")]
    [InlineData(6001f, "100:01")]
    [InlineData(0f, "0:00")]
    [InlineData(-0.4f, "0:00")]
    public void The_clock_reads_minutes_and_whole_seconds_with_two_digit_seconds_and_unpadded_minutes(float seconds, string shown)
    {
        Assert.Equal(shown, GamePlayLayer.FormatTime(seconds));
    }

    [Fact]
    public void A_loaded_level_shows_its_number_its_full_time_no_stars_no_combo_and_the_players_gold()
    {
        // 95 seconds is one minute and 35 seconds, hence the 1:35 expected below.
        using var screen = new GamePlayScreen(new GameLevel(7, Row, Time: 95));
        GamePlayLayer layer = screen.Layer;

        Assert.Equal("Lv.7", layer.LevelText!.Text);
        Assert.Equal("1:35", layer.TimerText!.Text);
        Assert.Equal("0", layer.StarCountText!.Text);
        Assert.Equal(string.Empty, layer.ComboText!.Text);
        Assert.Equal(0f, layer.ComboProgressBar!.FillAmount);
        Assert.Equal(PlayerDataManager.Instance.CurGoldNum.ToString(System.Globalization.CultureInfo.InvariantCulture), layer.CurrentGold!.Text);
        Assert.True(layer.HintProp!.Interactable);
        Assert.True(layer.RevertProp!.Interactable);
    }

    [Fact]
    public void The_clock_counts_down_second_by_second_through_ten_and_nine()
    {
        using var screen = new GamePlayScreen(new GameLevel(2, Row, Time: 12));
        var shown = new List<string> { screen.Layer.TimerText!.Text };
        // Three hundred frames make five seconds at sixty frames a second, which takes the clock
        // from 12 to 7. Only changes of text are recorded, so a skipped, repeated or flickering
        // second would alter the list. The stretch passes from 10 to 9, where the padding zero
        // appears.
        for (int frame = 0; frame < 60 * 5; frame++)
        {
            screen.Host.Step();
            if (shown[^1] != screen.Layer.TimerText.Text)
            {
                shown.Add(screen.Layer.TimerText.Text);
            }
        }

        Assert.Equal(["0:12", "0:11", "0:10", "0:09", "0:08", "0:07"], shown);
    }

    [Fact]
    public void The_gold_label_follows_the_player_record()
    {
        using var screen = new GamePlayScreen(new GameLevel(2, Row));
        // The gold the player starts with is not fixed by the test, so the expected label is
        // worked out from the amount read here.
        int gold = PlayerDataManager.Instance.CurGoldNum;

        PlayerDataManager.Instance.CurrentGoldChange(55);

        Assert.Equal((gold + 55).ToString(System.Globalization.CultureInfo.InvariantCulture), screen.Layer.CurrentGold!.Text);
    }

    [Fact]
    public void A_merge_starts_the_combo_label_and_its_bar_drains_with_the_window_until_the_combo_ends()
    {
        using var screen = new GamePlayScreen(new GameLevel(2, Row));
        GamePlayLayer layer = screen.Layer;

        // Cubes 0 to 2 share icon 1, so the third tap completes a triple and starts the combo.
        screen.Scene.Tap(0);
        screen.Scene.Tap(1);
        screen.Scene.Tap(2);
        screen.Host.Step();
        string first = layer.ComboText!.Text;
        float full = layer.ComboProgressBar!.FillAmount;
        // Six seconds leave the bar half full, so the first combo's window is twelve seconds long.
        screen.Host.StepSeconds(6f);
        float half = layer.ComboProgressBar.FillAmount;
        // The second triple comes while the first window is still open, so the combo rises to 2
        // and the bar fills again instead of starting over at 1.
        screen.Scene.Tap(3);
        screen.Scene.Tap(4);
        screen.Scene.Tap(5);
        screen.Host.Step();
        string second = layer.ComboText.Text;
        float refilled = layer.ComboProgressBar.FillAmount;
        // The second window is shorter than the first: 11.6 seconds are enough to end it, while
        // the first one lasts twelve.
        screen.Host.StepSeconds(11.6f);
        string ended = layer.ComboText.Text;

        Assert.Equal("Combo x 1", first);
        Assert.InRange(full, 0.99f, 1f);
        Assert.InRange(half, 0.49f, 0.51f);
        Assert.Equal("Combo x 2", second);
        Assert.InRange(refilled, 0.99f, 1f);
        Assert.Equal(string.Empty, ended);
        Assert.Equal(0f, layer.ComboProgressBar.FillAmount);
        Assert.False(layer.ComboState);
    }

    [Fact]
    public void A_long_combo_drains_its_bar_over_the_shortest_window_of_three_seconds()
    {
        using var screen = new GamePlayScreen(new GameLevel(2, Row));
        // The controller is told of twenty merges directly, because the row holds only four
        // triples. Twenty is high enough for the shrinking window to have reached its lower limit.
        for (int i = 0; i < 20; i++)
        {
            screen.Game.RefreshCombo(true);
        }

        // Half of the three second window, so the bar must stand near 0.5. With the twelve second
        // window of a first combo it would still be near 0.88.
        screen.Host.StepSeconds(1.5f);

        Assert.Equal("Combo x 20", screen.Layer.ComboText!.Text);
        Assert.InRange(screen.Layer.ComboProgressBar!.FillAmount, 0.49f, 0.51f);
    }

    [Fact]
    public void Tapping_pause_twice_stops_the_level_and_opens_one_pause_popup()
    {
        using var screen = new GamePlayScreen(new GameLevel(2, Row));
        PushButton pause = screen.Layer.Transform.Find("Pause Button")!.SceneObject.GetComponent<PushButton>()!;

        screen.Tap(pause);
        // The second press falls on the same spot after the level has stopped, and must not put
        // another popup on the layer.
        screen.Tap(pause);

        Assert.False(screen.Game.Playing);
        Assert.Equal(1, GamePlayScreen.CountOn(GameLayers.PopupLayer, "GameStop"));
    }

    [Fact]
    public void While_a_level_loads_the_prop_buttons_cannot_be_pressed_and_once_it_plays_they_can()
    {
        using var screen = new GamePlayScreen([new GameLevel(2, Row), new GameLevel(3, Row)], play: 2);
        // The running level has to end and level 2 has to be recorded as passed before LoadLevel,
        // which then takes level 3 as the next one.
        screen.Game.EndingGame();
        PlayerDataManager.Instance.PassLevel(2, 0);

        screen.Game.LoadLevel();
        // Read before any frame is stepped, while the load is still under way. Three frames later
        // the level plays and the buttons must accept presses again.
        bool hintWhileLoading = screen.Layer.HintProp!.Interactable;
        bool backWhileLoading = screen.Layer.RevertProp!.Interactable;
        string levelWhileLoading = screen.Layer.LevelText!.Text;
        screen.Host.Step(3);

        Assert.False(hintWhileLoading);
        Assert.False(backWhileLoading);
        Assert.Equal("Lv.3", levelWhileLoading);
        Assert.True(screen.Game.Playing);
        Assert.True(screen.Layer.HintProp.Interactable);
        Assert.True(screen.Layer.RevertProp.Interactable);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Level_one_gets_the_play_tutorial_on_the_touch_input_and_the_controller_keeps_it(int level, bool tutored)
    {
        using var screen = new GamePlayScreen(new GameLevel(level, Row));

        GamePlayTutorial? tutorial = screen.Reader.SceneObject.GetComponent<GamePlayTutorial>();

        Assert.Equal(tutored, tutorial is not null);
        // For level 2 both sides are null, so this also checks that the controller holds no
        // tutorial when none was added.
        Assert.Same(tutorial, screen.Game.GamePlayTutorial);
    }

    [Fact]
    public void The_screen_takes_the_controllers_cube_root_for_its_touch_input_and_stops_listening_when_destroyed()
    {
        using var screen = new GamePlayScreen(new GameLevel(2, Row));
        Assert.Same(screen.Scene.CubeRoot, screen.Reader.RotateRoot);
        // Other objects listen to the second tick as well, so the test expects one handler fewer
        // than before and not zero. The props count event must end with no handlers at all, which
        // means the prop buttons have let go of it too.
        int listeners = EventCenter.Instance.HandlerCount((int)GameEventID.GamePlay_TimeSecondTick);

        screen.Layer.SceneObject.Destroy();
        // A frame is stepped between Destroy and the count, so that the cleanup has taken place
        // when the handlers are counted.
        screen.Host.Step();

        Assert.Equal(listeners - 1, EventCenter.Instance.HandlerCount((int)GameEventID.GamePlay_TimeSecondTick));
        Assert.Equal(0, EventCenter.Instance.HandlerCount((int)GameEventID.PlayerEvent_PropsCountChange));
    }
}
