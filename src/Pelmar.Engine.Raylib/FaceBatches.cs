using System.Numerics;

namespace Pelmar.Engine.Raylib;

/// <summary>
/// The faces of the frame's cubes that are drawn, one instance each of the single rounded face
/// (<see cref="CubeGeometry.RoundedFace"/>), in two passes of texture groups: the faces free of neighbours,
/// then the faces against a neighbour, which show only through the seams and so mostly fail the depth test.
/// Within a group the nearest cube comes first. Only faces that can be seen are listed (see
/// <see cref="CubeFaces.Drawn"/>), so the GPU never works out a vertex of a face it would throw away (under
/// software GL the vertices of a frame are worked out on one thread, before any pixel). All storage is kept
/// between frames.
/// </summary>
internal sealed class FaceBatches
{
    public const int Passes = 2;

    private static readonly Matrix4x4[] Turns = [.. Enumerable.Range(0, 6).Select(CubeGeometry.FaceTurn)];

    // For each face, the cube's face bit that each of the face's own directions +x, -x, +y, -y, +z, -z
    // (right, left, up, down, out, in) points along: the covered mask in the face's own axes.
    private static readonly int[,] LocalBits = BuildLocalBits();

    private SceneInstance[] _faces = new SceneInstance[1024];

    // each cube's faces to draw, worked out once for the counting pass and the filling pass
    private int[] _drawn = new int[256];
    private int[] _count = new int[2 * 64];
    private int[] _start = new int[2 * 64];

    /// <summary>The face instances, grouped by pass and then texture slot.</summary>
    public SceneInstance[] Instances => _faces;

    /// <summary>Face instances listed by the last <see cref="Build"/>.</summary>
    public int Total { get; private set; }

    public int Start(int pass, int slot, int slots) => _start[(pass * slots) + slot];

    public int Count(int pass, int slot, int slots) => _count[(pass * slots) + slot];

    /// <summary>
    /// Lists the faces to draw of <paramref name="cubes"/> (marked by <see cref="CubeSeams"/>
    /// and <see cref="CubeFaces"/>; slot s holds the cubes from <paramref name="groupStart"/>[s] on, nearest
    /// first), leaving room for <paramref name="extra"/> more instances after them.
    /// </summary>
    public void Build(ReadOnlySpan<SceneInstance> cubes, ReadOnlySpan<int> groupStart, ReadOnlySpan<int> groupCount, int slots, int extra)
    {
        Reserve((cubes.Length * 6) + extra, slots);
        if (_drawn.Length < cubes.Length)
        {
            _drawn = new int[Math.Max(cubes.Length, _drawn.Length * 2)];
        }

        Array.Clear(_count, 0, Passes * slots);
        for (int slot = 0; slot < slots; slot++)
        {
            for (int c = groupStart[slot]; c < groupStart[slot] + groupCount[slot]; c++)
            {
                int drawn = _drawn[c] = CubeFaces.Drawn(cubes[c]), covered = (int)cubes[c].Flags.Y;
                for (int bit = 0; bit < 6; bit++)
                {
                    if ((drawn & (1 << bit)) != 0)
                    {
                        _count[(PassOf(covered, bit) * slots) + slot]++;
                    }
                }
            }
        }

        int start = 0;
        for (int g = 0; g < Passes * slots; g++)
        {
            _start[g] = start;
            start += _count[g];
            _count[g] = 0;
        }

        Total = start;
        // cubes come nearest first within their slot, so each group fills nearest first too
        for (int slot = 0; slot < slots; slot++)
        {
            for (int c = groupStart[slot]; c < groupStart[slot] + groupCount[slot]; c++)
            {
                ref readonly SceneInstance cube = ref cubes[c];
                int drawn = _drawn[c], covered = (int)cube.Flags.Y;
                for (int bit = 0; bit < 6; bit++)
                {
                    if ((drawn & (1 << bit)) != 0)
                    {
                        int group = (PassOf(covered, bit) * slots) + slot;
                        _faces[_start[group] + _count[group]++] = new SceneInstance
                        {
                            World = Turns[bit] * cube.World,
                            Tint = cube.Tint,
                            Flags = new Vector4(cube.Flags.X, LocalMask(covered, bit), 0f, 0f),
                        };
                    }
                }
            }
        }
    }

    /// <summary>The mask of covered faces <paramref name="covered"/> (cube axes) seen from the face of <paramref name="bit"/>.</summary>
    public static int LocalMask(int covered, int bit)
    {
        int local = 0;
        for (int direction = 0; direction < 6; direction++)
        {
            if ((covered & (1 << LocalBits[bit, direction])) != 0)
            {
                local |= 1 << direction;
            }
        }

        return local;
    }

    private static int PassOf(int covered, int bit) => (covered & (1 << bit)) != 0 ? 1 : 0;

    private static int[,] BuildLocalBits()
    {
        var bits = new int[6, 6];
        for (int face = 0; face < 6; face++)
        {
            Matrix4x4 turn = CubeGeometry.FaceTurn(face);
            Vector3 right = new(turn.M11, turn.M12, turn.M13), up = new(turn.M21, turn.M22, turn.M23), normal = new(turn.M31, turn.M32, turn.M33);
            Vector3[] directions = [right, -right, up, -up, normal, -normal];
            for (int d = 0; d < 6; d++)
            {
                bits[face, d] = BitOf(directions[d]);
            }
        }

        return bits;
    }

    private static int BitOf(Vector3 axis) =>
        axis.X > 0.5f ? 0 : axis.X < -0.5f ? 1 : axis.Y > 0.5f ? 2 : axis.Y < -0.5f ? 3 : axis.Z > 0.5f ? 4 : 5;

    private void Reserve(int faces, int slots)
    {
        if (_faces.Length < faces)
        {
            int size = Math.Max(faces, _faces.Length * 2);
            _faces = new SceneInstance[size];
        }

        if (_count.Length < Passes * slots)
        {
            int size = Math.Max(Passes * slots, _count.Length * 2);
            _count = new int[size];
            _start = new int[size];
        }
    }
}
