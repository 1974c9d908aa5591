using System.Numerics;

namespace Pelmar.Engine.Raylib;

/// <summary>Distances along the camera's view direction that decide the scene's drawing order.</summary>
internal static class SceneDepth
{
    /// <summary>Sorts quads (depth, index into <paramref name="meshes"/>) farthest first by their centres.</summary>
    public static void SortBackToFront(Span<(float Depth, int Draw)> quads, ReadOnlySpan<MeshDraw> meshes, in CameraView camera)
    {
        for (int q = 0; q < quads.Length; q++)
        {
            quads[q].Depth = Along(meshes[quads[q].Draw].World.Translation, camera);
        }

        // Insertion sort: a handful of quads, and no delegate.
        for (int i = 1; i < quads.Length; i++)
        {
            (float Depth, int Draw) item = quads[i];
            int j = i - 1;
            while (j >= 0 && quads[j].Depth < item.Depth)
            {
                quads[j + 1] = quads[j];
                j--;
            }

            quads[j + 1] = item;
        }
    }

    /// <summary>
    /// How many of the sorted <paramref name="quads"/>, from the farthest on, lie wholly behind every cube
    /// (<paramref name="farthestCube"/>: the depth of the cubes' farthest point): they can be drawn before the cubes.
    /// </summary>
    public static int BehindEveryCube(ReadOnlySpan<(float Depth, int Draw)> quads, ReadOnlySpan<MeshDraw> meshes, in CameraView camera, float farthestCube)
    {
        int behind = 0;
        while (behind < quads.Length && NearestQuadCorner(meshes[quads[behind].Draw].World, camera) > farthestCube)
        {
            behind++;
        }

        return behind;
    }

    /// <summary>Depth of the nearest corner of a unit quad in the XY plane placed by <paramref name="world"/>.</summary>
    public static float NearestQuadCorner(in Matrix4x4 world, in CameraView camera)
    {
        float spreadX = MathF.Abs(Vector3.Dot(new Vector3(world.M11, world.M12, world.M13), camera.Forward));
        float spreadY = MathF.Abs(Vector3.Dot(new Vector3(world.M21, world.M22, world.M23), camera.Forward));
        return Along(world.Translation, camera) - (0.5f * (spreadX + spreadY));
    }

    /// <summary>Depth of the far side of the bounding sphere of a unit cube placed by <paramref name="world"/>.</summary>
    public static float FarthestCubePoint(in Matrix4x4 world, in CameraView camera)
    {
        float radius = 0.5f * MathF.Sqrt(
            new Vector3(world.M11, world.M12, world.M13).LengthSquared()
            + new Vector3(world.M21, world.M22, world.M23).LengthSquared()
            + new Vector3(world.M31, world.M32, world.M33).LengthSquared());
        return Along(world.Translation, camera) + radius;
    }

    /// <summary>Depth of the centre of whatever <paramref name="world"/> places.</summary>
    public static float CentreDepth(in Matrix4x4 world, in CameraView camera) => Along(world.Translation, camera);

    private static float Along(Vector3 point, in CameraView camera) => Vector3.Dot(point - camera.Position, camera.Forward);
}
