/*
 * Checks the draw list that a frame produces from a UI tree: drawing order, clipping, opacity,
 * batching and memory use. A test builds canvases and graphics, calls Step once to fill
 * host.DrawList, then reads its vertices or its draw items. An image quad takes four vertices, so
 * the tests find a given image by its place in the drawing order. Clips and hit positions are in
 * pixels, half the reference units used for layout.
 */
using System.Numerics;
using Pelmar.Engine.Headless;
using static Pelmar.Engine.Tests.UI.UiFixture;

namespace Pelmar.Engine.Tests.UI;

public class UiRendererTests
{
    [Fact]
    public void Canvases_are_drawn_in_sort_order_and_graphics_in_hierarchy_order_within_them()
    {
        using var host = new HeadlessHost();
        Canvas top = Canvas.CreateRoot("Top", 2);
        Canvas bottom = Canvas.CreateRoot("Bottom", 0);
        Canvas middle = Canvas.CreateRoot("Middle", 1);
        // The red value serves as the image's tag in the vertex list. Canvases and tags are
        // deliberately out of step, so neither creation order nor ascending red gives the expected
        // result.
        Tinted(top.Transform, 0.9f);
        Image parent = Tinted(bottom.Transform, 0.1f);
        Tinted(parent.Transform, 0.2f);
        Tinted(bottom.Transform, 0.3f);
        Canvas raised = SceneObject.CreateUi("Raised", bottom.Transform).AddComponent<Canvas>();
        raised.OverrideSorting = true;
        raised.SortOrder = 1;
        Tinted(raised.Transform, 0.6f);
        Tinted(middle.Transform, 0.5f);

        host.Step();

        List<UiVertex> v = host.DrawList.UiVertices;
        // Takes one vertex from each quad. Draw items would not do here, because neighbouring
        // quads with the same texture and clip are merged into one.
        float[] order = Enumerable.Range(0, v.Count / 4).Select(q => v[q * 4].Color.R).ToArray();
        // Middle and Raised share sort order 1: Middle's root comes later in the scene than Bottom, which holds Raised.
        Assert.Equal([0.1f, 0.2f, 0.3f, 0.6f, 0.5f, 0.9f], order);
    }

    [Fact]
    public void Graphics_under_masks_are_clipped_to_the_intersection_and_the_mask_itself_is_not()
    {
        using var host = new HeadlessHost();
        Canvas canvas = Canvas.CreateRoot("Root");
        Image outer = Picture("Outer", canvas.Transform, Vector2.Zero, new Vector2(400, 400));
        outer.SceneObject.AddComponent<RectMask>();
        Image inner = Picture("Inner", outer.Transform, new Vector2(200, 0), new Vector2(400, 200));
        inner.Sprite = Sprite(8, 8);
        inner.SceneObject.AddComponent<RectMask>();
        Image deep = Picture("Deep", inner.Transform, Vector2.Zero, new Vector2(1000, 1000));
        deep.Sprite = Sprite(8, 8, name: "other");
        Label text = Box("Text", inner.Transform, Vector2.Zero, new Vector2(100, 50)).SceneObject.AddComponent<Label>();
        text.Text = "3";

        host.Step();

        List<UiDraw> items = host.DrawList.Ui;
        Assert.Equal(4, items.Count);
        // Outer carries a mask but is not cut by it. Inner, in the next item, is likewise clipped
        // by Outer alone and not by its own mask.
        Assert.False(items[0].HasClip);
        Assert.True(items[1].HasClip);
        AssertNear(new Rect(170, 380, 200, 200), items[1].Clip);
        Assert.True(items[2].HasClip);
        // In pixels Outer spans x 170 to 370 and y 380 to 580, Inner x 270 to 470 and y 430 to
        // 530. What they share is x 270 to 370 and y 430 to 530, and the larger Deep must be cut
        // to that.
        AssertNear(Rect.FromMinMax(new Vector2(270, 430), new Vector2(370, 530)), items[2].Clip);
        Assert.Equal(UiDrawKind.Text, items[3].Kind);
        Assert.Equal(items[2].Clip, items[3].Clip);
    }

