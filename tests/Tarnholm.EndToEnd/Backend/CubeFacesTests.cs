using System.Numerics;
using Pelmar.Engine.Raylib;

namespace Tarnholm.EndToEnd.Backend;

/// <summary>Which faces of a cube the window draws: those free of neighbours and turned toward the camera.</summary>
public sealed class CubeFacesTests
{
    // +x, -x, +y, -y, +z, -z
    [Theory]
    [InlineData(0f, 0f, 10f, 0b111111 & ~0b100000)]
    [InlineData(10f, 10f, 10f, 0b010101)]
    [InlineData(-10f, 0f, 0f, 0b111111 & ~0b000001)]
    public void The_faces_turned_toward_the_camera_are_marked_and_a_face_seen_edge_on_counts_as_turned_toward(float x, float y, float z, int expected)
    {
        SceneInstance[] cubes = [Instance(Matrix4x4.CreateScale(0.93f) * Matrix4x4.CreateTranslation(1f, 2f, 3f))];

        CubeFaces.MarkTurnedToward(cubes, new Vector3(1f + x, 2f + y, 3f + z));

        Assert.Equal(expected, (int)cubes[0].Flags.Z);
    }

    [Fact]
    public void A_turned_cube_marks_its_own_faces_and_one_turned_away_by_more_than_its_rounded_band_is_left_out()
    {
        // turned a quarter about y: the cube's +x face looks down -z, toward a camera on -z
        SceneInstance[] cubes = [Instance(Matrix4x4.CreateRotationY(MathF.PI / 2f))];
        // the -z side, a little to +x: the +x face toward it, -x away; the y faces edge-on, so kept
        CubeFaces.MarkTurnedToward(cubes, new Vector3(3f, 0f, -10f));

        int mask = (int)cubes[0].Flags.Z;
        Assert.Equal(0b000001, mask & 0b000011);
        Assert.Equal(0b001100, mask & 0b001100);
    }

    // faces +x, -x, +y, -y, +z, -z
    [Theory]
    [InlineData(0b010101, 0, 0b010101, true)] // a lone cube: every face turned toward the camera
    [InlineData(0b010101, 0b000001, 0b010100, true)] // the face against a neighbour is left to the core
    [InlineData(0b000001, 0b000001, 0, true)] // only a face against a neighbour is turned toward the camera: its bands toward the free faces show
    [InlineData(0b111111, 0b111111, 0, false)] // covered on every side
    public void Only_free_faces_turned_toward_the_camera_are_drawn_and_a_cube_is_seen_while_a_face_or_band_of_it_is(int turned, int covered, int drawn, bool seen)
    {
        SceneInstance cube = Instance(Matrix4x4.Identity);
        cube.Flags = new Vector4(0f, covered, turned, 0f);

        Assert.Equal(drawn, CubeFaces.Drawn(cube));
        Assert.Equal(seen, CubeFaces.Seen(cube));
    }

    private static SceneInstance Instance(Matrix4x4 world) => new() { World = world, Tint = Vector4.One };
}
