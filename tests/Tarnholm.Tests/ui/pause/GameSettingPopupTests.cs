using Pelmar.UI.Layer;

namespace Tarnholm.Tests.UI.Pause;

/// <summary>The settings popup over the home screen, and its agreement with the pause popup through the player record.</summary>
public sealed class GameSettingPopupTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void The_switches_show_the_stored_settings_and_a_tap_flips_only_its_own(bool sound, bool vibration)
    {
        using var home = new PausedLevel(0);
        if (home.Player.Sound != sound)
        {
            home.Player.ChangeSoundStage();
        }

        if (home.Player.Vibration != vibration)
        {
            home.Player.ChangeVibrationStage();
        }

        OpenSettings(home);
        Assert.Equal(Shown(home, sound), home.Switch("Sound"));
        Assert.Equal(Shown(home, vibration), home.Switch("Vibration"));

        home.Tap("Vibration Switch");

        Assert.Equal(!vibration, home.Player.Vibration);
        Assert.Equal(sound, home.Player.Sound);
        Assert.Equal(Shown(home, sound), home.Switch("Sound"));
        Assert.Equal(Shown(home, !vibration), home.Switch("Vibration"));
    }

    [Fact]
    public void A_setting_changed_in_the_pause_popup_shows_in_the_settings_popup_and_ok_closes_it_without_touching_the_level()
    {
        using var level = new PausedLevel(4);
        level.Pause();
        level.Tap("Sound Switch");
        level.Tap("Continue Button");
        level.Game.Host.Step(10);

        GameSettingPopup settings = OpenSettings(level);
        Assert.Equal(Shown(level, false), level.Switch("Sound"));
        Assert.Equal(Shown(level, true), level.Switch("Vibration"));

        level.Tap("OK Button");
        level.Game.Host.Step(2);

        Assert.True(settings.IsDestroyed);
        Assert.False(level.Player.Sound);
        Assert.True(level.Controller.Playing);
    }

    private static (string, float, float, string) Shown(PausedLevel game, bool on) =>
        on ? ("On", 316.5f, 373f, game.Track(on: true)) : ("Off", 356f, 303f, game.Track(on: false));

    private static GameSettingPopup OpenSettings(PausedLevel game)
    {
        GameSettingPopup popup = LayerManager.Instance.LoadContent(GameLayers.PopupLayer, GameSettingTemplate.Path)!.GetComponent<GameSettingPopup>()!;
        game.Game.Host.Step(20);
        return popup;
    }
}