    [Fact]
    public void Canvas_groups_multiply_their_alpha_and_a_group_at_zero_draws_nothing_yet_still_blocks()
    {
        using var host = new HeadlessHost();
        Canvas canvas = Canvas.CreateRoot("Root");
        Image popup = Picture("Popup", canvas.Transform, Vector2.Zero, new Vector2(400, 400));
        CanvasGroup fade = popup.SceneObject.AddComponent<CanvasGroup>();
        fade.Alpha = 0.5f;
        Image icon = Picture("Icon", popup.Transform, Vector2.Zero, new Vector2(100, 100));
        icon.Color = new Color(1f, 1f, 1f, 0.8f);
        icon.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Image badge = Picture("Badge", popup.Transform, new Vector2(150, 0), new Vector2(50, 50));
        CanvasGroup own = badge.SceneObject.AddComponent<CanvasGroup>();
        own.Alpha = 0.9f;
        own.IgnoreParentGroups = true;

        host.Step();
        // Reads the first vertex of Popup, Icon and Badge, which are drawn in that order. The
        // values are taken out before the next Step, which refills the draw list.
        float[] alphas = [host.DrawList.UiVertices[0].Color.A, host.DrawList.UiVertices[4].Color.A, host.DrawList.UiVertices[8].Color.A];
        fade.Alpha = 0f;
        // Badge ignores its parent groups, so fading the popup alone would leave it visible and
        // the list would not be empty.
        own.Alpha = 0f;
        host.Step();

        // Icon multiplies its colour by both groups: 0.8 * 0.5 * 0.5 = 0.2. Badge keeps its own
        // 0.9 without the popup's 0.5.
        Assert.Equal([0.5f, 0.2f, 0.9f], alphas);
        Assert.Empty(host.DrawList.UiVertices);
        Assert.Equal("Icon", host.Context.Events.Raycast(new Vector2(270, 480))?.Name);
    }

    [Fact]
    public void Neighbouring_quads_with_the_same_texture_and_clip_are_one_draw_item()
    {
        using var host = new HeadlessHost();
        Canvas canvas = Canvas.CreateRoot("Root");
        Sprite atlas = Sprite(64, 64, name: "atlas");
        Picture("A", canvas.Transform, new Vector2(-200, 0), new Vector2(100, 100)).Sprite = atlas;
        Picture("B", canvas.Transform, new Vector2(0, 0), new Vector2(100, 100)).Sprite = atlas;
        // Same size as the atlas but another texture object, which is enough to start a new item.
        // A and B do not touch on screen: what counts is that they follow each other in drawing
        // order.
        Picture("C", canvas.Transform, new Vector2(200, 0), new Vector2(100, 100)).Sprite = Sprite(64, 64, name: "single");

        host.Step();

        Assert.Equal([8, 4], host.DrawList.Ui.Select(d => d.VertexCount));
        Assert.Equal([0, 8], host.DrawList.Ui.Select(d => d.VertexStart));
    }

    /// <summary>
    /// Mixes nested canvases, sliced and radial images, a mask, a group and wrapped, outlined text,
    /// so that an allocation in any of these paths shows up.
    /// </summary>
    [Fact]
    public void A_steady_frame_of_ui_allocates_nothing()
    {
        using var host = new HeadlessHost();
        Canvas canvas = Canvas.CreateRoot("Root");
        Canvas layer = SceneObject.CreateUi("Layer", canvas.Transform).AddComponent<Canvas>();
        layer.OverrideSorting = true;
        layer.SortOrder = 5;
        layer.SceneObject.RectTransform!.Stretch();
        Image panel = Picture("Panel", layer.Transform, Vector2.Zero, new Vector2(800, 600));
        panel.Sprite = Sprite(64, 64, new Vector4(20, 20, 20, 20));
        panel.Type = ImageType.Sliced;
        panel.SceneObject.AddComponent<RectMask>();
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.8f;
        Image dial = Picture("Dial", panel.Transform, new Vector2(-200, 0), new Vector2(200, 200));
        dial.Type = ImageType.Filled;
        dial.FillMethod = FillMethod.Radial360;
        dial.FillAmount = 0.7f;
        Button button = Picture("Button", panel.Transform, new Vector2(200, 0), new Vector2(300, 120)).SceneObject.AddComponent<Button>();
        Label caption = Box("Caption", button.Transform, Vector2.Zero, new Vector2(300, 120)).SceneObject.AddComponent<Label>();
        caption.Text = "Watch an ad to double your reward";
        caption.OutlineWidth = 3;
        RectTransform touch = SceneObject.CreateUi("Touch", canvas.Transform).RectTransform!;
        touch.Stretch();
        touch.SceneObject.AddComponent<HitArea>();
        touch.SceneObject.AddComponent<PointerLog>();
        // A finger held still: the event system hit-tests every frame.
        host.PointerDown(new Vector2(370, 480));
        // Lets the press and the first layout happen before measuring, so that only repeated
        // frames are counted. The finger at x 370 is on the middle of Button (270 + 200 * 0.5).
        host.Step(30);

        long allocated = Allocations.OfQuietestRun(() => host.Step(120));

        // These two checks guard the zero below: it would mean little if the caption had not
        // wrapped or hardly anything had been drawn.
        Assert.True(caption.LineCount > 1);
        Assert.True(host.DrawList.Ui.Count >= 4);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Only red varies, so reading Color.R from a vertex tells which image it belongs to.
    /// </summary>
    private static Image Tinted(Transform parent, float red)
    {
        Image image = Picture("Tint" + red, parent, Vector2.Zero, new Vector2(100, 100));
        image.Color = new Color(red, 0f, 0f);
        return image;
    }
}
