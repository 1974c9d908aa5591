using System.Numerics;

namespace Pelmar.Engine.Raylib;

/// <summary>
/// What the frame draws of its cubes, one instance each: the faces free of neighbours that <see cref="CubeFaces.Drawn"/>
/// lists (the single rounded face, <see cref="CubeGeometry.RoundedFace"/>, turned into place), grouped by texture,
/// nearest cube first within a group; then, untextured, the rounded bands that lead from such a face down into a
/// seam (<see cref="CubeGeometry.RoundedFaceBand"/>: the edge of the face against the neighbour, lit at the top and
/// fading to the seam colour), so a cube keeps its whole rounded edge although its face against the neighbour is
/// not drawn. Only what can be seen is listed, so the GPU never works out a vertex it would throw away (under
/// software GL the vertices of a frame are worked out on one thread, before any pixel). All storage is kept
/// between frames.
/// </summary>
internal sealed class FaceBatches
{
    // the band along each face's right, left, up and down edge: the band mesh (along the top) turned about the
    // face's normal, then into place
    private static readonly Matrix4x4[] BandTurns = BuildBandTurns();

    // for each band, the cube's face bit that each of the band's own directions +x, -x, +y, -y, +z, -z points along
    private static readonly int[,] BandLocalBits = BuildBandLocalBits();

    // how far a band may look away and still be drawn: the camera sees a near cube's faces at other angles than its centre
    private const float BandMargin = -0.25f;

    private SceneInstance[] _faces = new SceneInstance[1024];
    private SceneInstance[] _bands = new SceneInstance[1024];
    private int[] _count = new int[64];
    private int[] _start = new int[64];

    /// <summary>The face instances grouped by texture slot, then the bands.</summary>
    public SceneInstance[] Instances => _faces;

    /// <summary>Face instances listed by the last <see cref="Build"/>; the bands follow them.</summary>
    public int Faces { get; private set; }

    /// <summary>Band instances listed by the last <see cref="Build"/>.</summary>
    public int Bands { get; private set; }

    /// <summary>Faces and bands together.</summary>
    public int Total => Faces + Bands;

    public int Start(int slot) => _start[slot];

    public int Count(int slot) => _count[slot];

    /// <summary>
    /// Lists the faces and bands to draw of <paramref name="cubes"/> (marked by <see cref="CubeSeams"/> and
    /// <see cref="CubeFaces"/>; slot s holds the cubes from <paramref name="groupStart"/>[s] on, nearest
    /// first), leaving room for <paramref name="extra"/> more instances after them.
    /// </summary>
    public void Build(ReadOnlySpan<SceneInstance> cubes, ReadOnlySpan<int> groupStart, ReadOnlySpan<int> groupCount, int slots, int extra, Vector3 camera)
    {
        Bands = 0;
        int faces = 0;
        Reserve(ref _count, slots);
        Reserve(ref _start, slots);
        Reserve(ref _faces, (cubes.Length * 6) + extra);
        for (int slot = 0; slot < slots; slot++)
        {
            _start[slot] = faces;
            for (int c = groupStart[slot]; c < groupStart[slot] + groupCount[slot]; c++)
            {
                ref readonly SceneInstance cube = ref cubes[c];
                int drawn = CubeFaces.Drawn(cube);
                for (int bit = 0; bit < 6; bit++)
                {
                    if ((drawn & (1 << bit)) != 0)
                    {
                        // a free face alone: none of the drawn shape's faces lies against a neighbour
                        _faces[faces++] = new SceneInstance { World = CubeAxes.FaceTurn(bit) * cube.World, Tint = cube.Tint, Flags = new Vector4(cube.Flags.X, 0f, 0f, 0f) };
                    }
                }

                AddBands(cube, camera);
            }

            _count[slot] = faces - _start[slot];
        }

        Faces = faces;
        Reserve(ref _faces, faces + Bands + extra);
        _bands.AsSpan(0, Bands).CopyTo(_faces.AsSpan(faces));
    }

    /// <summary>The turn that takes <see cref="CubeGeometry.RoundedFaceBand"/> to edge <paramref name="edge"/> (right, left, up, down) of face <paramref name="bit"/>.</summary>
    public static Matrix4x4 BandTurn(int bit, int edge) => BandTurns[(bit * 4) + edge];

