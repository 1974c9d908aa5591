/*
 * Checks what the kit's boxes, bars and buttons come to on screen, by building them in a live host
 * and reading back rectangles, vertices, sprites and colours. Each test makes its own UiHost and
 * hangs its element under the root that ScreenRoot puts on the main layer. Tests that depend on
 * drawing or on the press animation step frames before they read. Expected values are in window
 * pixels for rectangles and in canvas units for vertices.
 */
using System.Numerics;
using Pelmar.Engine;

namespace Tarnholm.Tests.UI.Kit;

public class UiKitTests
{
    // At the mockups' own 540x960 the 1080x1920 canvas is scaled by a half, so a point is a screen pixel.
    [Theory]
    [InlineData(UiAnchor.Center, 10f, -20f, 280f, 460f)]
    [InlineData(UiAnchor.Top, 0f, -60f, 270f, 900f)]
    [InlineData(UiAnchor.BottomLeft, 40f, 30f, 40f, 30f)]
    [InlineData(UiAnchor.Right, -50f, 0f, 490f, 480f)]
    public void Elements_are_placed_by_their_centre_in_points_which_are_window_pixels_at_the_mockup_size(UiAnchor anchor, float x, float y, float screenX, float screenY)
    {
        // The y axis points up from the bottom left. Top is therefore (270, 960), and y = -60
        // gives 900; Right is (540, 480), and x = -50 gives 490.
        using var ui = new UiHost();
        RectTransform screen = ScreenRoot(ui);

        RectTransform box = UiKit.Box(screen, "Box", x, y, width: 120f, height: 40f, anchor: anchor);

        Rect rect = box.ScreenRect;
        Assert.Equal(new Vector2(screenX, screenY), rect.Center);
        Assert.Equal(new Vector2(120f, 40f), rect.Size);
    }

    [Theory]
    [InlineData(0.5f, 150f)]
    [InlineData(1f, 300f)]
    [InlineData(0.02f, 30f)]
    [InlineData(1.5f, 300f)]
    public void A_bar_fill_shortens_to_its_share_keeping_whole_rounded_ends(float amount, float drawnWidth)
    {
        using var ui = new UiHost();
        // A share of 0.5 gives 150 points, and 1.5 is held at the full 300. A share of 0.02 would
        // give 6 points, less than two caps of 15, so the fill stops at 30.
        Image fill = UiKit.Bar(ScreenRoot(ui), "Bar", BarFill.Star, value: amount, width: 300f, height: 30f);
        ui.Host.Step();

        // The vertices come four to a quad, so the third quad starts at index 8. Within a quad,
        // corners 0 and 2 lie on opposite sides.
        Vector2[] at = [.. fill.Vertices.Select(v => v.Position)];
        float left = at.Min(p => p.X), right = at.Max(p => p.X);
        // The left cap is the first quad; the right cap the third, and both keep the height's half as width.
        float leftCap = at[2].X - at[0].X, rightCap = at[10].X - at[8].X;

        Assert.Equal(drawnWidth * UiKit.PixelsPerPoint, right - left, 3);
        Assert.Equal(30f, leftCap, 3);
        Assert.Equal(30f, rightCap, 3);
    }

    [Fact]
    public void An_empty_bar_draws_no_fill()
    {
        using var ui = new UiHost();
        Image fill = UiKit.Bar(ScreenRoot(ui), "Bar", BarFill.Combo, value: 0.4f, width: 300f, height: 30f);
        ui.Host.Step();

        // Zero is the exception to the shortest width of two caps: nothing at all is drawn.
        fill.FillAmount = 0f;

        Assert.Empty(fill.Vertices);
    }

    [Fact]
    public void A_button_sinks_while_held_springs_back_after_the_tap_and_clicks_once()
    {
        using var ui = new UiHost();
        PushButton button = UiKit.Button(ScreenRoot(ui), "Go", ButtonColor.Green, "Go", y: -100f);
        int clicks = 0;
        button.Button.Clicked += () => clicks++;
        ui.Host.Step();
        // Taken before the press, to show later that the area taking taps stays put while the face
        // moves.
        Rect hitArea = button.SceneObject.RectTransform!.ScreenRect;

        ui.Press(button.SceneObject.RectTransform!);
        ui.Host.Step(5);
        (float depth, float faceY) held = (button.Depth, button.Face.RectTransform.ScreenRect.Center.Y);
        ui.Host.PointerUp();
        ui.Host.Step(6);

        // Depth runs from 0 at rest to 1 fully pressed, and five frames are enough to get there.
        Assert.Equal(1f, held.depth);
        Assert.True(held.faceY < hitArea.Center.Y);
        Assert.Equal(hitArea, button.SceneObject.RectTransform!.ScreenRect);
        Assert.Equal(0f, button.Depth);
        Assert.Equal(hitArea.Center, button.Face.RectTransform.ScreenRect.Center);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(false, UiSprites.ButtonGrey)]
    [InlineData(true, UiSprites.Common + "RoundButtonGrey")]
    public void Changing_a_buttons_colour_changes_its_face_and_the_lettering_outline_together(bool round, string greyFace)
    {
        using var ui = new UiHost();
        PushButton button = round
            ? UiKit.RoundButton(ScreenRoot(ui), "Pause", ButtonColor.Orange, UiSprites.Icon("pause"))
            : UiKit.Button(ScreenRoot(ui), "Buy", ButtonColor.Orange, "Buy", icon: UiSprites.Icon("coin"));

        button.Color = ButtonColor.Grey;

        Assert.Equal(ui.Context.Resources.Load<Sprite>(greyFace), button.Face.Sprite);
        // Two missing sprites would also compare equal above, so the face must be shown to have
        // one.
        Assert.NotNull(button.Face.Sprite);
        Assert.NotNull(button.Icon!.Sprite);
        // The lettering check is skipped where the button has no label.
        if (button.Label is not null)
        {
            Assert.Equal((Palette.GreyLip, Palette.GreyLip), (button.Label.OutlineColor, button.Label.ShadowColor));
        }

        Assert.Empty(ui.Problems);
    }

    private static RectTransform ScreenRoot(UiHost ui)
    {
        GameLayers.CreateMainLayer(ui.Manager);
        RectTransform screen = UiKit.Screen("Screen");
        screen.SetParent(ui.Manager.GetLayer(GameLayers.MainLayer).Root, keepWorld: false);
        return screen;
    }
}
