/*
 * Checks how CubeSeams.Mark sets, in each cube's Flags.Y, one bit for each face with a neighbour
 * against it, in the order +x, -x, +y, -y, +z, -z from the lowest bit. The tests lay out cubes
 * with Block or Cell, call Mark, then read the bits through Mask or ask NeighbourOf and
 * DistanceTo. Because Turn tilts the whole layout, neighbours have to be found along the cubes'
 * own axes, not the world's.
 */
using System.Numerics;
using Pelmar.Engine.Raylib;

namespace Tarnholm.EndToEnd.Backend;

/// <summary>Which faces of a block's cubes lie against a neighbour, and so show the seam colour.</summary>
public sealed class CubeSeamsTests
{
    private const int All = 0b111111;

    // a block of 3x3x3 cubes at 0.93 of the spacing, turned and tilted as the game shows it, somewhere off the origin
    private static readonly Matrix4x4 Turn = Matrix4x4.CreateFromYawPitchRoll(-0.6f, 0.45f, 0.1f) * Matrix4x4.CreateTranslation(4f, -2f, 1f);

    /// <summary>
    /// Cube (1, 0, 0) has neighbours on both x sides, above it and toward +z, but none below or
    /// toward -z, which gives 0b010111.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, All)]
    [InlineData(0, 0, 0, 0b010101)]
    [InlineData(2, 2, 2, 0b101010)]
    [InlineData(1, 0, 0, 0b010111)]
    [InlineData(1, 1, 0, 0b011111)]
    [InlineData(1, 1, 2, 0b101111)]
    public void A_face_is_covered_exactly_where_a_neighbour_of_the_block_lies_against_it(int x, int y, int z, int expected)
    {
        SceneInstance[] cubes = Block(3, 0.93f);

        new CubeSeams().Mark(cubes);

        Assert.Equal(expected, Mask(cubes[Index(x, y, z)]));
    }

    [Fact]
    public void A_cube_taken_away_or_of_another_size_or_unlit_uncovers_the_faces_toward_it()
    {
        SceneInstance[] cubes = Block(3, 0.93f);
        var seams = new CubeSeams();
        // the centre of the front goes; the cube right of the centre swells as it pops; the one above is unlit
        SceneInstance[] left = [.. cubes.Where((_, i) => i != Index(1, 1, 2))];
        left[Array.FindIndex(left, c => Near(c, 2, 1, 1))].World = Cell(2, 1, 1, 0.93f * 1.12f);
        left[Array.FindIndex(left, c => Near(c, 1, 2, 1))].Flags.X = 1f;

        seams.Mark(left);

        SceneInstance centre = left.Single(c => Near(c, 1, 1, 1));
        // Three faces lose their bit: +z to the gap, +x to the swollen cube with a side of about
        // 1.04, and +y to the unlit one, which leaves 0b101010.
        Assert.Equal(All & ~0b010000 & ~0b000001 & ~0b000100, Mask(centre));
        Assert.Equal(0, Mask(left.Single(c => Near(c, 2, 1, 1))));
        Assert.Equal(0, Mask(left.Single(c => Near(c, 1, 2, 1))));
        // marks do not stay from an earlier frame
        seams.Mark(cubes);
        Assert.Equal(All, Mask(cubes[Index(1, 1, 1)]));
    }

    [Fact]
    public void Each_cube_knows_its_neighbour_across_each_covered_face_and_how_far_it_is_in_sides()
    {
        SceneInstance[] cubes = Block(3, 0.93f);
        var seams = new CubeSeams();

        seams.Mark(cubes);

        int centre = Index(1, 1, 1);
        Assert.Equal([Index(2, 1, 1), Index(0, 1, 1), Index(1, 2, 1), Index(1, 0, 1), Index(1, 1, 2), Index(1, 1, 0)], Enumerable.Range(0, 6).Select(bit => seams.NeighbourOf(centre, bit)));
        // Centres are 1 apart and a side is 0.93, so the distance counted in sides is about 1.075.
        Assert.All(Enumerable.Range(0, 6), bit => Assert.Equal(1f / 0.93f, seams.DistanceTo(centre, bit), 3));
        Assert.Equal(-1, seams.NeighbourOf(Index(0, 0, 0), 1));
    }

    /// <summary>
    /// Counted in sides, the gap is 1 / scale - 1: about 0.30 at 0.77, which still touches, and
    /// about 0.43 at 0.70, which does not.
    /// </summary>
    [Theory]
    [InlineData(0.77f, true)]
    [InlineData(1.0f, true)]
    [InlineData(0.70f, false)]
    public void Cubes_set_apart_count_as_neighbours_while_their_gap_is_small(float scale, bool touching)
    {
        SceneInstance[] cubes = Block(2, scale);

        new CubeSeams().Mark(cubes);

        Assert.Equal(touching ? 0b010101 : 0, Mask(cubes[0]));
    }

    [Fact]
    public void Cubes_across_an_edge_or_a_corner_do_not_cover_each_other()
    {
        SceneInstance[] cubes = [Instance(Cell(0, 0, 0, 0.93f)), Instance(Cell(1, 1, 0, 0.93f)), Instance(Cell(1, 1, 1, 0.93f))];

        new CubeSeams().Mark(cubes);

        // The first cube meets the others only at an edge and at a corner; the second and third
        // lie face to face along z.
        Assert.Equal([0, 0b010000, 0b100000], cubes.Select(Mask));
    }

    private static SceneInstance[] Block(int n, float scale)
    {
        var cubes = new SceneInstance[n * n * n];
        for (int y = 0; y < n; y++)
        {
            for (int z = 0; z < n; z++)
            {
                for (int x = 0; x < n; x++)
                {
                    cubes[(((y * n) + z) * n) + x] = Instance(Cell(x, y, z, scale));
                }
            }
        }

        return cubes;
    }

    /// <summary>
    /// Follows the order in which Block fills its array, x fastest and y slowest, for n = 3 only:
    /// (1, 1, 2) gives 16.
    /// </summary>
    private static int Index(int x, int y, int z) => (((y * 3) + z) * 3) + x;

    private static Matrix4x4 Cell(int x, int y, int z, float scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(x, y, z) * Turn;

    private static SceneInstance Instance(Matrix4x4 world) => new() { World = world, Tint = Vector4.One };

    private static bool Near(SceneInstance cube, int x, int y, int z) =>
        Vector3.Distance(cube.World.Translation, Vector3.Transform(new Vector3(x, y, z), Turn)) < 1e-3f;

    private static int Mask(SceneInstance cube) => (int)cube.Flags.Y;
}
