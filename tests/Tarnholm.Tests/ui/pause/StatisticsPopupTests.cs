/*
 * Checks the reduced-motion switch in the settings popup and the statistics panel stacked above
 * it. Tests start from a PausedLevel at level 0, put figures into the statistics manager before
 * the panel opens, and open the settings by loading their template straight into the popup layer.
 * Small helpers then read the panel's labels by name, so the assertions compare the text a player
 * would see.
 */
using Pelmar.Engine;
using Pelmar.UI.Layer;

namespace Tarnholm.Tests.UI.Pause;

/// <summary>The settings popup's additions: the reduced-motion switch and the statistics panel it opens.</summary>
public sealed class StatisticsPopupTests
{
    [Fact]
    public void The_reduced_motion_switch_shows_the_preference_and_a_tap_flips_it_alone()
    {
        using var home = new PausedLevel(0);
        OpenSettings(home);
        Assert.Equal(("Off", 356f, 303f, home.Track(on: false)), home.Switch("Reduced Motion"));

        home.Tap("Reduced Motion Switch");

        Assert.True(PreferencesManager.Instance.ReducedMotion);
        Assert.Equal(("On", 316.5f, 373f, home.Track(on: true)), home.Switch("Reduced Motion"));
        // Sound and vibration are still on, which shows that the three switches do not share one
        // setting.
        Assert.True(home.Player.Sound);
        Assert.True(home.Player.Vibration);
    }

    [Fact]
    public void The_statistics_button_opens_the_panel_over_the_settings_with_the_figures_highest_level_first()
    {
        using var home = new PausedLevel(0);
        StatisticsManager statistics = StatisticsManager.Instance;
        // Seven wins overflow a page of five, giving pages of 5 and 2. Each level has its own
        // figures: level 7 gets 67 s and 7 stars, shown as "Level 7 1:07 7".
        for (int level = 1; level <= 7; level++)
        {
            statistics.RecordWin(level, 60f + level, level);
        }

        statistics.RecordLoss();
        statistics.RecordCombo(5);
        GameSettingPopup settings = OpenSettings(home);

        home.Tap("Statistics Button");
        home.Game.Host.Step(20);

        StatisticsPopup panel = Assert.IsType<StatisticsPopup>(PausedLevel.TopPopup);
        Assert.False(settings.IsDestroyed);
        Assert.Equal(("7", "1", "5"), (Text(home, "Won Value"), Text(home, "Lost Value"), Text(home, "Combo Value")));
        Assert.Equal(["Level 7 1:07 7", "Level 6 1:06 6", "Level 5 1:05 5", "Level 4 1:04 4", "Level 3 1:03 3"], Lines(home));
        Assert.Equal("1 / 2", Text(home, "Page"));

        home.Tap("Next Page");
        Assert.Equal(["Level 2 1:02 2", "Level 1 1:01 1"], Lines(home));
        Assert.Equal("2 / 2", Text(home, "Page"));

        home.Tap("OK Button");
        home.Game.Host.Step(20);
        // Closing destroys the panel, whereas the settings popup stayed alive beneath it and
        // returns as the same object.
        Assert.True(panel.IsDestroyed);
        Assert.Same(settings, PausedLevel.TopPopup);
    }

    [Fact]
    public void Before_any_win_the_panel_says_how_to_fill_it_and_shows_no_lines_nor_pages()
    {
        using var home = new PausedLevel(0);
        OpenSettings(home);
        home.Tap("Statistics Button");
        home.Game.Host.Step(20);

        Assert.NotNull(ScreenTaps.FindActive(home.Game.Host.Context, "Empty"));
        Assert.Empty(Lines(home));
        Assert.Null(ScreenTaps.FindActive(home.Game.Host.Context, "Next Page"));
        Assert.Equal("0", Text(home, "Won Value"));
    }

    /// <summary>
    /// Seconds are rounded before they are split, so 59.6 carries over to 1:00 and not 0:60.
    /// Minutes do not roll into hours: 3725 s is 62 × 60 + 5, shown as 62:05.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00")]
    [InlineData(59.4f, "0:59")]
    [InlineData(59.6f, "1:00")]
    [InlineData(3725f, "62:05")]
    public void Best_times_read_as_minutes_and_seconds(float seconds, string shown) =>
        Assert.Equal(shown, StatisticsPopup.FormatTime(seconds));

    private static string Text(PausedLevel game, string name) => ScreenTaps.LabelNamed(game.Game.Host.Context, name).Text;

    // The lines shown, as "level time stars".
    private static List<string> Lines(PausedLevel game)
    {
        EngineContext context = game.Game.Host.Context;
        var lines = new List<string>();
        for (int i = 1; i <= StatisticsTemplate.LinesPerPage; i++)
        {
            string name = "Line " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Unused lines are inactive and are skipped, so a last page with two wins gives a list
            // of two and an empty panel gives an empty list.
            if (ScreenTaps.FindActive(context, name) is not null)
            {
                lines.Add($"{Text(game, name + " Level")} {Text(game, name + " Time")} {Text(game, name + " Stars")}");
            }
        }

        return lines;
    }

    private static GameSettingPopup OpenSettings(PausedLevel game)
    {
        GameSettingPopup popup = LayerManager.Instance.LoadContent(GameLayers.PopupLayer, GameSettingTemplate.Path)!.GetComponent<GameSettingPopup>()!;
        // Gives the popup frames to finish opening before its buttons are tapped, as
        // PausedLevel.Pause does.
        game.Game.Host.Step(20);
        return popup;
    }
}
