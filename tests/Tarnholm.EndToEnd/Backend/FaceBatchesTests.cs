using System.Numerics;
using Pelmar.Engine.Raylib;

namespace Tarnholm.EndToEnd.Backend;

/// <summary>Cubes drawn face by face: the same surface as the whole cube, only the free faces turned toward the camera, and the bands that lead from them into the seams.</summary>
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
    public void Each_band_turned_into_place_lies_on_the_whole_cube_along_that_edge_of_that_face()
    {
        MeshGeometry cube = CubeGeometry.RoundedCube(CubeGeometry.EdgeRadius, 1);
        MeshGeometry band = CubeGeometry.RoundedFaceBand(CubeGeometry.EdgeRadius, 1);
        var whole = Vertices(cube);
        float inner = 0.5f - CubeGeometry.EdgeRadius;
        for (int bit = 0; bit < 6; bit++)
        {
            Vector3 normal = Vector3.TransformNormal(Vector3.UnitZ, CubeGeometry.FaceTurn(bit));
            for (int edge = 0; edge < 4; edge++)
            {
                Matrix4x4 turn = FaceBatches.BandTurn(bit, edge);
                Vector3 toward = Vector3.TransformNormal(Vector3.UnitY, turn);
                var turned = Vertices(band).Select(v => (Position: Vector3.Transform(v.Position, turn), Normal: Vector3.TransformNormal(v.Normal, turn))).ToList();

                Assert.Equal(normal, turned[0].Normal);
                // every vertex is one of that face's on the whole cube, in the band toward the edge
                Assert.All(turned, v => Assert.Contains(whole, w => Vector3.Distance(w.Position, v.Position) < 1e-5f && Vector3.Distance(w.Normal, normal) < 1e-5f));
                Assert.All(turned, v => Assert.True(Vector3.Dot(v.Position, toward) >= inner - 1e-5f, $"face {bit} edge {edge}"));
            }
        }

        Assert.Equal(3 * 6, band.Indices.Length);
    }

    [Fact]
    public void Free_faces_are_listed_nearest_first_in_each_texture_and_then_the_bands_of_the_covered_faces_toward_them()
    {
        // slot 0 holds two cubes (the first nearer), slot 1 one cube; the camera is up +y+z and off to -x, so +y and +z
        // face it and +x looks away from it by 110 degrees
        SceneInstance near = Cube(x: 0f, turned: 0b010101, covered: 0b000001);
        SceneInstance far = Cube(x: 5f, turned: 0b010101, covered: 0);
        SceneInstance other = Cube(x: 9f, turned: 0b000100, covered: 0b000100);
        FaceBatches batches = Batch([near, far, other], new Vector3(-20f, 40f, 40f), groupStart: [0, 2], groupCount: [2, 1], slots: 2);

        Assert.Equal((5, 0), (batches.Count(0), batches.Count(1)));
        float[] xs = [.. Enumerable.Range(batches.Start(0), 5).Select(i => batches.Instances[i].World.M41)];
        Assert.Equal([0f, 0f, 5f, 5f, 5f], xs);
        // the near cube's covered +x face looks away, so only its bands toward +y and +z, which lean toward the camera;
        // the other cube draws no face, but its covered top faces the camera: its bands toward its four free sides
        Assert.Equal(2 + 4, batches.Bands);
        Assert.Equal(batches.Faces + batches.Bands, batches.Total);
        Assert.True(batches.Instances.Length >= batches.Total + 1);
        SceneInstance first = batches.Instances[batches.Faces];
        Assert.Equal(0f, first.World.M41);
        // in the band's own axes its face (out, +z) is covered and the edge it leads to (up, +y) is free
        Assert.Equal(0b010000, (int)first.Flags.Y & 0b010100);
    }

    [Theory]
    // the band along the +z face's top edge: right +x, up +y, out +z
    [InlineData(4, 2, 0b000001, 0b000001)]
    [InlineData(4, 2, 0b010000, 0b010000)]
    // along its right edge: the band's up is the face's right (+x), the band's right is the face's down (-y)
    [InlineData(4, 0, 0b000001, 0b000100)]
    [InlineData(4, 0, 0b001000, 0b000001)]
    [InlineData(2, 3, 0b111111, 0b111111)]
    public void The_covered_faces_are_told_in_the_axes_of_the_band(int bit, int edge, int covered, int local)
    {
        Assert.Equal(local, FaceBatches.BandMask(covered, bit, edge));
    }

    private static FaceBatches Batch(SceneInstance[] cubes, Vector3 camera, int[] groupStart, int[] groupCount, int slots)
    {
        var batches = new FaceBatches();
        batches.Build(cubes, groupStart, groupCount, slots, extra: 1, camera);
        return batches;
    }

    private static SceneInstance Cube(float x, int turned, int covered) => new()
    {
        World = Matrix4x4.CreateTranslation(x, 0f, 0f),
        Tint = Vector4.One,
        Flags = new Vector4(0f, covered, turned, 0f),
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
