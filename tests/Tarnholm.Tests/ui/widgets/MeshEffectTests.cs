/*
 * Checks how UIMirror and UIFlip change an Image's vertices. Picture puts an image on a new root
 * canvas with a chosen pivot and size, which fix the expected coordinates; Positions reads the
 * vertices back in order, and Bounds reduces them to a rectangle. The mirror tests expect added
 * copies, while the flip tests expect the existing vertices to move.
 */
using System.Numerics;
using Pelmar.Engine;

namespace Tarnholm.Tests.UI.Widgets;

public class MeshEffectTests
{
    [Fact]
    public void A_horizontal_mirror_squeezes_a_quad_into_the_left_half_and_adds_its_reflection_on_the_right()
    {
        using var ui = new UiHost();
        Image image = Picture(pivot: Vector2.Zero, size: new Vector2(100f, 40f));
        image.SceneObject.AddComponent<UIMirror>().Horizontal = true;

        Vector2[] at = Positions(image);

        Assert.Equal([new(0, 0), new(0, 40), new(50, 40), new(50, 0)], at[..4]);
        // The copy keeps the vertex order and reflects about x = 50, so 0 becomes 100 and 50
        // stays.
        Assert.Equal([new(100, 0), new(100, 40), new(50, 40), new(50, 0)], at[4..]);
        // Vertices 0 and 4 are matching outer corners, and equal UVs show that the picture is
        // reflected and not continued.
        Assert.Equal(image.Vertices[0].Uv, image.Vertices[4].Uv);
    }

    [Fact]
    public void Mirroring_both_ways_gives_four_copies_one_in_each_quarter()
    {
        using var ui = new UiHost();
        Image image = Picture(pivot: new Vector2(0.5f, 0.5f), size: new Vector2(100f, 60f));
        UIMirror mirror = image.SceneObject.AddComponent<UIMirror>();
        mirror.Horizontal = true;
        mirror.Vertical = true;

        Vector2[] at = Positions(image);

        Assert.Equal(16, at.Length);
        // Each run of four vertices is one copy; sorting the bounds by Y and then X makes the
        // order of the copies irrelevant.
        Rect[] quads = [.. Enumerable.Range(0, 4).Select(q => Bounds(at.Skip(q * 4).Take(4)))];
        Assert.Equal(
            [Rect.FromMinMax(new(-50, -30), new(0, 0)), Rect.FromMinMax(new(0, -30), new(50, 0)), Rect.FromMinMax(new(-50, 0), new(0, 30)), Rect.FromMinMax(new(0, 0), new(50, 30))],
            quads.OrderBy(r => r.Y).ThenBy(r => r.X));
    }

    [Fact]
    public void Flipping_both_ways_turns_the_picture_half_round_its_centre_without_adding_vertices()
    {
        using var ui = new UiHost();
        Image image = Picture(pivot: new Vector2(0.25f, 0f), size: new Vector2(200f, 100f));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0.25f;
        Vector2[] before = Positions(image);
        UIFlip flip = image.SceneObject.AddComponent<UIFlip>();

        flip.horizontal = true;
        flip.vertical = true;
        Vector2[] after = Positions(image);

        // The rectangle runs from -50 to 150 and 0 to 100, centre (50, 50): the left quarter lands on the right.
        Assert.Equal(4, after.Length);
        // Reflecting about 50 on both axes turns p into 100 - p, so the filled strip from x -50 to
        // 0 lands on 100 to 150.
        Assert.Equal(before.Select(p => new Vector2(100f - p.X, 100f - p.Y)), after);
        Assert.Equal(Rect.FromMinMax(new(100, 0), new(150, 100)), Bounds(after));
    }

    [Fact]
    public void Switching_a_flip_off_again_rebuilds_the_picture_as_it_was()
    {
        using var ui = new UiHost();
        Image image = Picture(pivot: Vector2.Zero, size: new Vector2(100f, 40f));
        image.Type = ImageType.Filled;
        image.FillAmount = 0.5f;
        UIFlip flip = image.SceneObject.AddComponent<UIFlip>();
        Vector2[] plain = Positions(image);

        flip.horizontal = true;
        Rect flipped = Bounds(Positions(image));
        flip.horizontal = false;

        // Half of the 100 width is filled, and the flip moves it from the left half to the right;
        // FillMethod is left at its default here.
        Assert.Equal(Rect.FromMinMax(new(50, 0), new(100, 40)), flipped);
        // Reading the vertices again must give the unflipped positions, which fails if the flip's
        // changes stay in the mesh.
        Assert.Equal(plain, Positions(image));
    }

    private static Image Picture(Vector2 pivot, Vector2 size)
    {
        RectTransform rect = SceneObject.CreateUi("Picture", Canvas.CreateRoot("Root").Transform).RectTransform!;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        return rect.SceneObject.AddComponent<Image>();
    }

    private static Vector2[] Positions(Graphic graphic) => [.. graphic.Vertices.Select(v => v.Position)];

    /// <summary>
    /// Aggregate has no seed here, so an image without vertices throws instead of giving an empty
    /// rectangle.
    /// </summary>
    private static Rect Bounds(IEnumerable<Vector2> points) =>
        Rect.FromMinMax(points.Aggregate(Vector2.Min), points.Aggregate(Vector2.Max));
}
