/*
 * Checks how canvases and rectangles turn anchors, pivots, offsets and the window size into screen
 * pixels. Each test creates a HeadlessHost before its root canvas, because CreateRoot and CreateUi
 * are given no host and rely on the live one. With no size given, the window is 540x960 against a
 * 1080x1920 reference, so one canvas unit is half a pixel and expected pixel values are half the
 * unit values. Screen y grows upwards. Some tests read a rectangle straight after writing to it;
 * those that resize the window step the host before reading.
 */
using System.Numerics;
using Pelmar.Engine.Headless;
using static Pelmar.Engine.Tests.UI.UiFixture;

namespace Pelmar.Engine.Tests.UI;

public class CanvasLayoutTests
{
    /// <summary>
    /// Match 0 follows the width ratio, 1 the height ratio, and 0.5 gives their geometric mean. For
    /// 1080x1080 the ratios are 1080 / 1080 = 1 and 1080 / 1920 = 0.5625, and sqrt(1 * 0.5625) =
    /// 0.75, where a plain average would give 0.78125.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(1080, 1080, 0f, 1f)]
    [InlineData(1080, 1080, 1f, 0.5625f)]
    [InlineData(1080, 1080, 0.5f, 0.75f)]
    [InlineData(2160, 3840, 0.5f, 2f)]
    public void Root_canvas_scales_the_reference_resolution_to_fill_the_window(int width, int height, float match, float scale)
    {
        using var host = new HeadlessHost(width: width, height: height);
        Canvas canvas = Canvas.CreateRoot("Root");

        canvas.MatchWidthOrHeight = match;

        RectTransform rect = canvas.SceneObject.RectTransform!;
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        // The rectangle's size is in canvas units, so pixels are divided by the scale: 1080 / 0.75
        // = 1440.
        AssertNear(new Vector2(width / scale, height / scale), rect.Size, 1e-2f);
        AssertNear(new Rect(0, 0, width, height), rect.ScreenRect, 1e-2f);
    }

    /// <summary>
    /// In the first row the anchor is the canvas corner (1080, 1920), the offset puts the pivot at
    /// (1060, 1890), and a top right pivot with size 200x100 puts the minimum at (860, 1790), which
    /// halves to (430, 895). In the fourth row the anchors span the width, so the size delta is
    /// added to it: 1080 - 100 = 980 units, or 490 pixels.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -20f, -30f, 200f, 100f, 430f, 895f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 5f, 10f, 50f, 25f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 200f, 220f, 430f, 100f, 100f)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 40f, -100f, 80f, 25f, 20f, 490f, 40f)]
    [InlineData(0f, 1f, 0f, 1f, 0.5f, 1f, 100f, 0f, 100f, 100f, 25f, 910f, 50f, 50f)]
    public void Anchors_pivot_and_offsets_place_the_rectangle_on_the_screen(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float screenX, float screenY, float screenW, float screenH)
    {
        using var host = new HeadlessHost();
        Canvas canvas = Canvas.CreateRoot("Root");
        RectTransform rect = SceneObject.CreateUi("Box", canvas.Transform).RectTransform!;

        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.AnchoredPosition = new Vector2(posX, posY);
        rect.SizeDelta = new Vector2(sizeX, sizeY);

        AssertNear(new Rect(screenX, screenY, screenW, screenH), rect.ScreenRect);
    }

    [Fact]
    public void Stretched_rectangle_keeps_its_insets_from_the_parent_edges()
    {
        using var host = new HeadlessHost();
        Canvas canvas = Canvas.CreateRoot("Root");
        RectTransform rect = SceneObject.CreateUi("Panel", canvas.Transform).RectTransform!;

        rect.Stretch();
        // Offsets run from the matching parent corner, hence the negative maximum for an inset.
        // The width is 1080 - 10 - 30 = 1040 and the height 1920 - 20 - 40 = 1860; the upper
        // corner is at (1050, 1880) units, or (525, 940) pixels.
        rect.OffsetMin = new Vector2(10, 20);
        rect.OffsetMax = new Vector2(-30, -40);

        AssertNear(new Vector2(1040, 1860), rect.Size);
        AssertNear(Rect.FromMinMax(new Vector2(5, 10), new Vector2(525, 940)), rect.ScreenRect);
        AssertNear(new Vector2(10, 20), rect.OffsetMin);
        AssertNear(new Vector2(-30, -40), rect.OffsetMax);
    }