    /// <summary>The mask of covered faces <paramref name="covered"/> (cube axes) seen from the band along edge <paramref name="edge"/> of face <paramref name="bit"/>.</summary>
    public static int BandMask(int covered, int bit, int edge)
    {
        int local = 0;
        for (int direction = 0; direction < 6; direction++)
        {
            if ((covered & (1 << BandLocalBits[(bit * 4) + edge, direction])) != 0)
            {
                local |= 1 << direction;
            }
        }

        return local;
    }

    /// <summary>The bands of each covered face turned toward the camera that lead to a free face (drawn or, at the block's outline, turned away).</summary>
    private void AddBands(in SceneInstance cube, Vector3 camera)
    {
        int covered = (int)cube.Flags.Y, turned = (int)cube.Flags.Z;
        int bandFaces = covered & turned;
        if (bandFaces == 0 || covered == 0b111111)
        {
            return;
        }

        Span<float> toward = stackalloc float[6];
        Matrix4x4 w = cube.World;
        CubeAxes.Toward(w, camera, toward);

        for (int bit = 0; bit < 6; bit++)
        {
            if ((bandFaces & (1 << bit)) == 0)
            {
                continue;
            }

            // a face whose plane the camera stands in front of shows all its bands toward free faces, as the wall
            // along a seam at the block's outline does (see CubeCores)
            bool planeSeen = CubeAxes.PlaneFaces(w, bit, 0.5f, camera);

            for (int edge = 0; edge < 4; edge++)
            {
                // the band leans from the covered face to halfway toward the free one: seen if either end faces the camera
                int free = CubeAxes.EdgeSide(bit, edge);
                if ((covered & (1 << free)) == 0 && (planeSeen || MathF.Max(toward[bit], toward[bit] + toward[free]) > BandMargin))
                {
                    Reserve(ref _bands, Bands + 1);
                    _bands[Bands++] = new SceneInstance
                    {
                        World = BandTurns[(bit * 4) + edge] * cube.World,
                        Tint = cube.Tint,
                        Flags = new Vector4(cube.Flags.X, BandMask(covered, bit, edge), 0f, 0f),
                    };
                }
            }
        }
    }

    private static Matrix4x4[] BuildBandTurns()
    {
        // the band lies along the top edge; a quarter turn about the normal takes it to the left one, and so on
        float[] angles = [-MathF.PI / 2f, MathF.PI / 2f, 0f, MathF.PI];
        var turns = new Matrix4x4[24];
        for (int bit = 0; bit < 6; bit++)
        {
            for (int edge = 0; edge < 4; edge++)
            {
                turns[(bit * 4) + edge] = Snap(Matrix4x4.CreateRotationZ(angles[edge])) * CubeAxes.FaceTurn(bit);
            }
        }

        return turns;
    }

    // quarter turns of whole numbers, so the band meets the face exactly
    private static Matrix4x4 Snap(Matrix4x4 m) => new(
        MathF.Round(m.M11), MathF.Round(m.M12), MathF.Round(m.M13), 0f,
        MathF.Round(m.M21), MathF.Round(m.M22), MathF.Round(m.M23), 0f,
        MathF.Round(m.M31), MathF.Round(m.M32), MathF.Round(m.M33), 0f,
        0f, 0f, 0f, 1f);

    private static int[,] BuildBandLocalBits()
    {
        var bits = new int[24, 6];
        for (int band = 0; band < 24; band++)
        {
            Matrix4x4 turn = BandTurns[band];
            Vector3 right = new(turn.M11, turn.M12, turn.M13), up = new(turn.M21, turn.M22, turn.M23), normal = new(turn.M31, turn.M32, turn.M33);
            Vector3[] directions = [right, -right, up, -up, normal, -normal];
            for (int d = 0; d < 6; d++)
            {
                bits[band, d] = CubeAxes.BitOf(directions[d]);
            }
        }

        return bits;
    }

    private static void Reserve<T>(ref T[] array, int length)
    {
        if (array.Length < length)
        {
            Array.Resize(ref array, Math.Max(length, array.Length * 2));
        }
    }
}
