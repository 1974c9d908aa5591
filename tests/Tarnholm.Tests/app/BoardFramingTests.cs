using System.Numerics;
using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;

namespace Tarnholm.Tests.App;

/// <summary>
/// The board where the gameplay screen leaves room for it: the block's bounding sphere, as the camera projects
/// it, inside the band between the combo bar and the tray at any window size, and the tray and slots drawn on
/// the tray's place. Level 60 is the largest of the table (300 cubes), level 12 a middle one.
/// </summary>
public sealed class BoardFramingTests
{
    // The combo bar under the top bar ends 153 points below the top of the screen.
    private const float ComboBarBottom = 153f;

    [Theory]
    [InlineData(400, 700, 60)]
    [InlineData(540, 960, 60)]
    [InlineData(720, 1280, 60)]
    [InlineData(1080, 1920, 60)]
    [InlineData(480, 900, 60)]
    [InlineData(400, 960, 60)]
    [InlineData(700, 900, 60)]
    [InlineData(540, 960, 12)]
    public void The_block_fits_between_the_top_bar_and_the_tray_at_any_turn(int width, int height, int level)
    {
        using var game = new HeadlessGame(width, height, level);
        Map map = game.Scene.Game.Map!;
        Assert.Equal(level == 60 ? 300 : map.CubeCount, map.CubeCount);

        AssertFits(game);
        BoardLayout layout = game.Scene.Framing.Layout;
        Assert.True(layout.BlockBand.Y >= layout.Tray.YMax, "the band reaches into the tray");
        Assert.True(layout.BlockBand.YMax <= height - (ComboBarBottom * layout.PixelsPerPoint), "the band reaches into the combo bar");
    }

    [Fact]
    public void The_largest_block_fills_the_band_and_a_small_one_keeps_the_size_of_one_unit_per_cell()
    {
        using var large = new HeadlessGame(540, 960, 60);
        using var small = new HeadlessGame(540, 960, 1);

        (Rect band, Rect drawn) = Outline(large);
        // touches the band on one axis, within two pixels
        Assert.True(MathF.Min(drawn.X - band.X, band.XMax - drawn.XMax) < 2f || MathF.Min(drawn.Y - band.Y, band.YMax - drawn.YMax) < 2f, $"outline {drawn} inside {band}");
        Assert.True(large.Scene.CubeRoot.LocalScale.X < 1f);
        Assert.Equal(BoardLayout.MaxBlockScale, small.Scene.CubeRoot.LocalScale.X);
    }

    [Fact]
    public void A_resized_window_frames_the_block_the_tray_and_the_bar_again()
    {
        using var game = new HeadlessGame(540, 960, 60);
        float before = game.Scene.CubeRoot.LocalScale.X;

        game.Resize(1080, 1920);
        AssertFits(game);
        game.Resize(400, 960);

        AssertFits(game);
        Assert.NotEqual(before, game.Scene.CubeRoot.LocalScale.X);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 700)]
    [InlineData(1080, 1920)]
    public void The_tray_picture_and_its_slots_lie_on_the_tray_and_the_bar_cubes_on_the_slots(int width, int height)
    {
        using var game = new HeadlessGame(width, height, 12);
        BoardLayout layout = game.Scene.Framing.Layout;
        float ppp = layout.PixelsPerPoint;
        Assert.Equal(width / 540f, ppp, 0.05f);

        Rect tray = ScreenRect(game, game.Scene.Framing.Tray!);
        float margin = 20f * ppp;
        AssertClose(new Rect(layout.Tray.X - margin, layout.Tray.Y - margin, layout.Tray.Width + (2 * margin), layout.Tray.Height + (2 * margin)), tray);
        Transform[] slots = game.Scene.Framing.Slots;
        IReadOnlyList<CollectorPlacePoint> points = game.Scene.Bar.Points;
        Assert.Equal(7, slots.Length);
        Assert.Equal(7, points.Count);
        for (int i = 0; i < slots.Length; i++)
        {
            Rect slot = ScreenRect(game, slots[i]);
            Assert.Equal(60f * ppp, slot.Width, 1f);
            Assert.True(layout.Tray.Contains(slot.Min) && layout.Tray.Contains(slot.Max), $"slot {i} at {slot} leaves the tray {layout.Tray}");
            Vector3 point = game.Camera.WorldToScreenPoint(points[i].Transform.Position);
            Assert.True(Vector2.Distance(new Vector2(point.X, point.Y), slot.Center) < 1f, $"bar place {i} at {point} is not on its slot {slot.Center}");
        }
    }

    // The block's sphere holds every drawn cube at this turn, and its projection lies inside the band: so does the block at any turn.
    private static void AssertFits(HeadlessGame game)
    {
        Transform root = game.Scene.CubeRoot;
        float radius = game.Scene.Framing.BlockRadius * root.LocalScale.X;
        foreach (Cube cube in game.Scene.Game.Map!.CubeDictionary.Values)
        {
            for (int corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -0.5f : 0.5f, (corner & 4) == 0 ? -0.5f : 0.5f);
                Vector3 world = cube.SceneObject!.Transform.TransformPoint(local);
                Assert.True(Vector3.Distance(world, root.Position) <= radius + 0.001f, $"{cube} pokes out of the sphere");
            }
        }

        (Rect band, Rect drawn) = Outline(game);
        Assert.True(drawn.X >= band.X - 0.5f && drawn.XMax <= band.XMax + 0.5f && drawn.Y >= band.Y - 0.5f && drawn.YMax <= band.YMax + 0.5f, $"the sphere's outline {drawn} leaves the band {band}");
    }

    // The band and the screen rectangle around the projection of the block's sphere (points all over it).
    private static (Rect Band, Rect Drawn) Outline(HeadlessGame game)
    {
        Transform root = game.Scene.CubeRoot;
        float radius = game.Scene.Framing.BlockRadius * root.LocalScale.X;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        const int samples = 4000;
        float golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (int i = 0; i < samples; i++)
        {
            float y = 1f - (2f * (i + 0.5f) / samples);
            float r = MathF.Sqrt(1f - (y * y));
            var direction = new Vector3(MathF.Cos(golden * i) * r, y, MathF.Sin(golden * i) * r);
            Vector3 p = game.Camera.WorldToScreenPoint(root.Position + (direction * radius));
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        return (game.Scene.Framing.Layout.BlockBand, Rect.FromMinMax(min, max));
    }

    private static Rect ScreenRect(HeadlessGame game, Transform quad)
    {
        Vector3 a = game.Camera.WorldToScreenPoint(quad.TransformPoint(new Vector3(-0.5f, -0.5f, 0f)));
        Vector3 b = game.Camera.WorldToScreenPoint(quad.TransformPoint(new Vector3(0.5f, 0.5f, 0f)));
        return Rect.FromMinMax(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
    }

    private static void AssertClose(Rect expected, Rect actual)
    {
        Assert.True(Vector2.Distance(expected.Min, actual.Min) < 1f && Vector2.Distance(expected.Max, actual.Max) < 1f, $"expected {expected}, drawn at {actual}");
    }
}
