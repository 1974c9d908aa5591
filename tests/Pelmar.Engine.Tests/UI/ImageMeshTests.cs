/*
 * Checks the vertices that an Image generates for its simple, sliced and filled types and when it
 * preserves the sprite's aspect. An axis-aligned quad is four consecutive vertices in the order
 * lower left, upper left, upper right, lower right, which is why tests compare indices 0 and 2 as
 * opposite corners. Tests that step the host read the draw list in screen pixels; those that read
 * Image.Vertices get local units around the pivot without a step. FilledImage prepares the fill
 * cases, while Points, Distinct and SignedArea let radial quads be compared whatever their corner
 * order.
 */
using System.Globalization;
using System.Numerics;
using Pelmar.Engine.Headless;
using static Pelmar.Engine.Tests.UI.UiFixture;

namespace Pelmar.Engine.Tests.UI;

public class ImageMeshTests
{
    [Fact]
    public void A_simple_image_is_one_quad_in_screen_pixels_with_the_sprite_part_of_the_texture()
    {
        using var host = new HeadlessHost();
        Image image = Picture("Icon", Canvas.CreateRoot("Root").Transform, new Vector2(40, -20), new Vector2(200, 100));
        var texture = new Texture("atlas", 256, 128, null);
        image.Sprite = new Sprite("icon", texture, new Rect(64, 0, 128, 64));

        // The canvas halves both offset and size, so the picture is centred at (270 + 20, 480 -
        // 10) = (290, 470) pixels and measures 100x50.
        host.Step();

        UiDraw draw = Assert.Single(host.DrawList.Ui);
        Assert.Equal(UiDrawKind.Quads, draw.Kind);
        Assert.Same(texture, draw.Texture);
        Assert.Equal(4, draw.VertexCount);
        Vector2[] at = Positions(host.DrawList, draw.VertexStart, 4);
        Assert.Equal([new(240, 445), new(240, 495), new(340, 495), new(340, 445)], at);
        // Texture coordinates are the sprite rectangle over the texture size: 64 / 256 = 0.25 to
        // 192 / 256 = 0.75 across, and 0 to 64 / 128 = 0.5 up.
        Assert.Equal(new Vector2(0.25f, 0f), host.DrawList.UiVertices[0].Uv);
        Assert.Equal(new Vector2(0.75f, 0.5f), host.DrawList.UiVertices[2].Uv);
    }

    [Fact]
    public void A_sliced_image_keeps_the_sprite_borders_and_stretches_the_middle()
    {
        using var host = new HeadlessHost();
        Image image = Picture("Panel", Canvas.CreateRoot("Root").Transform, Vector2.Zero, new Vector2(200, 100));
        image.Sprite = Sprite(64, 64, border: new Vector4(16, 8, 24, 12));
        image.Type = ImageType.Sliced;

        host.Step();

        // The borders are left 16, bottom 8, right 24 and top 12. On screen they are halved, so
        // columns break at 220 + 8 and 320 - 12, rows at 455 + 4 and 505 - 6. In the texture they
        // are divided by 64: 16 / 64 = 0.25 and (64 - 24) / 64 = 0.625.
        float[] xs = [220, 228, 308, 320], ys = [455, 459, 499, 505];
        float[] us = [0, 0.25f, 0.625f, 1], vs = [0, 0.125f, 0.8125f, 1];
        List<UiVertex> v = host.DrawList.UiVertices;
        Assert.Equal(36, v.Count);
        for (int cell = 0; cell < 9; cell++)
        {
            // Cells run row by row from the lower left, so cell 5 is column 2 of row 1.
            int x = cell % 3, y = cell / 3;
            Assert.Equal(new Vector2(xs[x], ys[y]), v[cell * 4].Position);
            Assert.Equal(new Vector2(xs[x + 1], ys[y + 1]), v[(cell * 4) + 2].Position);
            Assert.Equal(new Vector2(us[x], vs[y]), v[cell * 4].Uv);
            Assert.Equal(new Vector2(us[x + 1], vs[y + 1]), v[(cell * 4) + 2].Uv);
        }
    }

