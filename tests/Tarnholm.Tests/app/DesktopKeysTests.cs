/*
 * Sends key presses to a whole headless game and checks what they do to popups, play, the window
 * mode and screenshots. DesktopGame.Press runs one frame with the key and 20 more for popup
 * animations, so the state read after it has settled. DesktopGame.Top gives the uppermost popup,
 * and tests keep it from before a key press to compare with what is there afterwards. Esc depends
 * on what is on top: it opens the pause popup, closes a popup or leaves things alone.
 */
using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;
using Pelmar.UI.Layer;
using PropType = RewardManager.PropType;

namespace Tarnholm.Tests.App;

/// <summary>Esc, F11, Alt+Enter and F12 on the whole game.</summary>
public sealed class DesktopKeysTests
{
    [Fact]
    public void Esc_in_a_level_opens_the_pause_popup_and_a_second_esc_plays_on()
    {
        using var game = new DesktopGame(level: 5);

        game.Press(Key.Escape);
        LayerContent? paused = DesktopGame.Top;
        bool playingWhilePaused = game.Controller.Playing;
        float clock = game.Controller.Timer;
        // A second of game time passes under the popup; the exact comparison below fails if the
        // clock moves at all.
        game.Host.StepSeconds(1f);
        float clockAfterWait = game.Controller.Timer;
        game.Press(Key.Escape);

        Assert.IsType<GameStopPopup>(paused);
        Assert.False(playingWhilePaused);
        Assert.Equal(clock, clockAfterWait);
        Assert.Null(DesktopGame.Top);
        Assert.True(game.Controller.Playing);
        Assert.False(game.Host.Context.App.QuitRequested);
    }

    [Fact]
    public void Esc_on_a_prop_shop_in_a_level_closes_it_as_its_close_button_does_and_play_resumes()
    {
        using var game = new DesktopGame(level: 6);
        PlayerDataManager player = PlayerDataManager.Instance;
        // Uses up the whole stock of hints, so that tapping the prop opens its shop instead of
        // spending one.
        player.UseProps(PropType.Hint, player.GetPropsCount(PropType.Hint));
        game.Tap("Hint Prop");
        LayerContent? shop = DesktopGame.Top;

        game.Press(Key.Escape);

        Assert.NotNull(shop);
        // Shows that the tap opened something other than the pause popup. With the empty top
        // below, it also proves Esc closed the shop without pausing the game in its place.
        Assert.IsNotType<GameStopPopup>(shop);
        Assert.Null(DesktopGame.Top);
        Assert.True(game.Controller.Playing);
    }

    [Fact]
    public void Esc_while_an_advertisement_covers_the_window_leaves_the_advertisement_and_the_shop_under_it()
    {
        // Simulated advertisements stay on screen for a while, unlike the Instant default of
        // DesktopGame, so there is a view for Esc to meet.
        using var game = new DesktopGame(level: 6, ads: AdsMode.Simulated);
        PlayerDataManager player = PlayerDataManager.Instance;
        player.UseProps(PropType.Hint, player.GetPropsCount(PropType.Hint));
        game.Tap("Hint Prop");
        LayerContent? shop = DesktopGame.Top;
        game.Tap("Ad Button");
        AdBreakView view = ((Component)AdNativeProxy.joAd!).SceneObject.GetComponent<AdBreakView>()!;
        bool adShown = view.IsShown;

        game.Press(Key.Escape);

        Assert.True(adShown);
        Assert.True(view.IsShown);
        Assert.NotNull(shop);
        // The same instance must still be on top: a shop closed and opened again would fail here.
        Assert.Same(shop, DesktopGame.Top);
        Assert.False(game.Controller.Playing);
    }

