/*
 * Checks when a kit button makes its click heard, by pressing, dragging and tapping it on a UiHost
 * and counting the sounds the host started. Each test opens the host first, because
 * ButtonWithSound then registers the "ButtonClick" event and builds the canvas and button in that
 * running engine. The helper also sets whether the sound belongs to the press or to the completed
 * tap.
 */
using System.Numerics;
using Pelmar.Engine;
using Tarnholm.Tests.UI;

namespace Tarnholm.Tests.Audio;

using Pelmar.AudioSystem;

public class TouchAudioPlayerTests
{
    [Theory]
    [InlineData(false, 0, 1)]
    [InlineData(true, 1, 1)]
    public void A_button_plays_its_event_on_the_tap_or_already_on_the_press(bool onTouchDown, int heardOnPress, int heardAfterRelease)
    {
        using var ui = new UiHost();
        PushButton button = ButtonWithSound(onTouchDown);

        ui.Press(button.SceneObject.RectTransform!);
        // The count is kept before the release, which tells the two modes apart: both end at one
        // sound, but only the touch-down mode has it already here. A second sound on release would
        // fail the later count.
        int onPress = ui.Host.SoundsStarted.Count;
        ui.Host.PointerUp();
        ui.Host.Step();

        Assert.Equal(heardOnPress, onPress);
        Assert.Equal(heardAfterRelease, ui.Host.SoundsStarted.Count);
        Assert.All(ui.Host.SoundsStarted, s => Assert.Equal("ButtonClick", s.ClipName));
    }

    [Fact]
    public void A_press_dragged_off_the_button_is_no_tap_and_plays_nothing()
    {
        using var ui = new UiHost();
        PushButton button = ButtonWithSound(onTouchDown: false);
        Vector2 centre = button.SceneObject.RectTransform!.ScreenRect.Center;

        // The button is 80 high, so a pointer let go 400 from its centre has left it.
        ui.Host.Drag(centre, centre + new Vector2(0f, 400f));

        Assert.Empty(ui.Host.SoundsStarted);
    }

    [Fact]
    public void A_player_without_an_event_name_plays_nothing()
    {
        using var ui = new UiHost();
        PushButton button = ButtonWithSound(onTouchDown: false);
        // Cleared only after the helper has run, since the helper asserts that the name is
        // UiKit.ClickSound.
        button.SceneObject.GetComponent<TouchAudioPlayer>()!.EventName = null;

        ui.Tap(button);

        Assert.Empty(ui.Host.SoundsStarted);
        Assert.Empty(ui.Problems);
    }

    /// <summary>A kit button, which carries its player of the shipped "ButtonClick" on channel 1.</summary>
    private static PushButton ButtonWithSound(bool onTouchDown)
    {
        AudioManager manager = AudioManager.Instance;
        manager.RegisterChannel<AudioChannelCommon>(1);
        manager.ClipLoader = manager.LoadClipFromResources;
        manager.RegisterEvent(new AudioEvent("ButtonClick", 1, "Audio/ButtonClick"));
        Canvas canvas = Canvas.CreateRoot("Root");
        PushButton button = UiKit.Button(canvas.Transform, "Settings", ButtonColor.Blue, "Settings", width: 200f, height: 80f);
        var players = new List<TouchAudioPlayer>();
        button.SceneObject.GetComponents(players);
        // Exactly one player is required, as a second one would double each click and break the
        // counts above.
        TouchAudioPlayer player = Assert.Single(players);
        Assert.Equal(UiKit.ClickSound, player.EventName);
        player.TriggerOnTouchDown = onTouchDown;
        return button;
    }
}
