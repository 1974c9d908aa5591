using System.Numerics;

namespace Pelmar.Engine.Raylib;

/// <summary>
/// Builds the shapes the scene draws: a unit cube with rounded edges (each face a grid that bends into
/// the rounded edges, so lighting stays smooth) and a flat unit square.
/// </summary>
public static class CubeGeometry
{
    /// <summary>Radius of the cubes' rounded edges, as a share of the side.</summary>
    public const float EdgeRadius = 0.17f;

    // Each face: the normal, and the directions of its u (right) and v (up) axes; right x up = normal,
    // so the icon stands upright on the sides and faces away from the viewer on the top.
    private static readonly (Vector3 Normal, Vector3 Right, Vector3 Up)[] Faces =
    [
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
    ];

    /// <summary>
    /// A cube of side 1 centred on the origin whose edges are rounded with <paramref name="radius"/>;
    /// <paramref name="edgeSteps"/> grid lines per half edge shape each rounded edge (0: flat faces, the
    /// rounding left to the shading).
    /// </summary>
    public static MeshGeometry RoundedCube(float radius, int edgeSteps) => Rounded(radius, edgeSteps, Faces.Length);

    /// <summary>
    /// The +z face of <see cref="RoundedCube"/> alone, with the halves of the rounded edges around it: turned
    /// by <see cref="FaceTurn"/>, it is each of the cube's six faces, so a cube can be drawn face by face.
    /// </summary>
    public static MeshGeometry RoundedFace(float radius, int edgeSteps) => Rounded(radius, edgeSteps, 1);

    /// <summary>
    /// The band of <see cref="RoundedFace"/> along its top edge: the rows of the grid from the inner line of the
    /// rounded edge to the edge itself, corners included. Turned a quarter at a time about the face's normal it
    /// is the band along any of the four edges.
    /// </summary>
    public static MeshGeometry RoundedFaceBand(float radius, int edgeSteps)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(edgeSteps, 1);
        MeshGeometry face = RoundedFace(radius, edgeSteps);
        int n = (2 * edgeSteps) + 2, rows = edgeSteps + 1, firstRow = n - rows;
        float[] vertices = face.Vertices.AsSpan(firstRow * n * MeshGeometry.FloatsPerVertex, rows * n * MeshGeometry.FloatsPerVertex).ToArray();
        var indices = new ushort[(rows - 1) * (n - 1) * 6];
        int k = 0;
        GridTriangles(indices, ref k, 0, rows, n);
        return new MeshGeometry(vertices, indices);
    }

    /// <summary>
    /// The turn (rows: the face's right axis, up axis and normal) that takes <see cref="RoundedFace"/> to the
    /// cube face of <paramref name="faceBit"/> (0..5: +x, -x, +y, -y, +z, -z), icon upright as on the whole cube.
    /// </summary>
    public static Matrix4x4 FaceTurn(int faceBit)
    {
        (Vector3 normal, Vector3 right, Vector3 up) = Faces[FaceOfBit[faceBit]];
        return new Matrix4x4(right.X, right.Y, right.Z, 0f, up.X, up.Y, up.Z, 0f, normal.X, normal.Y, normal.Z, 0f, 0f, 0f, 0f, 1f);
    }

    // the entry of Faces for each face bit +x, -x, +y, -y, +z, -z
    private static readonly int[] FaceOfBit = [2, 3, 4, 5, 0, 1];

    /// <summary>The first <paramref name="faces"/> faces of the rounded cube (all six, or the +z face alone).</summary>
    private static MeshGeometry Rounded(float radius, int edgeSteps, int faces)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(edgeSteps);
        radius = Math.Clamp(radius, 0.001f, 0.5f);
        float[] grid = edgeSteps == 0 ? [-0.5f, 0.5f] : EdgeGrid(radius, edgeSteps);
        int n = grid.Length;
        var vertices = new float[faces * n * n * MeshGeometry.FloatsPerVertex];
        var indices = new ushort[faces * (n - 1) * (n - 1) * 6];
        int v = 0, k = 0;
        float inner = 0.5f - radius;
        for (int f = 0; f < faces; f++)
        {
            (Vector3 normal, Vector3 right, Vector3 up) = Faces[f];
            int first = f * n * n;
            for (int j = 0; j < n; j++)
            {
                for (int i = 0; i < n; i++)
                {
                    Vector3 onCube = (normal * 0.5f) + (right * grid[i]) + (up * grid[j]);
                    Vector3 core = edgeSteps == 0 ? onCube - (normal * radius) : Vector3.Clamp(onCube, new Vector3(-inner), new Vector3(inner));
                    Vector3 outward = onCube - core;
                    Vector3 dir = outward.LengthSquared() > 0f ? Vector3.Normalize(outward) : normal;
                    Vector3 position = core + (dir * radius);
                    vertices[v++] = position.X;
                    vertices[v++] = position.Y;
                    vertices[v++] = position.Z;
                    vertices[v++] = normal.X;
                    vertices[v++] = normal.Y;
                    vertices[v++] = normal.Z;
                    vertices[v++] = right.X;
                    vertices[v++] = right.Y;
                    vertices[v++] = right.Z;
                    vertices[v++] = grid[i] + 0.5f;
                    vertices[v++] = grid[j] + 0.5f;
                }
            }

            GridTriangles(indices, ref k, first, n, n);
        }

        return new MeshGeometry(vertices, indices);
    }

    /// <summary>Two triangles (counter-clockwise from outside) for each cell of a grid of vertices, rows of <paramref name="columns"/> from <paramref name="first"/> on.</summary>
    private static void GridTriangles(ushort[] indices, ref int k, int first, int rows, int columns)
    {
        for (int j = 0; j < rows - 1; j++)
        {
            for (int i = 0; i < columns - 1; i++)
            {
                int a = first + (j * columns) + i;
                int b = a + 1, c = a + columns + 1, d = a + columns;
                indices[k++] = (ushort)a;
                indices[k++] = (ushort)b;
                indices[k++] = (ushort)c;
                indices[k++] = (ushort)a;
                indices[k++] = (ushort)c;
                indices[k++] = (ushort)d;
            }
        }
    }

    /// <summary>A square of side 1 in the XY plane facing +Z.</summary>
    public static MeshGeometry Quad() => new(
        [
            -0.5f, -0.5f, 0f, 0f, 0f, 1f, 1f, 0f, 0f, 0f, 0f,
            0.5f, -0.5f, 0f, 0f, 0f, 1f, 1f, 0f, 0f, 1f, 0f,
            0.5f, 0.5f, 0f, 0f, 0f, 1f, 1f, 0f, 0f, 1f, 1f,
            -0.5f, 0.5f, 0f, 0f, 0f, 1f, 1f, 0f, 0f, 0f, 1f,
        ],
        [0, 1, 2, 0, 2, 3]);

    /// <summary>
    /// Grid coordinates across a face (-0.5..0.5): dense in the rounded zones, where the surface turns by
    /// equal angles from the face (0) to the 45° seam with the next face, and one flat span between.
    /// </summary>
    private static float[] EdgeGrid(float radius, int steps)
    {
        var grid = new float[(2 * steps) + 2];
        for (int s = 0; s <= steps; s++)
        {
            float angle = (1f - ((float)s / steps)) * (MathF.PI / 4f);
            float c = -0.5f + radius - (radius * MathF.Tan(angle));
            grid[s] = c;
            grid[grid.Length - 1 - s] = -c;
        }

        return grid;
    }
}
