using System.Numerics;

namespace Pelmar.Engine.Raylib;

/// <summary>A placed cube's axes by face bit (+x, -x, +y, -y, +z, -z), as the culling, bands and core ask them.</summary>
internal static class CubeAxes
{
    /// <summary>The cube's axis out through face <paramref name="bit"/>, one side long.</summary>
    public static Vector3 Out(in Matrix4x4 world, int bit)
    {
        Vector3 axis = (bit >> 1) switch
        {
            0 => new Vector3(world.M11, world.M12, world.M13),
            1 => new Vector3(world.M21, world.M22, world.M23),
            _ => new Vector3(world.M31, world.M32, world.M33),
        };
        return (bit & 1) == 0 ? axis : -axis;
    }

    /// <summary>True when <paramref name="camera"/> stands in front of the plane <paramref name="depth"/> sides out from the centre under face <paramref name="bit"/>.</summary>
    public static bool PlaneFaces(in Matrix4x4 world, int bit, float depth, Vector3 camera)
    {
        Vector3 axis = Out(world, bit);
        return Vector3.Dot(axis, camera - (world.Translation + (axis * depth))) > 0f;
    }

    private static readonly Matrix4x4[] Turns = [.. Enumerable.Range(0, 6).Select(CubeGeometry.FaceTurn)];

    // the cube's face bit along each face's right, left, up and down (as turned by CubeGeometry.FaceTurn)
    private static readonly int[,] EdgeSides = BuildEdgeSides();

    /// <summary><see cref="CubeGeometry.FaceTurn"/> of face <paramref name="bit"/>, worked out once.</summary>
    public static Matrix4x4 FaceTurn(int bit) => Turns[bit];

    /// <summary>How squarely each face of a cube (by bit) looks at the camera: the cosine seen from the cube's centre.</summary>
    public static void Toward(in Matrix4x4 world, Vector3 camera, Span<float> toward)
    {
        Vector3 view = Vector3.Normalize(camera - world.Translation);
        for (int axis = 0; axis < 3; axis++)
        {
            float cos = Vector3.Dot(Vector3.Normalize(Out(world, 2 * axis)), view);
            toward[2 * axis] = cos;
            toward[(2 * axis) + 1] = -cos;
        }
    }

    /// <summary>The face bit the edge <paramref name="edge"/> (right, left, up, down) of face <paramref name="bit"/> leads to.</summary>
    public static int EdgeSide(int bit, int edge) => EdgeSides[bit, edge];

    /// <summary>The face bit of the unit axis nearest <paramref name="axis"/>.</summary>
    public static int BitOf(Vector3 axis) =>
        axis.X > 0.5f ? 0 : axis.X < -0.5f ? 1 : axis.Y > 0.5f ? 2 : axis.Y < -0.5f ? 3 : axis.Z > 0.5f ? 4 : 5;

    private static int[,] BuildEdgeSides()
    {
        var sides = new int[6, 4];
        for (int bit = 0; bit < 6; bit++)
        {
            Matrix4x4 turn = Turns[bit];
            Vector3 right = new(turn.M11, turn.M12, turn.M13), up = new(turn.M21, turn.M22, turn.M23);
            Vector3[] edges = [right, -right, up, -up];
            for (int edge = 0; edge < 4; edge++)
            {
                sides[bit, edge] = BitOf(edges[edge]);
            }
        }

        return sides;
    }
}