    [Fact]
    public void Layout_follows_the_window_when_it_is_resized()
    {
        using var host = new HeadlessHost();
        Canvas canvas = Canvas.CreateRoot("Root");
        RectTransform corner = Box("Corner", canvas.Transform, new Vector2(-20, -30), new Vector2(200, 100));
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
        RectTransform panel = SceneObject.CreateUi("Panel", canvas.Transform).RectTransform!;
        panel.Stretch();
        RectTransform inset = SceneObject.CreateUi("Inset", panel).RectTransform!;
        inset.Stretch();
        inset.OffsetMin = new Vector2(10, 10);
        inset.OffsetMax = new Vector2(-10, -10);
        // Stepping at the old size first means that the later step has to update an existing
        // layout instead of computing a first one.
        host.Step();

        host.Platform.Window.Width = 1080;
        host.Platform.Window.Height = 1080;
        host.Step();

        Assert.Equal(0.75f, canvas.ScaleFactor, 4);
        // The canvas is now 1080 / 0.75 = 1440 units square. The corner's pivot is at (1420, 1410)
        // and its minimum at (1220, 1310), which times 0.75 is (915, 982.5).
        AssertNear(Rect.FromMinMax(new Vector2(915, 982.5f), new Vector2(1065, 1057.5f)), corner.ScreenRect);
        AssertNear(new Rect(0, 0, 1080, 1080), panel.ScreenRect);
        AssertNear(Rect.FromMinMax(new Vector2(7.5f, 7.5f), new Vector2(1072.5f, 1072.5f)), inset.ScreenRect);
        AssertNear(new Vector2(-20, -30), corner.AnchoredPosition);
    }

    [Fact]
    public void Reparenting_without_the_world_placement_lays_the_child_out_by_its_anchors_in_the_new_parent()
    {
        using var host = new HeadlessHost();
        (RectTransform child, RectTransform right) = TwoPanelsWithCornerChild();

        // The kept offset of (-10, -10) now counts from Right's upper corner at (980, 1110) units,
        // so the child's upper corner lands at (970, 1100), or (485, 550) pixels.
        child.SetParent(right, keepWorld: false);

        AssertNear(Rect.FromMinMax(new Vector2(460, 525), new Vector2(485, 550)), child.ScreenRect);
        AssertNear(new Vector2(-10, -10), child.AnchoredPosition);
    }

    [Fact]
    public void Reparenting_with_the_world_placement_keeps_the_child_in_place_and_anchors_it_to_the_new_parent()
    {
        using var host = new HeadlessHost();
        (RectTransform child, RectTransform right) = TwoPanelsWithCornerChild();

        child.SetParent(right, keepWorld: true);
        // Read before the new parent grows, since that resize moves the child along with its
        // anchor.
        Rect before = child.ScreenRect;
        right.SizeDelta = new Vector2(400, 400);

        AssertNear(Rect.FromMinMax(new Vector2(220, 550), new Vector2(245, 575)), before);
        // The child's pivot stays at (490, 1150) units while its anchor becomes Right's upper
        // corner (980, 1110), which leaves (-490, 40). Growing Right by 100 about its middle right
        // pivot lifts that corner by 50 units, so the child rises by 25 pixels.
        AssertNear(new Vector2(-490, 40), child.AnchoredPosition);
        AssertNear(Rect.FromMinMax(new Vector2(220, 575), new Vector2(245, 600)), child.ScreenRect);
    }

    [Fact]
    public void Writing_the_local_position_moves_the_anchored_position_and_resizes_keep_it()
    {
        using var host = new HeadlessHost();
        Canvas canvas = Canvas.CreateRoot("Root");
        RectTransform star = Box("Star", canvas.Transform, Vector2.Zero, new Vector2(40, 40));
        star.AnchorMin = star.AnchorMax = Vector2.One;

        // The local position is measured from the parent's pivot at the canvas centre. The anchor
        // lies (540, 960) away from there, so the anchored position becomes (30 - 540, 40 - 960) =
        // (-510, -920).
        star.LocalPosition = new Vector3(30, 40, 0);
        Vector2 anchored = star.AnchoredPosition;
        host.Platform.Window.Width = 1080;
        host.Platform.Window.Height = 1080;
        host.Step();

        // The canvas is now 1440x1440 reference units at 0.75 pixels each.
        AssertNear(new Vector2(-510, -920), anchored);
        AssertNear(new Vector2(-510, -920), star.AnchoredPosition);
        AssertNear(new Vector2((1440 - 510) * 0.75f, (1440 - 920) * 0.75f), UiUtility.ScreenPositionOf(star));
    }

