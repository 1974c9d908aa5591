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
}
