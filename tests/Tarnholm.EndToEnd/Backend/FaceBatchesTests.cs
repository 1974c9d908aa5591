using System.Numerics;
using Pelmar.Engine.Raylib;

namespace Tarnholm.EndToEnd.Backend;

/// <summary>Cubes drawn face by face: the same surface as the whole cube, and only the faces turned toward the camera, in two passes.</summary>
public sealed class FaceBatchesTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_single_face_turned_into_place_is_that_face_of_the_whole_cube(int bit)
    {
        MeshGeometry cube = CubeGeometry.RoundedCube(CubeGeometry.EdgeRadius, 1);
        MeshGeometry face = CubeGeometry.RoundedFace(CubeGeometry.EdgeRadius, 1);
        Matrix4x4 turn = CubeGeometry.FaceTurn(bit);
        Vector3 normal = Vector3.TransformNormal(Vector3.UnitZ, turn);
        var expected = Vertices(cube).Where(v => Vector3.Distance(v.Normal, normal) < 1e-5f).ToList();

        var turned = Vertices(face).Select(v => (
            Position: Vector3.Transform(v.Position, turn), Normal: Vector3.TransformNormal(v.Normal, turn),
            Right: Vector3.TransformNormal(v.Right, turn), v.Face)).ToList();

        Assert.Equal(expected.Count, turned.Count);
        for (int i = 0; i < turned.Count; i++)
        {
            Assert.True(Vector3.Distance(expected[i].Position, turned[i].Position) < 1e-5f, $"vertex {i}: {expected[i].Position} / {turned[i].Position}");
            Assert.True(Vector3.Distance(expected[i].Right, turned[i].Right) < 1e-5f, $"vertex {i}'s right axis");
            Assert.Equal(expected[i].Face, turned[i].Face);
        }

        Assert.Equal(face.Indices, cube.Indices.Take(face.Indices.Length));
    }

    [Fact]
    public void Only_faces_turned_toward_the_camera_are_listed_free_ones_first_and_nearest_first_in_each_texture()
    {
        // slot 0 holds two cubes (the first nearer), slot 1 one cube
        SceneInstance near = Cube(x: 0f, turned: 0b010101, covered: 0b000001);
        SceneInstance far = Cube(x: 5f, turned: 0b010101, covered: 0);
        SceneInstance other = Cube(x: 9f, turned: 0b000100, covered: 0b000100);
        var batches = new FaceBatches();

        batches.Build([near, far, other], [0, 2], [2, 1], 2, extra: 1);

        Assert.Equal(2 + 3 + 0 + 0 + 1 + 1, batches.Total);
        Assert.Equal((5, 0, 1, 1), (batches.Count(0, 0, 2), batches.Count(0, 1, 2), batches.Count(1, 0, 2), batches.Count(1, 1, 2)));
        // the free faces of slot 0: the near cube's +y and +z, then the far cube's three
        float[] xs = [.. Enumerable.Range(batches.Start(0, 0, 2), 5).Select(i => batches.Instances[i].World.M41)];
        Assert.Equal([0f, 0f, 5f, 5f, 5f], xs);
        // the near cube's covered +x face, in its own axes: the face itself (out, +z) is covered
        SceneInstance covered = batches.Instances[batches.Start(1, 0, 2)];
        Assert.Equal(0b010000, (int)covered.Flags.Y);
        Assert.True(batches.Instances.Length >= batches.Total + 1);
    }

    [Theory]
    // the +z face: its right is +x, up +y, out +z
    [InlineData(4, 0b000001, 0b000001)]
    [InlineData(4, 0b000100, 0b000100)]
    [InlineData(4, 0b010000, 0b010000)]
    [InlineData(4, 0b100000, 0b100000)]
    // the +x face: its right is -z, up +y, out +x
    [InlineData(0, 0b100000, 0b000001)]
    [InlineData(0, 0b000001, 0b010000)]
    [InlineData(0, 0b001000, 0b001000)]
    // the +y face: its right is +x, up -z, out +y
    [InlineData(2, 0b100000, 0b000100)]
    [InlineData(2, 0b111111, 0b111111)]
    public void The_covered_faces_are_told_in_the_axes_of_the_drawn_face(int bit, int covered, int local)
    {
        Assert.Equal(local, FaceBatches.LocalMask(covered, bit));
    }

    private static SceneInstance Cube(float x, int turned, int covered) => new()
    {
        World = Matrix4x4.CreateTranslation(x, 0f, 0f),
        Tint = Vector4.One,
        Flags = new Vector4(0f, covered, turned, turned),
    };

    private static List<(Vector3 Position, Vector3 Normal, Vector3 Right, (float, float) Face)> Vertices(MeshGeometry mesh)
    {
        var list = new List<(Vector3, Vector3, Vector3, (float, float))>();
        for (int v = 0; v < mesh.VertexCount; v++)
        {
            float[] f = mesh.Vertices;
            int i = v * MeshGeometry.FloatsPerVertex;
            list.Add((new Vector3(f[i], f[i + 1], f[i + 2]), new Vector3(f[i + 3], f[i + 4], f[i + 5]), new Vector3(f[i + 6], f[i + 7], f[i + 8]), (f[i + 9], f[i + 10])));
        }

        return list;
    }
}