    [Fact]
    public void A_new_object_placed_by_its_local_position_stays_there()
    {
        using var host = new HeadlessHost();
        Canvas canvas = Canvas.CreateRoot("Root");
        RectTransform star = SceneObject.CreateUi("Star", canvas.Transform).RectTransform!;
        star.AnchorMin = star.AnchorMax = Vector2.Zero;
        SceneObject fresh = SceneObject.CreateUi("Fresh", canvas.Transform);

        // A new object is anchored at the centre, so local and anchored position agree: (270 + 100
        // / 2, 480 - 60 / 2) = (320, 450). The step must not overwrite the written position, nor
        // may the write disturb the star in its corner.
        fresh.Transform.LocalPosition = new Vector3(100, -60, 0);
        host.Step();

        AssertNear(new Vector2(320, 450), UiUtility.ScreenPositionOf(fresh.RectTransform!));
        AssertNear(new Vector2(100, -60), fresh.RectTransform!.AnchoredPosition);
        AssertNear(new Vector2(0, 0), UiUtility.ScreenPositionOf(star));
    }

    [Fact]
    public void Changing_the_pivot_keeps_the_anchored_position_and_moves_the_rectangle()
    {
        using var host = new HeadlessHost();
        Canvas canvas = Canvas.CreateRoot("Root");
        RectTransform box = Box("Box", canvas.Transform, new Vector2(100, 0), new Vector2(200, 200));

        // The anchored position locates the pivot, so moving the pivot to the lower left corner
        // shifts the rectangle by half its size: its minimum goes from (270, 430) to (320, 480)
        // pixels.
        box.Pivot = Vector2.Zero;

        AssertNear(new Vector2(100, 0), box.AnchoredPosition);
        AssertNear(new Rect(0, 0, 200, 200), box.Rect);
        AssertNear(new Rect(320, 480, 100, 100), box.ScreenRect);
    }

    [Fact]
    public void Screen_point_converts_to_the_local_point_of_a_rotated_and_scaled_rectangle()
    {
        using var host = new HeadlessHost();
        Canvas canvas = Canvas.CreateRoot("Root");
        RectTransform box = Box("Box", canvas.Transform, new Vector2(100, 200), new Vector2(200, 100));
        box.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        box.LocalScale = new Vector3(2, 2, 1);

        Vector2 screen = UiUtility.LocalPointToScreenPoint(box, new Vector2(30, -20));
        bool found = UiUtility.ScreenPointToLocalPointInRectangle(box, screen, out Vector2 local);

        // Pivot at (320, 580); local x runs up the screen, local y to the left, one local unit is one pixel.
        AssertNear(new Vector2(320 + 20, 580 + 30), screen);
        Assert.True(found);
        AssertNear(new Vector2(30, -20), local);
        // The first point is 60 pixels right of the pivot, which is local y -60 and beyond the
        // half height of 50. The second maps to local (95, -45), inside the half extents of 100
        // and 50; without the rotation it would miss.
        Assert.False(UiUtility.RectangleContainsScreenPoint(box, new Vector2(320 + 60, 580)));
        Assert.True(UiUtility.RectangleContainsScreenPoint(box, new Vector2(320 + 45, 580 + 95)));
    }

    /// <summary>
    /// Builds Left, spanning (100, 760) to (500, 1160) units, and Right, spanning (680, 810) to
    /// (980, 1110), with the child 10 units in from Left's upper corner. The differing sizes make
    /// the two ways of reparenting give different results.
    /// </summary>
    private static (RectTransform Child, RectTransform Right) TwoPanelsWithCornerChild()
    {
        Canvas canvas = Canvas.CreateRoot("Root");
        RectTransform left = Box("Left", canvas.Transform, new Vector2(100, 0), new Vector2(400, 400));
        // The offset passed to Box is kept when the anchors and pivot change, so it ends up
        // counted from the new anchor.
        left.AnchorMin = left.AnchorMax = left.Pivot = new Vector2(0f, 0.5f);
        RectTransform right = Box("Right", canvas.Transform, new Vector2(-100, 0), new Vector2(300, 300));
        right.AnchorMin = right.AnchorMax = right.Pivot = new Vector2(1f, 0.5f);
        RectTransform child = Box("Child", left, new Vector2(-10, -10), new Vector2(50, 50));
        child.AnchorMin = child.AnchorMax = child.Pivot = Vector2.One;
        return (child, right);
    }
}
