/*
 * Checks that the settings popup reads its switches from the player record and writes taps back to
 * it, so that it agrees with the pause popup, which uses the same record. PausedLevel supplies the
 * running game, the taps and the reading of a switch. OpenSettings loads the popup and lets it
 * settle, and Shown gives the look expected of a switch that is on or off.
 */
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
        // The record offers a flip and no direct setting, so it is flipped only where it differs
        // from the wanted value.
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

        // Vibration alone is tapped; the sound switch and its stored value are checked afterwards
        // to have stayed as they were.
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
        // Frames for the pause popup to finish closing before the settings popup opens on the same
        // layer.
        level.Game.Host.Step(10);

        GameSettingPopup settings = OpenSettings(level);
        Assert.Equal(Shown(level, false), level.Switch("Sound"));
        Assert.Equal(Shown(level, true), level.Switch("Vibration"));

        level.Tap("OK Button");
        level.Game.Host.Step(2);

        // Closed: off the stack and off the screen, kept inactive for the next open.
        Assert.False(settings.SceneObject.ActiveInHierarchy);
        Assert.NotSame(settings, PausedLevel.TopPopup);
        Assert.False(level.Player.Sound);
        // Closing the settings popup leaves the level playing, as it was after Continue.
        Assert.True(level.Controller.Playing);
    }

    [Fact]
    public void Opened_again_the_settings_popup_is_the_same_one_and_shows_a_setting_changed_in_between()
    {
        using var level = new PausedLevel(4);
        GameSettingPopup first = OpenSettings(level);
        Assert.Equal(Shown(level, true), level.Switch("Sound"));
        level.Tap("OK Button");
        level.Game.Host.Step(10);
        // The sound setting is changed through the other popup while this one is closed and kept.
        level.Pause();
        level.Tap("Sound Switch");
        level.Tap("Continue Button");
        level.Game.Host.Step(10);

        GameSettingPopup again = OpenSettings(level);

        // Since the same object returns, its switches must be refreshed on opening again; setting
        // them only when it is built would still show sound as on.
        Assert.Same(first, again);
        Assert.Same(again, PausedLevel.TopPopup);
        Assert.Equal(Shown(level, false), level.Switch("Sound"));
        Assert.Equal(Shown(level, true), level.Switch("Vibration"));
    }

    /// <summary>
    /// The expected state of a switch in the form that Switch returns it, so that the two compare
    /// as whole tuples. The last part is the track for that state, asked from the running game.
    /// </summary>
    private static (string, float, float, string) Shown(PausedLevel game, bool on) =>
        on ? ("On", 316.5f, 373f, game.Track(on: true)) : ("Off", 356f, 303f, game.Track(on: false));

    /// <summary>
    /// Steps 20 frames after loading, so that the switches are read and tapped once the popup has
    /// settled.
    /// </summary>
    private static GameSettingPopup OpenSettings(PausedLevel game)
    {
        GameSettingPopup popup = LayerManager.Instance.LoadContent(GameLayers.PopupLayer, GameSettingTemplate.Path)!.GetComponent<GameSettingPopup>()!;
        game.Game.Host.Step(20);
        return popup;
    }
}
