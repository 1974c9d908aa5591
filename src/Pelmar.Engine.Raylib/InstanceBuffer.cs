using Raylib_cs;

namespace Pelmar.Engine.Raylib;

/// <summary>
/// The GPU buffer of per-instance data (<see cref="SceneInstance"/>) that the scene's instanced draws read:
/// filled once a frame, grown when a frame needs more room and otherwise kept.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    /// <summary>Shader location of the first per-instance attribute (the vertex uses 0..3).</summary>
    private const uint FirstAttribute = 4;

    /// <summary>Attributes of four floats in one instance: the world matrix's four rows, tint and flags.</summary>
    private const uint Attributes = SceneInstance.Size / 16;

    private uint _id;
    private int _capacity;

    public InstanceBuffer(int capacity) => Reserve(capacity);

    /// <summary>Makes room for at least <paramref name="instances"/>; what the buffer held is lost when it grows.</summary>
    public void Reserve(int instances)
    {
        if (_capacity >= instances)
        {
            return;
        }

        if (_id != 0)
        {
            Rlgl.UnloadVertexBuffer(_id);
        }

        // grown by doubling, so a frame with a few more faces than the last does not make a new buffer each time
        int capacity = Math.Max(instances, _capacity * 2);
        _id = Rlgl.LoadVertexBuffer(null, capacity * SceneInstance.Size, true);
        _capacity = capacity;
    }

    /// <summary>Uploads <paramref name="instances"/> to the places from <paramref name="at"/> on (the buffer must have room for them).</summary>
    public void Upload(ReadOnlySpan<SceneInstance> instances, int at)
    {
        if (instances.IsEmpty)
        {
            return;
        }

        fixed (SceneInstance* data = instances)
        {
            Rlgl.UpdateVertexBuffer(_id, data, instances.Length * SceneInstance.Size, at * SceneInstance.Size);
        }
    }

    /// <summary>Draws <paramref name="mesh"/> once for each of <paramref name="count"/> instances from <paramref name="first"/> on.</summary>
    public void Draw(GpuMesh mesh, int first, int count)
    {
        Rlgl.EnableVertexArray(mesh.Vao);
        Rlgl.EnableVertexBuffer(_id);
        int offset = first * SceneInstance.Size;
        for (uint a = 0; a < Attributes; a++)
        {
            uint location = FirstAttribute + a;
            Rlgl.SetVertexAttribute(location, 4, Rlgl.FLOAT, false, SceneInstance.Size, offset + ((int)a * 16));
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }

        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.IndexCount, null, count);
    }

    /// <summary>
    /// Draws <paramref name="mesh"/> once with a plain (not instanced) call: the instance's data is given as
    /// constant attribute values rather than read from the buffer.
    /// </summary>
    public void DrawOne(GpuMesh mesh, in SceneInstance instance)
    {
        Rlgl.EnableVertexArray(mesh.Vao);
        fixed (SceneInstance* data = &instance)
        {
            float* values = (float*)data;
            for (uint a = 0; a < Attributes; a++)
            {
                uint location = FirstAttribute + a;
                Rlgl.DisableVertexAttribute(location);
                Rlgl.SetVertexAttributeDefault((int)location, values + (a * 4), (int)ShaderAttributeDataType.Vec4, 4);
            }
        }

        Rlgl.DrawVertexArrayElements(0, mesh.IndexCount, null);
    }

    public void Dispose()
    {
        if (_id != 0)
        {
            Rlgl.UnloadVertexBuffer(_id);
            _id = 0;
        }
    }
}
