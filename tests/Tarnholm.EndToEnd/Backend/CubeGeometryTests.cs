/*
 * Checks the mesh that CubeGeometry.RoundedCube builds in two ways. One test walks the index list
 * triangle by triangle, testing direction and counting directed edges, and the other takes the
 * bounding box of the vertices. Both read corners through Position, whose rounding lets edges from
 * separate faces match as dictionary keys.
 */
using System.Numerics;
using Pelmar.Engine.Raylib;

namespace Tarnholm.EndToEnd.Backend;

/// <summary>The rounded cube is closed, faces outward everywhere (back faces are culled) and fits the unit cube.</summary>
public sealed class CubeGeometryTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void Every_triangle_faces_outward_and_the_surface_is_closed(int steps)
    {
        MeshGeometry mesh = CubeGeometry.RoundedCube(CubeGeometry.EdgeRadius, steps);
        var edges = new Dictionary<(Vector3, Vector3), int>();

        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 a = Position(mesh, mesh.Indices[t]), b = Position(mesh, mesh.Indices[t + 1]), c = Position(mesh, mesh.Indices[t + 2]);
            Vector3 normal = Vector3.Cross(b - a, c - a);
            // A triangle without area has no direction to test, and its edges would upset the
            // count: corners a, a, b would add a to b and b to a once more.
            if (normal.LengthSquared() < 1e-12f)
            {
                continue;
            }

            // The cube is convex and centred on the origin, so the direction from the origin to
            // the triangle's middle serves as outward.
            Assert.True(Vector3.Dot(normal, (a + b + c) / 3f) > 0f, $"triangle {t / 3} faces inward");
            Count(edges, a, b);
            Count(edges, b, c);
            Count(edges, c, a);
        }

        // closed: every edge is walked once each way by the two triangles that share it
        foreach (((Vector3 from, Vector3 to), int count) in edges)
        {
            // A count of 2 means two triangles run the same way along the edge; a missing reverse
            // means a hole.
            Assert.True(count == 1 && edges.GetValueOrDefault((to, from)) == 1, $"edge {from}..{to} is not shared by exactly two triangles");
        }
    }

    [Fact]
    public void The_rounded_cube_fits_the_unit_cube_and_touches_each_face_in_its_middle()
    {
        MeshGeometry mesh = CubeGeometry.RoundedCube(CubeGeometry.EdgeRadius, 2);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);

        for (int v = 0; v < mesh.VertexCount; v++)
        {
            min = Vector3.Min(min, Position(mesh, v));
            max = Vector3.Max(max, Position(mesh, v));
        }

        Assert.True(Vector3.Distance(min, new Vector3(-0.5f)) < 1e-5f && Vector3.Distance(max, new Vector3(0.5f)) < 1e-5f, $"{min}..{max}");
    }

    private static Vector3 Position(MeshGeometry mesh, int vertex)
    {
        int i = vertex * MeshGeometry.FloatsPerVertex;
        // rounded so that the copies of a point on two faces compare equal
        return new Vector3(MathF.Round(mesh.Vertices[i], 4), MathF.Round(mesh.Vertices[i + 1], 4), MathF.Round(mesh.Vertices[i + 2], 4));
    }

    private static void Count(Dictionary<(Vector3, Vector3), int> edges, Vector3 from, Vector3 to) =>
        edges[(from, to)] = edges.GetValueOrDefault((from, to)) + 1;
}
