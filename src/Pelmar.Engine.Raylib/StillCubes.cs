using System.Numerics;

namespace Pelmar.Engine.Raylib;

/// <summary>What the kept picture of the block does this frame (see <see cref="StillCubes"/>).</summary>
internal enum StillChoice
{
    /// <summary>The view is changing (the block is turned or zoomed, the window resized): every cube is drawn as it is.</summary>
    Direct,

    /// <summary>The picture is drawn again from the cubes that stood still since the last frame; the rest are drawn over it.</summary>
    Redraw,

    /// <summary>The picture still shows its cubes as they are: it is copied, and only the cubes not in it are drawn over it.</summary>
    Reuse,
}

/// <summary>
/// A cube as the picture shows it: where it stands, its colour and its icon, its faces against a neighbour and,
/// across each such face, how far the neighbour is, which of its own faces are covered and which of its axes point
/// the same way (what the core under the seams is drawn from, see <see cref="CubeCores"/>). Two cubes alike in
/// all this are drawn alike.
/// </summary>
internal readonly record struct StillCube(Matrix4x4 World, Vector4 Tint, float Unlit, int Slot, int Covered, long Around, Vector3 ToPlus, Vector3 ToMinus)
{
    /// <summary>Cube <paramref name="c"/> of <paramref name="cubes"/>, marked by <paramref name="seams"/>.</summary>
    public static StillCube Of(ReadOnlySpan<SceneInstance> cubes, int c, int slot, CubeSeams seams)
    {
        ref readonly SceneInstance cube = ref cubes[c];
        long around = 0;
        Span<float> distance = stackalloc float[6];
        for (int bit = 0; bit < 6; bit++)
        {
            int neighbour = seams.NeighbourOf(c, bit);
            if (neighbour < 0)
            {
                distance[bit] = 0f;
                continue;
            }

            ref readonly SceneInstance next = ref cubes[neighbour];
            distance[bit] = seams.DistanceTo(c, bit);
            // of the neighbour's covered faces only those matter that are free here: there the core turns an inner corner
            around |= (long)((int)next.Flags.Y & ~(int)cube.Flags.Y & 0b111111) << (bit * 6);
            for (int axis = 0; axis < 3; axis++)
            {
                Vector3 mine = CubeAxes.Out(cube.World, axis * 2), theirs = CubeAxes.Out(next.World, axis * 2);
                around |= (Vector3.Dot(mine, theirs) > 0.9f * mine.Length() * theirs.Length() ? 1L : 0L) << (36 + (bit * 3) + axis);
            }
        }

        return new StillCube(cube.World, cube.Tint, cube.Flags.X, slot, (int)cube.Flags.Y, around,
            new Vector3(distance[0], distance[2], distance[4]), new Vector3(distance[1], distance[3], distance[5]));
    }
}

/// <summary>
/// Decides which cubes the kept picture of the block holds. Most frames of a level change nothing in most of the
/// block: a tapped cube flies out, the rest stand still. A cube that has looked the same for
/// <see cref="SettleFrames"/> frames can go into the picture; the picture is kept while every cube in it is still
/// there unchanged and the view is the same, and the cubes not in it (flying, sliding, lit, or next to one of those)
/// are drawn over it each frame. A cube that changes now and then (in the bar, beside a moving one) stays out of
/// the picture instead of sending it to be drawn again each time. Cubes have no identity here, only their looks: a
/// cube that moves is a cube that left and another that came. All storage is kept between frames.
/// </summary>
internal sealed class StillCubes
{
    /// <summary>Frames a cube must look the same before it goes into the picture.</summary>
    public const int SettleFrames = 10;

    /// <summary>Settled cubes left out of the picture before it is drawn again with them.</summary>
    public const int Slack = 12;

    /// <summary>Frames a settled cube left out of the picture waits before the picture is drawn again with it.</summary>
    public const int StrayFrames = 30;

    private Dictionary<StillCube, int> _ages = new(1024);
    private Dictionary<StillCube, int> _next = new(1024);
    private readonly HashSet<StillCube> _kept = new(1024);
    private int _keptCubes;
    private int _strayFrames;
    private bool[] _live = new bool[512];
    private int[] _age = new int[512];

    /// <summary>For each cube of the last <see cref="Decide"/>: drawn over the picture (true) or in it.</summary>
    public ReadOnlySpan<bool> Live => _live;

    /// <summary>Cubes the picture holds.</summary>
    public int Kept => _keptCubes;

    /// <summary>
    /// Decides for this frame's <paramref name="cubes"/>. <paramref name="viewSteady"/>: the camera, window,
    /// backdrop and lighting are as in the last frame; <paramref name="pictureCurrent"/>: as when the picture was
    /// last drawn.
    /// </summary>
    public StillChoice Decide(ReadOnlySpan<StillCube> cubes, bool viewSteady, bool pictureCurrent)
    {
        if (_live.Length < cubes.Length)
        {
            _live = new bool[Math.Max(cubes.Length, _live.Length * 2)];
            _age = new int[_live.Length];
        }

        _next.Clear();
        int keptThere = 0;
        int strays = 0;
        int settled = 0;
        for (int i = 0; i < cubes.Length; i++)
        {
            int age = _ages.TryGetValue(cubes[i], out int was) ? was + 1 : 0;
            _next.TryAdd(cubes[i], age);
            _age[i] = age;
            settled += age >= SettleFrames ? 1 : 0;
            if (_kept.Contains(cubes[i]))
            {
                keptThere++;
            }
            else if (age >= SettleFrames)
            {
                strays++;
            }
        }

        (_ages, _next) = (_next, _ages);
        if (!viewSteady || settled == 0)
        {
            Forget();
            _live.AsSpan(0, cubes.Length).Fill(true);
            return StillChoice.Direct;
        }

        if (pictureCurrent && _keptCubes > 0 && keptThere == _keptCubes && strays <= Slack && _strayFrames < StrayFrames)
        {
            for (int i = 0; i < cubes.Length; i++)
            {
                _live[i] = !_kept.Contains(cubes[i]);
            }

            _strayFrames = strays > 0 ? _strayFrames + 1 : 0;
            return StillChoice.Reuse;
        }

        _kept.Clear();
        for (int i = 0; i < cubes.Length; i++)
        {
            bool settledHere = _age[i] >= SettleFrames;
            if (settledHere)
            {
                _kept.Add(cubes[i]);
            }

            _live[i] = !settledHere;
        }

        _keptCubes = settled;
        _strayFrames = 0;
        return StillChoice.Redraw;
    }

    /// <summary>Forgets the picture (it was not drawn, or is gone): the next frame that can keep one draws it again.</summary>
    public void Forget()
    {
        _kept.Clear();
        _keptCubes = 0;
        _strayFrames = 0;
    }
}
