using System.Numerics;

namespace Pelmar.Engine.Raylib;

/// <summary>
/// Which faces of each cube the scene draws: those free of neighbours (see <see cref="CubeSeams"/>) and turned
/// toward the camera. A face against a neighbour is never drawn: the core shows through the seam instead (see
/// <see cref="CubeCores"/>). A cube with no such face is not drawn at all.
/// </summary>
internal static class CubeFaces
{
    /// <summary>
    /// How far a face may be turned away and still be drawn (the cosine between its normal and the way to the
    /// camera): its rounded band leans up to 28 degrees off the face at the corners (one grid line per edge),
    /// and a few degrees more cover the spread of directions to the camera across a cube.
    /// </summary>
    public const float TurnedAway = -0.55f;

    /// <summary>Sets the flags' third value of each cube to the mask of its faces turned toward <paramref name="camera"/> (bits as in <see cref="CubeSeams"/>).</summary>
    public static void MarkTurnedToward(Span<SceneInstance> cubes, Vector3 camera)
    {
        for (int i = 0; i < cubes.Length; i++)
        {
            ref SceneInstance cube = ref cubes[i];
            Matrix4x4 w = cube.World;
            Vector3 toCamera = camera - w.Translation;
            float distance = toCamera.Length();
            int mask = 0;
            mask |= Bits(new Vector3(w.M11, w.M12, w.M13), toCamera, distance, 0);
            mask |= Bits(new Vector3(w.M21, w.M22, w.M23), toCamera, distance, 2);
            mask |= Bits(new Vector3(w.M31, w.M32, w.M33), toCamera, distance, 4);
            cube.Flags.Z = mask;
        }
    }

    /// <summary>The faces of a marked cube to draw: turned toward the camera and free of neighbours.</summary>
    public static int Drawn(in SceneInstance cube) => (int)cube.Flags.Z & ~(int)cube.Flags.Y & 0b111111;

    /// <summary>
    /// False for a cube of which nothing is drawn: no free face turned toward the camera, and no face against a
    /// neighbour turned toward it whose rounded band leads to a free face (see <see cref="FaceBatches"/>).
    /// </summary>
    public static bool Seen(in SceneInstance cube)
    {
        int covered = (int)cube.Flags.Y;
        return Drawn(cube) != 0 || (covered != 0b111111 && (covered & (int)cube.Flags.Z) != 0);
    }

    /// <summary>The bits of the two faces across <paramref name="axis"/> that are turned toward the camera.</summary>
    private static int Bits(Vector3 axis, Vector3 toCamera, float distance, int bit)
    {
        float length = axis.Length();
        if (length <= 0f || distance <= 0f)
        {
            return 3 << bit;
        }

        float cos = Vector3.Dot(axis, toCamera) / (length * distance);
        return (cos > TurnedAway ? 1 << bit : 0) | (-cos > TurnedAway ? 2 << bit : 0);
    }
}
