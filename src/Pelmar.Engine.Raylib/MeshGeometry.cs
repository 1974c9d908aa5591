namespace Pelmar.Engine.Raylib;

/// <summary>
/// Vertex and index data of one shape, interleaved as position (3 floats), the face's normal (3), the
/// face's right axis (3) and the face coordinate (2, 0..1 across the face with v up), 44 bytes a vertex;
/// triangles wind counter-clockwise seen from outside. The shader derives the surface normal of the
/// rounded edges from the face's axes and coordinate, so even a coarse mesh shades round.
/// </summary>
public sealed class MeshGeometry
{
    public const int FloatsPerVertex = 11;

    public MeshGeometry(float[] vertices, ushort[] indices)
    {
        Vertices = vertices;
        Indices = indices;
    }

    public float[] Vertices { get; }

    public ushort[] Indices { get; }

    public int VertexCount => Vertices.Length / FloatsPerVertex;
}