    /// <summary>
    /// Opposite borders need 40 by 20 units. In the 20x10 rectangle they shrink until they meet,
    /// which leaves no middle column or row and only the four corner quads.
    /// </summary>
    [Theory]
    [InlineData(200f, 100f, true, 9)]
    [InlineData(200f, 100f, false, 8)]
    [InlineData(20f, 10f, true, 4)]
    public void Sliced_borders_shrink_to_fit_a_small_rectangle_and_the_middle_can_be_left_out(float width, float height, bool fillCenter, int quads)
    {
        using var host = new HeadlessHost();
        Image image = Picture("Panel", Canvas.CreateRoot("Root").Transform, Vector2.Zero, new Vector2(width, height));
        image.Sprite = Sprite(64, 64, border: new Vector4(16, 8, 24, 12));
        image.Type = ImageType.Sliced;
        image.FillCenter = fillCenter;

        IReadOnlyList<UiVertex> v = image.Vertices;

        Assert.Equal(quads * 4, v.Count);
        for (int q = 0; q < quads; q++)
        {
            Vector2 min = v[q * 4].Position, max = v[(q * 4) + 2].Position;
            // Borders that did not shrink would spill out or invert, and a middle cell without
            // room would have zero size; these checks reject both. The limits are half the size
            // because the pivot is centred.
            Assert.True(min.X >= -width / 2 && max.X <= width / 2 && min.Y >= -height / 2 && max.Y <= height / 2);
            Assert.True(max.X > min.X && max.Y > min.Y);
        }
    }

    /// <summary>
    /// The share is taken along the fill direction: 0.25 of 200 is 50 units, so from the left edge
    /// the bar runs from -100 to -50. An amount of 2 is limited to the whole rectangle.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f, -100f, -50f, -50f, 50f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 50f, -50f, 100f, 50f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.3f, -100f, -50f, 100f, -20f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.3f, -100f, 20f, 100f, 50f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 2f, -100f, -50f, 100f, 50f)]
    public void A_linear_fill_covers_its_share_of_the_rectangle_from_the_origin_edge(
        FillMethod method, FillOrigin origin, float amount, float minX, float minY, float maxX, float maxY)
    {
        using var host = new HeadlessHost();
        Image bar = FilledImage(new Vector2(200, 100), method, origin, amount);

        IReadOnlyList<UiVertex> v = bar.Vertices;

        Assert.Equal(4, v.Count);
        AssertNear(new Vector2(minX, minY), v[0].Position);
        AssertNear(new Vector2(maxX, maxY), v[2].Position);
        // Texture coordinates follow the position within the full rectangle, so a fill crops the
        // picture instead of squeezing it.
        AssertNear(new Vector2((minX + 100) / 200, (minY + 50) / 100), v[0].Uv);
        AssertNear(new Vector2((maxX + 100) / 200, (maxY + 50) / 100), v[2].Uv);
    }

    /// <summary>
    /// Amounts are shares of a full turn. From the left edge, 1/12 is 30 degrees and ends on that
    /// edge at 50 * tan(30) = 28.8675. From the right edge, 1/6 is 60 degrees, passes the corner at
    /// 45 and ends on the top edge at 50 / tan(60) = 28.8675. An amount of 0.375 fills one quarter
    /// and half of the next, hence two quads.
    /// </summary>
    [Theory]
    [InlineData(FillOrigin.Bottom, true, 0.125f, "0,0 0,-50 -50,-50")]
    [InlineData(FillOrigin.Bottom, true, 0.25f, "0,0 0,-50 -50,-50 -50,0")]
    [InlineData(FillOrigin.Bottom, true, 0.375f, "0,0 0,-50 -50,-50 -50,0|0,0 -50,0 -50,50")]
    [InlineData(FillOrigin.Bottom, false, 0.125f, "0,0 0,-50 50,-50")]
    [InlineData(FillOrigin.Top, true, 0.5f, "0,0 0,50 50,50 50,0|0,0 50,0 50,-50 0,-50")]
    [InlineData(FillOrigin.Left, true, 1f / 12f, "0,0 -50,0 -50,28.8675")]
    [InlineData(FillOrigin.Right, false, 1f / 6f, "0,0 50,0 50,50 28.8675,50")]
    [InlineData(FillOrigin.Bottom, true, 1f, "0,0 0,-50 -50,-50 -50,0|0,0 -50,0 -50,50 0,50|0,0 0,50 50,50 50,0|0,0 50,0 50,-50 0,-50")]
    [InlineData(FillOrigin.Bottom, true, 0f, "")]
    public void A_radial_fill_sweeps_from_the_middle_of_its_origin_edge_one_quad_per_quarter(FillOrigin origin, bool clockwise, float amount, string expected)
    {
        using var host = new HeadlessHost();
        Image dial = FilledImage(new Vector2(100, 100), FillMethod.Radial360, origin, amount);
        dial.FillClockwise = clockwise;

        IReadOnlyList<UiVertex> v = dial.Vertices;

        // Splitting an empty string would give one empty entry, so the case without quads is
        // handled separately.
        string[] quads = expected.Length == 0 ? [] : expected.Split('|');
        Assert.Equal(quads.Length * 4, v.Count);
        for (int q = 0; q < quads.Length; q++)
        {
            Vector2[] corners = [v[q * 4].Position, v[(q * 4) + 1].Position, v[(q * 4) + 2].Position, v[(q * 4) + 3].Position];
            Assert.Equal(Vector2.Zero, corners[0]);
            // A quad cut down to a triangle still has four vertices with one point repeated, so
            // only distinct points are compared.
            Assert.Equal(Points(quads[q]), Distinct(corners));
            Assert.True(SignedArea(corners) <= 1e-3f, "quads keep the clockwise winding of the axis-aligned ones");
            for (int i = 0; i < 4; i++)
            {
                AssertNear((v[(q * 4) + i].Position + new Vector2(50, 50)) / 100f, v[(q * 4) + i].Uv);
            }
        }
    }

