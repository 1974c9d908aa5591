using System.Numerics;

namespace Pelmar.Engine.Raylib;

/// <summary>
/// Which faces of each cube the scene draws: only those turned toward the camera; the faces free of
/// neighbours in one pass, the faces against a neighbour (see <see cref="CubeSeams"/>), which show only
/// through the seams, in a second one. A cube with all six faces against neighbours is not drawn at all.
/// (A cube whose free faces are all turned away still shows its seam faces where a neighbour is lifted or
/// swollen, so it stays.)
/// </summary>
internal static class CubeFaces
{
    /// <summary>
    /// How far a face may be turned away and still be drawn (the cosine between its normal and the way to the
    /// camera): its rounded band leans up to 28 degrees off the face at the corners (one grid line per edge),
    /// and a few degrees more cover the spread of directions to the camera across a cube.
    /// </summary>
    public const float TurnedAway = -0.55f;

    /// <summary>
    /// How far a face may be turned away and still count as facing the camera when deciding which faces against a
    /// neighbour to leave out (see <see cref="Drawn"/>). At 0 (the cube's centre seen square-on) a block zoomed in
    /// close showed specks where a face was left out: the camera sees a cube's faces at other angles than its
    /// centre does; -0.25 (104 degrees) showed none.
    /// </summary>
    public const float FacingCut = -0.25f;

    /// <summary>
    /// Sets the flags' third value of each cube to the mask of its faces turned toward <paramref name="camera"/>
    /// (bits as in <see cref="CubeSeams"/>), and the fourth to those that face it (see <see cref="FacingCut"/>).
    /// </summary>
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
            cube.Flags.W = Facing(new Vector3(w.M11, w.M12, w.M13), toCamera, distance, 0)
                | Facing(new Vector3(w.M21, w.M22, w.M23), toCamera, distance, 2)
                | Facing(new Vector3(w.M31, w.M32, w.M33), toCamera, distance, 4);
        }
    }

    /// <summary>
    /// The faces of a marked cube to draw: those turned toward the camera, less each face against a neighbour
    /// that does not face it and has no free face beside it that does. Of such a face only its rounded bands lean
    /// toward the camera, and they lie deep in the seams, behind the neighbours' own faces: in level views turned
    /// every way and zoomed in, leaving them out changed no pixel, and the frame is about 0.8 ms shorter.
    /// </summary>
    public static int Drawn(in SceneInstance cube)
    {
        int turned = (int)cube.Flags.Z, covered = (int)cube.Flags.Y, facing = (int)cube.Flags.W;
        int drawn = turned;
        for (int bit = 0; bit < 6; bit++)
        {
            int face = 1 << bit;
            if ((turned & covered & face) != 0 && (facing & face) == 0)
            {
                // the four faces that share an edge with this one: all but itself and its opposite
                int beside = 0b111111 & ~face & ~(1 << (bit ^ 1));
                if ((beside & ~covered & facing) == 0)
                {
                    drawn &= ~face;
                }
            }
        }

        return drawn;
    }

    /// <summary>The bits of the two faces across <paramref name="axis"/> that count as facing the camera (see <see cref="FacingCut"/>).</summary>
    private static int Facing(Vector3 axis, Vector3 toCamera, float distance, int bit)
    {
        float length = axis.Length();
        if (length <= 0f || distance <= 0f)
        {
            return 3 << bit;
        }

        float cos = Vector3.Dot(axis, toCamera) / (length * distance);
        return (cos > FacingCut ? 1 << bit : 0) | (-cos > FacingCut ? 2 << bit : 0);
    }

    /// <summary>False for a cube with all six faces against neighbours: nothing of it can be seen.</summary>
    public static bool Seen(in SceneInstance cube) => (int)cube.Flags.Y != 0b111111;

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
