using System.Numerics;

namespace Pelmar.Engine;

/// <summary>One mesh to draw: its world matrix (row vectors), texture, tint and the material it came from.</summary>
public readonly record struct MeshDraw(
    Mesh Mesh,
    Matrix4x4 World,
    Texture? Texture,
    Color Tint,
    Material Material,
    int Layer);