    /// <summary>
    /// A 200x100 sprite fits the 100x100 square at half size, 100x50. The pivot decides where the
    /// spare height goes: split evenly for a centred pivot, wholly above the picture for one at the
    /// lower left.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, -50f, -25f, 50f, 25f)]
    [InlineData(0f, 0f, 0f, 0f, 100f, 50f)]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle_about_the_pivot(float pivotX, float pivotY, float minX, float minY, float maxX, float maxY)
    {
        using var host = new HeadlessHost();
        Image image = Picture("Icon", Canvas.CreateRoot("Root").Transform, Vector2.Zero, new Vector2(100, 100));
        image.RectTransform.Pivot = new Vector2(pivotX, pivotY);
        image.Sprite = Sprite(200, 100);
        image.PreserveAspect = true;

        IReadOnlyList<UiVertex> v = image.Vertices;

        AssertNear(new Vector2(minX, minY), v[0].Position);
        AssertNear(new Vector2(maxX, maxY), v[2].Position);
    }

    private static Image FilledImage(Vector2 size, FillMethod method, FillOrigin origin, float amount)
    {
        Image image = Picture("Fill", Canvas.CreateRoot("Root").Transform, Vector2.Zero, size);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        return image;
    }

    /// <summary>
    /// Parses space-separated x,y pairs. The invariant culture keeps 28.8675 readable on machines
    /// that use a decimal comma, and passing through Distinct gives the expected points the same
    /// rounding and order as the actual ones.
    /// </summary>
    private static List<Vector2> Points(string text)
    {
        var points = new List<Vector2>();
        foreach (string pair in text.Split(' '))
        {
            string[] xy = pair.Split(',');
            points.Add(new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture)));
        }

        return Distinct(points);
    }

    /// <summary>Distinct points rounded to a hundredth (no negative zero), sorted, so quads compare whatever their order.</summary>
    private static List<Vector2> Distinct(IEnumerable<Vector2> points) =>
        points.Select(p => new Vector2(MathF.Round(p.X, 2) + 0f, MathF.Round(p.Y, 2) + 0f)).Distinct().OrderBy(p => p.X).ThenBy(p => p.Y).ToList();

    /// <summary>
    /// Shoelace sum, negative for clockwise corners with y upwards. The triangle (0,0), (0,-50),
    /// (-50,-50) gives -2500 / 2 = -1250, and a repeated corner adds nothing.
    /// </summary>
    private static float SignedArea(Vector2[] p)
    {
        float sum = 0f;
        for (int i = 0; i < p.Length; i++)
        {
            Vector2 a = p[i], b = p[(i + 1) % p.Length];
            sum += (a.X * b.Y) - (b.X * a.Y);
        }

        return sum / 2f;
    }
}
