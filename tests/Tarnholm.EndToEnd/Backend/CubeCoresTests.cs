using System.Numerics;
using Pelmar.Engine.Raylib;

namespace Tarnholm.EndToEnd.Backend;

/// <summary>
/// The flat core under a block's seams: a square under each free face that reaches into a seam, meeting the
/// squares of the neighbours halfway, and the square under the neighbouring cube's face at an inner corner.
/// </summary>
public sealed class CubeCoresTests
{
    private const float Scale = 0.93f;
    private static readonly Vector4 Tint = new(0.5f, 0.4f, 0.8f, 1f);

    [Fact]
    public void A_lone_cube_has_no_core_and_squares_turned_away_are_not_listed()
    {
        Assert.Empty(Build([new Vector3(0f, 0f, 0f)], new Vector3(3f, 20f, 10f)));

        // two cubes side by side seen from below: their top squares face away, their bottom ones face the camera
        SceneInstance[] squares = Core(Build([new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f)], new Vector3(0.5f, -20f, 0f)));
        Assert.Equal(2, squares.Length);
        Assert.All(squares, s => Assert.True(Corners(s).Max(c => c.Y) < 0f));
        Assert.All(squares, s => Assert.Equal(Tint, s.Tint));
        Assert.All(squares, s => Assert.Equal(1f, s.Flags.X));
    }

    [Fact]
    public void Side_by_side_the_squares_under_the_tops_reach_halfway_across_the_seam_and_stay_under_the_free_sides()
    {
        // seen from straight above: only the tops' squares face the camera
        SceneInstance[] squares = Core(Build([new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f)], new Vector3(0.5f, 20f, 0f)));

        Assert.Equal(2, squares.Length);
        (float minX, float maxX, float y) left = Extent(squares.Single(s => Centre(s).X < 0.5f));
        (float minX, float maxX, float y) right = Extent(squares.Single(s => Centre(s).X > 0.5f));
        float depth = CubeCores.Depth * Scale;
        Assert.Equal(depth, left.y, 3);
        Assert.Equal(-depth, left.minX, 2);
        Assert.Equal(1f + depth, right.maxX, 2);
        // the seam at x = 0.5 is closed: the two squares overlap a little there
        Assert.InRange(left.maxX, 0.5f, 0.51f);
        Assert.InRange(right.minX, 0.49f, 0.5f);
    }

    [Fact]
    public void At_an_inner_corner_the_square_under_the_lower_top_meets_the_square_under_the_cube_beside_it()
    {
        // a step: the right cube has one on top of it; the camera looks into the step from above and the left
        SceneInstance[] squares = Core(Build([new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(1f, 1f, 0f)], new Vector3(-10f, 20f, 0f)));

        float depth = CubeCores.Depth * Scale;
        SceneInstance floor = squares.Single(s => Math.Abs(Centre(s).Y - depth) < 1e-3f && Centre(s).X < 0.6f);
        SceneInstance wall = squares.Single(s => Math.Abs(Centre(s).X - (1f - depth)) < 1e-3f);
        // the floor reaches under the step to the wall's plane, the wall down to the floor's plane
        Assert.InRange(Extent(floor).MaxX, 1f - depth, 1f - depth + 0.01f);
        Assert.InRange(Corners(wall).Min(c => c.Y), depth - 0.01f, depth);
    }

    [Fact]
    public void Cubes_set_wider_apart_reach_halfway_across_the_wider_seam()
    {
        SceneInstance[] squares = Core(Build([new Vector3(0f, 0f, 0f), new Vector3(1.2f, 0f, 0f)], new Vector3(0.6f, 20f, 0f)));

        Assert.InRange(Extent(squares.Single(s => Centre(s).X < 0.6f)).MaxX, 0.6f, 0.61f);
    }

    [Fact]
    public void Where_a_seam_opens_out_of_the_block_on_a_side_turned_away_the_faces_along_it_close_it_as_flat_walls()
    {
        // two cubes side by side, seen from above, the left and the back: the seam between them runs from the top,
        // which faces the camera, to the bottom and the front, which are turned away
        Vector3[] pair = [new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f)];
        SceneInstance[] walls = Walls(Build(pair, new Vector3(-6f, 20f, -10f)));

        // only the right cube's face against the left one stands with its plane toward the camera
        SceneInstance only = Assert.Single(walls);
        float plane = 1f - (0.5f * Scale), middle = CubeCores.Depth * Scale;
        Assert.All(Corners(only), c => Assert.Equal(plane, c.X, 3));
        // it covers the face's flat middle: toward the free sides its rounded bands take over
        Assert.Equal(middle, Corners(only).Max(c => c.Y), 3);
        Assert.Equal(-middle, Corners(only).Min(c => c.Z), 3);

        // a seam that opens only toward the camera needs none: in a block of 2x2x2 seen from a corner, each seam
        // runs between faces toward the camera and the block's inside
        Vector3[] block = [.. from x in new[] { 0f, 1f } from y in new[] { 0f, 1f } from z in new[] { 0f, 1f } select new Vector3(x, y, z)];
        Assert.DoesNotContain(Walls(Build(block, new Vector3(20f, 20f, 20f))), w => Corners(w).All(c => c.Y > 0.5f && c.Z > 0.5f));
    }

    // the flat walls stand at half a side from their cube's centre; the core's squares lie deeper
    private static SceneInstance[] Walls(SceneInstance[] squares) => [.. squares.Where(IsWall)];

    private static SceneInstance[] Core(SceneInstance[] squares) => [.. squares.Where(s => !IsWall(s))];

    private static bool IsWall(SceneInstance square)
    {
        Vector3 normal = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, square.World));
        Vector3 centre = Centre(square);
        float along = Vector3.Dot(centre, normal);
        float fromCube = along - MathF.Round(along);
        return MathF.Abs(MathF.Abs(fromCube) - (0.5f * Scale)) < 0.01f || MathF.Abs(MathF.Abs(fromCube) - (1f - (0.5f * Scale))) < 0.01f;
    }

    private static SceneInstance[] Build(Vector3[] centres, Vector3 camera)
    {
        SceneInstance[] cubes = [.. centres.Select(c => new SceneInstance
        {
            World = Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateTranslation(c),
            Tint = Vector4.One,
        })];
        var seams = new CubeSeams();
        seams.Mark(cubes);
        var cores = new CubeCores();
        cores.Build(cubes, seams, camera, Tint);
        return cores.Squares.ToArray();
    }

    private static Vector3[] Corners(SceneInstance square) =>
        [.. new[] { (-0.5f, -0.5f), (0.5f, -0.5f), (0.5f, 0.5f), (-0.5f, 0.5f) }.Select(p => Vector3.Transform(new Vector3(p.Item1, p.Item2, 0f), square.World))];

    private static Vector3 Centre(SceneInstance square) => Vector3.Transform(Vector3.Zero, square.World);

    private static (float MinX, float MaxX, float Y) Extent(SceneInstance square)
    {
        Vector3[] corners = Corners(square);
        return (corners.Min(c => c.X), corners.Max(c => c.X), corners.Average(c => c.Y));
    }
}
