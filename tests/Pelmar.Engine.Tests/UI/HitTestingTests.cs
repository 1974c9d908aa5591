/*
 * Checks which object EventSystem.Raycast returns for a screen point when graphics overlap. Each
 * test builds canvases under a fresh HeadlessHost, stacks pictures over the window centre and
 * compares the name of the hit object. Canvas sort order decides first, then scene order, then the
 * hierarchy within a canvas. Only the hit area test steps a frame, for its draw list; elsewhere a
 * raycast has to see changes to the hierarchy at once.
 */
using System.Numerics;
using Pelmar.Engine.Headless;
using static Pelmar.Engine.Tests.UI.UiFixture;

namespace Pelmar.Engine.Tests.UI;

public class HitTestingTests
{
    /// <summary>
    /// The middle of the 540x960 window in pixels. Offsets added to it are pixels too, while
    /// picture sizes and positions are canvas units of half a pixel.
    /// </summary>
    private static readonly Vector2 Centre = new(270, 480);

    /// <summary>
    /// The pictures cover the same area, so only the canvases decide. The row with -5 and -7 shows
    /// that negative orders compare by value, not by magnitude.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "Second")]
    [InlineData(1, 0, "First")]
    [InlineData(-5, -7, "First")]
    [InlineData(3, 3, "Second")]
    public void The_canvas_with_the_higher_sort_order_is_hit_first_and_ties_go_to_the_later_one(int firstOrder, int secondOrder, string expected)
    {
        using var host = new HeadlessHost();
        Picture("First", Canvas.CreateRoot("A", firstOrder).Transform, Vector2.Zero, new Vector2(200, 200));
        Picture("Second", Canvas.CreateRoot("B", secondOrder).Transform, Vector2.Zero, new Vector2(200, 200));

        SceneObject? hit = host.Context.Events.Raycast(Centre);

        Assert.Equal(expected, hit?.Name);
    }

    [Fact]
    public void Canvases_with_equal_sort_orders_stack_in_scene_order_not_in_creation_order()
    {
        using var host = new HeadlessHost();
        Canvas first = Canvas.CreateRoot("First");
        Picture("Older", first.Transform, Vector2.Zero, new Vector2(200, 200));
        Canvas second = Canvas.CreateRoot("Second");
        Picture("Newer", second.Transform, Vector2.Zero, new Vector2(200, 200));

        string? before = host.Context.Events.Raycast(Centre)?.Name;
        // Moves the second root ahead of the first in the scene. With equal orders the later root
        // lies on top, so the first canvas takes the hit from here on.
        second.Transform.SetAsFirstSibling();
        string? after = host.Context.Events.Raycast(Centre)?.Name;

        Assert.Equal("Newer", before);
        Assert.Equal("Older", after);
    }

    [Fact]
    public void A_nested_canvas_that_overrides_sorting_rises_above_other_canvases_and_a_plain_nested_one_stays_in_its_parent()
    {
        using var host = new HeadlessHost();
        Canvas low = Canvas.CreateRoot("Low", 0);
        Canvas layer = SceneObject.CreateUi("Layer", low.Transform).AddComponent<Canvas>();
        layer.OverrideSorting = true;
        layer.SortOrder = 10;
        Picture("Popup", layer.Transform, Vector2.Zero, new Vector2(200, 200));
        Canvas plain = SceneObject.CreateUi("Plain", low.Transform).AddComponent<Canvas>();
        // Without OverrideSorting this number has no effect and Inside stays at Low's order of 0.
        // If the 100 counted, Inside would beat both Popup at 10 and Screen at 5.
        plain.SortOrder = 100;
        Picture("Inside", plain.Transform, Vector2.Zero, new Vector2(200, 200));
        Picture("Screen", Canvas.CreateRoot("High", 5).Transform, Vector2.Zero, new Vector2(200, 200));

        SceneObject? withLayer = host.Context.Events.Raycast(Centre);
        // Deactivating the layer takes Popup out with it, so High at 5 wins over what remains in
        // Low at 0.
        layer.SceneObject.SetActive(false);
        SceneObject? withoutLayer = host.Context.Events.Raycast(Centre);

        Assert.Equal("Popup", withLayer?.Name);
        Assert.Equal("Screen", withoutLayer?.Name);
    }

