using System.Numerics;
using Pelmar.Engine.Raylib;

namespace Tarnholm.EndToEnd.Backend;

/// <summary>Which faces of a cube the window draws: those turned toward the camera, and no cube that is covered on every side.</summary>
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

    [Theory]
    [InlineData(0b111111, false)]
    [InlineData(0b011111, true)]
    [InlineData(0, true)]
    public void Only_a_cube_covered_on_all_six_faces_is_not_seen(int covered, bool seen)
    {
        SceneInstance cube = Instance(Matrix4x4.Identity);
        cube.Flags.Y = covered;

        Assert.Equal(seen, CubeFaces.Seen(cube));
    }

    // faces +x, -x, +y, -y, +z, -z; "turned" has the faces within reach of the camera, "facing" those whose middle faces it
    [Theory]
    [InlineData(0b010101, 0b010101, 0b000001, 0b010101)] // a covered face facing the camera stays
    [InlineData(0b010111, 0b010101, 0b000010, 0b010111)] // covered, turned away, a free face beside it faces the camera: its band shows
    [InlineData(0b010111, 0b010101, 0b010110, 0b010101)] // the same with every face beside it covered or turned away: left out
    [InlineData(0b000011, 0b000001, 0b000010, 0b000001)] // only the opposite face is free: left out
    [InlineData(0b010111, 0b010101, 0, 0b010111)] // free faces turned away stay for their rounded bands
    public void A_face_against_a_neighbour_turned_away_is_drawn_only_beside_a_free_face_toward_the_camera(int turned, int facing, int covered, int drawn)
    {
        SceneInstance cube = Instance(Matrix4x4.Identity);
        cube.Flags = new Vector4(0f, covered, turned, facing);

        Assert.Equal(drawn, CubeFaces.Drawn(cube));
    }

    [Fact]
    public void The_faces_that_face_the_camera_are_marked_apart_from_those_within_reach()
    {
        SceneInstance[] cubes = [Instance(Matrix4x4.Identity)];

        // a little above and in front: +y and +z face the camera, and the x faces seen edge-on count as facing;
        // -y, turned away by 107 degrees, is within reach of its rounded bands but does not face it
        CubeFaces.MarkTurnedToward(cubes, new Vector3(0f, 3f, 10f));

        Assert.Equal(0b010111, (int)cubes[0].Flags.W);
        Assert.Equal(0b011111, (int)cubes[0].Flags.Z);
    }

    private static SceneInstance Instance(Matrix4x4 world) => new() { World = world, Tint = Vector4.One };
}