    [Fact]
    public void Esc_at_home_closes_the_settings_popup_and_with_nothing_open_does_nothing_and_never_quits()
    {
        // The default level 0 starts at the home screen, with no level in play.
        using var game = new DesktopGame();
        game.Tap("Setting Button");
        LayerContent? settings = DesktopGame.Top;

        game.Press(Key.Escape);
        LayerContent? afterFirst = DesktopGame.Top;
        // No popup is left at this point, so this press tests Esc on the bare home screen.
        game.Press(Key.Escape);

        Assert.IsType<GameSettingPopup>(settings);
        Assert.Null(afterFirst);
        Assert.Null(DesktopGame.Top);
        Assert.True(LayerManager.Instance.IsLayerVisible(GameLayers.MainLayer));
        Assert.False(game.Controller.Playing);
        Assert.False(game.Host.Context.App.QuitRequested);
    }

    [Fact]
    public void Esc_leaves_the_fail_popup_open_since_every_way_out_of_it_is_the_players_choice()
    {
        using var game = new DesktopGame(level: 5);
        game.Controller.LoseGame(LoseReason.CollectorFulled);
        // Gives the fail popup time to appear before it is read.
        game.Host.Step(20);
        LayerContent? fail = DesktopGame.Top;

        game.Press(Key.Escape);

        Assert.IsType<GameFailPopup>(fail);
        // Same instance and not destroyed: Esc neither closed the popup nor put another over it.
        Assert.Same(fail, DesktopGame.Top);
        Assert.False(fail!.IsDestroyed);
    }

    /// <summary>
    /// Each case presses its key twice. A switching key must turn fullscreen on and then off; Enter
    /// without Alt, and F12 even with Alt, must leave it off both times.
    /// </summary>
    [Theory]
    [InlineData(Key.F11, false, true)]
    [InlineData(Key.Enter, true, true)]
    [InlineData(Key.Enter, false, false)]
    [InlineData(Key.F12, true, false)]
    public void F11_and_alt_enter_switch_the_whole_screen_on_and_off(Key key, bool alt, bool toggles)
    {
        using var game = new DesktopGame(level: 5);

        game.Press(key, alt);
        bool first = game.Window.Fullscreen;
        game.Press(key, alt);

        Assert.Equal(toggles, first);
        Assert.False(game.Window.Fullscreen);
        Assert.True(game.Controller.Playing);
    }

    [Fact]
    public void F12_writes_each_picture_under_the_data_folders_screenshots_with_a_name_of_its_own()
    {
        using var game = new DesktopGame();
        var written = new List<string>();
        // Stands in for the real capture: it writes a few bytes, records the path and reports
        // success, so the test can check names and files without a rendered picture.
        game.Window.ScreenshotWriter = path =>
        {
            File.WriteAllBytes(path, [0x89, (byte)'P', (byte)'N', (byte)'G']);
            written.Add(path);
            return true;
        };

        game.Press(Key.F12);
        game.Press(Key.F12);

        string folder = Path.Combine(game.Host.DataPath, DesktopKeys.ScreenshotFolder);
        Assert.Equal(2, written.Count);
        Assert.All(written, p => Assert.Equal(folder, Path.GetDirectoryName(p)));
        Assert.All(written, p => Assert.EndsWith(".png", p, StringComparison.Ordinal));
        // Both presses come within moments of each other, so a name that changed just once a
        // second could repeat and overwrite the first picture.
        Assert.NotEqual(written[0], written[1]);
        Assert.Equal(2, Directory.GetFiles(folder, "*.png").Length);
        Assert.Equal(written[1], game.Keys.LastScreenshot);
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_is_said_once_and_the_game_plays_on()
    {
        using var game = new DesktopGame(level: 5);
        var said = new List<string>();
        // Collects the messages the key handler would give the player.
        game.Keys.Say = said.Add;

        // No ScreenshotWriter is set in this test, and both presses count as failed captures:
        // LastScreenshot stays null.
        game.Press(Key.F12);
        game.Press(Key.F12);

        // Two failures but one message, which has to name the screenshot folder.
        string only = Assert.Single(said);
        Assert.Contains(DesktopKeys.ScreenshotFolder, only, StringComparison.Ordinal);
        Assert.Null(game.Keys.LastScreenshot);
        Assert.True(game.Controller.Playing);
    }
}
