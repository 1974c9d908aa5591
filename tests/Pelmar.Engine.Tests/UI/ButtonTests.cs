/*
 * Tests a button's clicks, tints and hit blocking through simulated pointer input. ButtonOverPad
 * builds the same small canvas for every test: a full-screen pad that logs pointer events, and
 * above it a holder with the button's face. A test then moves the pointer on the host and steps a
 * frame, so that the input is handled before clicks, colours or the pad's log are read.
 */
using System.Numerics;
using Pelmar.Engine.Headless;
using static Pelmar.Engine.Tests.UI.UiFixture;

namespace Pelmar.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// In pixels. The button covers 50 pixels to each side of this point.
    /// </summary>
    private static readonly Vector2 Centre = new(270, 480);

    [Fact]
    public void A_tap_clicks_once_and_the_face_shows_pressed_only_while_held()
    {
        using var host = new HeadlessHost();
        (Button button, Image face, PointerLog _) = ButtonOverPad(host);
        int clicks = 0;
        button.Clicked += () => clicks++;

        host.PointerDown(Centre);
        host.Step();
        Color whileHeld = face.TintColor;
        host.PointerUp();
        host.Step();
        // An extra frame after the release, to show that the click is not repeated.
        host.Step();

        Assert.Equal(1, clicks);
        Assert.Equal(button.PressedColor, whileHeld);
        Assert.Equal(button.NormalColor, face.TintColor);
    }

    [Fact]
    public void Releasing_off_the_button_does_not_click()
    {
        using var host = new HeadlessHost();
        (Button button, _, _) = ButtonOverPad(host);
        int clicks = 0;
        button.Clicked += () => clicks++;

        host.PointerDown(Centre);
        host.Step();
        // 150 pixels is well past the button's 50-pixel half height, so the press starts on the
        // button and ends off it.
        host.PointerMove(Centre + new Vector2(0, 150));
        host.Step();
        host.PointerUp();
        host.Step();

        Assert.Equal(0, clicks);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_button_that_is_not_interactable_shows_disabled_does_not_click_and_still_covers_what_is_below(bool byCanvasGroup)
    {
        using var host = new HeadlessHost();
        (Button button, Image face, PointerLog pad) = ButtonOverPad(host);
        int clicks = 0;
        button.Clicked += () => clicks++;
        if (byCanvasGroup)
        {
            // The group sits on the holder, the button's parent, so the button must take the state
            // from an ancestor while its own flag stays untouched.
            button.Transform.Parent!.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        }
        else
        {
            button.Interactable = false;
        }

        host.Tap(Centre);

        Assert.Equal(0, clicks);
        Assert.Equal(button.DisabledColor, face.TintColor);
        // A disabled button still takes the hit, so the pad below sees neither the press nor the
        // click.
        Assert.DoesNotContain("Pad:Click", pad.Log);
        Assert.DoesNotContain("Pad:Down", pad.Log);
    }

    [Fact]
    public void The_pressed_tint_is_drawn_without_rebuilding_the_face()
    {
        using var host = new HeadlessHost();
        (Button _, Image face, PointerLog _) = ButtonOverPad(host);
        // A face colour other than white shows that the tint multiplies it and does not replace
        // it: red becomes 0.5 × 0.78 = 0.39, green 0.78.
        face.Color = new Color(0.5f, 1f, 1f);
        var counter = face.SceneObject.AddComponent<RebuildCounter>();
        // Builds the face once with the counter attached, which is the single rebuild expected
        // below; the press must not add another.
        host.Step();

        host.PointerDown(Centre);
        host.Step();

        // The face is the last graphic added to the canvas, so the last vertex drawn is one of its
        // own.
        UiVertex drawn = host.DrawList.UiVertices[^1];
        Assert.Equal(1, counter.Rebuilds);
        Assert.Equal(0.5f * 0.78f, drawn.Color.R, 4);
        Assert.Equal(0.78f, drawn.Color.G, 4);
    }

    /// <summary>A 200x200 button (100x100 pixels) in the middle of a full-screen pad that logs its events.</summary>
    private static (Button Button, Image Face, PointerLog Pad) ButtonOverPad(HeadlessHost host)
    {
        Canvas canvas = Canvas.CreateRoot("Root");
        RectTransform padRect = SceneObject.CreateUi("Pad", canvas.Transform).RectTransform!;
        padRect.Stretch();
        padRect.SceneObject.AddComponent<HitArea>();
        PointerLog pad = padRect.SceneObject.AddComponent<PointerLog>();
        // The holder is a sibling of the pad, so a CanvasGroup added to it affects the button but
        // not the pad.
        RectTransform holder = Box("Holder", canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        Image face = Picture("Face", holder, Vector2.Zero, new Vector2(200, 200));
        Button button = face.SceneObject.AddComponent<Button>();
        return (button, face, pad);
    }

    private sealed class RebuildCounter : MeshEffect
    {
        public int Rebuilds { get; private set; }

        /// <summary>
        /// Counts the call and leaves the vertices as they are, so counting does not change what is
        /// drawn.
        /// </summary>
        public override void ModifyMesh(Graphic graphic, List<UiVertex> vertices) => Rebuilds++;
    }
}