    [Fact]
    public void Within_a_canvas_children_lie_above_their_parent_and_later_siblings_above_earlier_ones()
    {
        using var host = new HeadlessHost();
        Canvas canvas = Canvas.CreateRoot("Root");
        Image parent = Picture("Parent", canvas.Transform, Vector2.Zero, new Vector2(400, 400));
        Picture("Child", parent.Transform, Vector2.Zero, new Vector2(100, 100));
        Image later = Picture("Later", canvas.Transform, new Vector2(150, 0), new Vector2(200, 200));
        EventSystem events = host.Context.Events;

        // In pixels, Parent spans x 170 to 370, Child 245 to 295 and Later 295 to 395. The points
        // at x 270, 345 and 195 therefore fall on Child, on Later over Parent, and on Parent
        // alone.
        string? onChild = events.Raycast(Centre)?.Name;
        string? onOverlap = events.Raycast(Centre + new Vector2(75, 0))?.Name;
        string? onParentOnly = events.Raycast(Centre - new Vector2(75, 0))?.Name;
        later.Transform.SetAsFirstSibling();
        string? afterReorder = events.Raycast(Centre + new Vector2(75, 0))?.Name;

        Assert.Equal("Child", onChild);
        Assert.Equal("Later", onOverlap);
        Assert.Equal("Parent", onParentOnly);
        Assert.Equal("Parent", afterReorder);
    }

    /// <summary>
    /// Each reason makes Top, which would otherwise cover Bottom at the centre, unhittable in one
    /// way. The hit must fall through to Bottom rather than come back null. A misspelt reason would
    /// leave Top in front and fail the assertion.
    /// </summary>
    [Theory]
    [InlineData("raycast target off")]
    [InlineData("canvas group lets pointers through")]
    [InlineData("object inactive")]
    [InlineData("graphic disabled")]
    [InlineData("canvas without hit tester")]
    [InlineData("point outside the mask")]
    [InlineData("scaled to nothing")]
    public void Pointers_pass_through_graphics_that_do_not_take_them(string reason)
    {
        using var host = new HeadlessHost();
        Canvas canvas = Canvas.CreateRoot("Root");
        Picture("Bottom", canvas.Transform, Vector2.Zero, new Vector2(800, 800));
        Transform topParent = canvas.Transform;
        Vector2 topPosition = Vector2.Zero;
        // These two reasons depend on Top's parent, so they are prepared before Top exists; the
        // other five change Top afterwards.
        if (reason == "canvas without hit tester")
        {
            Canvas bare = SceneObject.CreateUi("Bare").AddComponent<Canvas>();
            // Order 1 puts this canvas above Root, so sorting alone cannot explain a hit on
            // Bottom.
            bare.SortOrder = 1;
            topParent = bare.Transform;
        }
        else if (reason == "point outside the mask")
        {
            RectTransform mask = Box("Mask", canvas.Transform, new Vector2(-150, 0), new Vector2(100, 100));
            mask.SceneObject.AddComponent<RectMask>();
            topParent = mask;
            // Cancels the mask's own offset of -150, which centres Top on the tested point. The
            // mask covers x 170 to 220 pixels, so x 270 lies in Top but outside the mask.
            topPosition = new Vector2(150, 0);
        }

        Image top = Picture("Top", topParent, topPosition, new Vector2(400, 400));

        switch (reason)
        {
            case "raycast target off": top.RaycastTarget = false; break;
            case "canvas group lets pointers through": top.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "object inactive": top.SceneObject.SetActive(false); break;
            case "graphic disabled": top.Enabled = false; break;
            case "scaled to nothing": top.Transform.LocalScale = Vector3.Zero; break;
        }

        SceneObject? hit = host.Context.Events.Raycast(Centre);

        Assert.Equal("Bottom", hit?.Name);
    }

    [Fact]
    public void An_invisible_hit_area_draws_nothing_but_catches_the_pointer()
    {
        using var host = new HeadlessHost();
        Canvas canvas = Canvas.CreateRoot("Root");
        Picture("Board", canvas.Transform, Vector2.Zero, new Vector2(800, 800));
        RectTransform area = Box("TouchArea", canvas.Transform, Vector2.Zero, new Vector2(400, 400));
        area.SceneObject.AddComponent<HitArea>();

        host.Step();

        Assert.Equal("TouchArea", host.Context.Events.Raycast(Centre)?.Name);
        // The four vertices are Board's single quad; the hit area adds none. The area reaches 100
        // pixels from the centre and Board 200, so the point 150 pixels away hits Board.
        Assert.Equal(4, host.DrawList.UiVertices.Count);
        Assert.Equal("Board", host.Context.Events.Raycast(Centre + new Vector2(150, 0))?.Name);
    }
}
