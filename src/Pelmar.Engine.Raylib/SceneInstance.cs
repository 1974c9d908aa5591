using System.Numerics;
using System.Runtime.InteropServices;

namespace Pelmar.Engine.Raylib;

/// <summary>What one drawn object hands the GPU: 96 bytes matching the shader's per-instance attributes.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct SceneInstance
{
    public const int Size = 96;

    public Matrix4x4 World;
    public Vector4 Tint;
    public Vector4 Flags;
}
