/*
 * Copies a geometry's arrays to GPU buffers in its constructor and keeps only the resulting ids
 * and the index count, which InstanceBuffer binds and draws with.
 */
using Raylib_cs;

namespace Pelmar.Engine.Raylib;

/// <summary>A shape uploaded once: vertex array, vertex buffer (see <see cref="MeshGeometry"/>) and indices.</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const int Stride = MeshGeometry.FloatsPerVertex * sizeof(float);

    public GpuMesh(MeshGeometry geometry)
    {
        Vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(Vao);
        fixed (float* vertices = geometry.Vertices)
        {
            Vbo = Rlgl.LoadVertexBuffer(vertices, geometry.Vertices.Length * sizeof(float), false);
        }

        // Byte offsets follow the eleven-float vertex: position at 0, normal at 12, right axis at
        // 24, face coordinate at 36, ending at the stride of 44.
        Rlgl.SetVertexAttribute(0, 3, Rlgl.FLOAT, false, Stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 3, Rlgl.FLOAT, false, Stride, 3 * sizeof(float));
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(2, 3, Rlgl.FLOAT, false, Stride, 6 * sizeof(float));
        Rlgl.EnableVertexAttribute(2);
        Rlgl.SetVertexAttribute(3, 2, Rlgl.FLOAT, false, Stride, 9 * sizeof(float));
        Rlgl.EnableVertexAttribute(3);
        fixed (ushort* indices = geometry.Indices)
        {
            // Loaded while the vertex array is bound, because the array records its index buffer;
            // draws then need only the array and a null index pointer.
            Ebo = Rlgl.LoadVertexBufferElement(indices, geometry.Indices.Length * sizeof(ushort), false);
        }

        IndexCount = geometry.Indices.Length;
        // The array is unbound first, so later buffer calls cannot change what it recorded.
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    public uint Vao { get; }

    public uint Vbo { get; }

    public uint Ebo { get; }

    public int IndexCount { get; }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(Vbo);
        Rlgl.UnloadVertexBuffer(Ebo);
        Rlgl.UnloadVertexArray(Vao);
    }
}
