using System.Numerics;

namespace Pelmar.Engine;

/// <summary>A UI vertex: screen position in pixels (origin bottom-left, y up), texture coordinate (v up) and colour.</summary>
public record struct UiVertex(Vector2 Position, Vector2 Uv, Color Color);
