using System.Numerics;

namespace Pelmar.Engine.Raylib;

/// <summary>
/// Some of the frame's cubes made ready to draw: grouped by texture slot and, culled, only the cubes that show
/// anything, nearest first within each group, listed face by face with their bands and the core under the seams
/// (<see cref="FaceBatches"/>, <see cref="CubeCores"/>). The cubes come marked (<see cref="CubeSeams"/>, and
/// culled <see cref="CubeFaces"/>) among all the frame's cubes, so a cube comes out the same in whichever pass
/// draws it. The frame has two: the cubes of the kept picture and the cubes drawn over it. All storage is kept
/// between frames.
/// </summary>
internal sealed class BlockPass
{
    private readonly CubeCores _cores = new();
    private readonly FaceBatches _faces = new();
    private SceneInstance[] _grouped = new SceneInstance[512];
    private float[] _depths = new float[512];
    private int[] _groupCount = new int[64];
    private int[] _groupStart = new int[64];
    private bool _culled;

    /// <summary>What the last <see cref="Build"/> listed: culled, the faces by slot, the bands, then the core's squares; naive, whole cubes by slot.</summary>
    public ReadOnlySpan<SceneInstance> Instances => (_culled ? _faces.Instances : _grouped).AsSpan(0, Length);

    /// <summary>Instances listed by the last <see cref="Build"/>.</summary>
    public int Length { get; private set; }

    /// <summary>Culled: the faces listed by the last build, before the bands.</summary>
    public int Faces => _culled ? _faces.Faces : 0;

    /// <summary>Culled: the bands, after the faces.</summary>
    public int Bands => _culled ? _faces.Bands : 0;

    /// <summary>Culled: the core's squares, after the bands.</summary>
    public int Cores => _culled ? _cores.Count : 0;

    /// <summary>Culled: where slot <paramref name="slot"/>'s faces start; naive: its whole cubes.</summary>
    public int Start(int slot) => _culled ? _faces.Start(slot) : _groupStart[slot];

    /// <summary>Culled: the faces of slot <paramref name="slot"/>; naive: its whole cubes.</summary>
    public int Count(int slot) => _culled ? _faces.Count(slot) : _groupCount[slot];

    /// <summary>
    /// Makes the cubes of <paramref name="subset"/> ready for <paramref name="camera"/> (<paramref name="cubeSlots"/>:
    /// each cube's texture slot). With <paramref name="cull"/> only what can be seen is listed (see the class
    /// summary); without, every whole cube, grouped by slot in no depth order.
    /// </summary>
    public void Build(ReadOnlySpan<SceneInstance> cubes, ReadOnlySpan<int> cubeSlots, CubeSeams seams, CubeSubset subset,
        int slots, in CameraView camera, bool cull, Vector4 coreTint)
    {
        int n = cubes.Length;
        Reserve(ref _grouped, n);
        Reserve(ref _depths, n);
        Reserve(ref _groupCount, slots);
        Reserve(ref _groupStart, slots);
        Array.Clear(_groupCount, 0, slots);
        for (int c = 0; c < n; c++)
        {
            if (subset.Has(c) && (!cull || CubeFaces.Seen(cubes[c])))
            {
                _groupCount[cubeSlots[c]]++;
            }
        }

        int start = 0;
        for (int s = 0; s < slots; s++)
        {
            _groupStart[s] = start;
            start += _groupCount[s];
            _groupCount[s] = 0;
        }

        for (int c = 0; c < n; c++)
        {
            if (subset.Has(c) && (!cull || CubeFaces.Seen(cubes[c])))
            {
                int slot = cubeSlots[c];
                int at = _groupStart[slot] + _groupCount[slot]++;
                _grouped[at] = cubes[c];
                _depths[at] = SceneDepth.CentreDepth(cubes[c].World, camera);
            }
        }

        _culled = cull;
        if (!cull)
        {
            Length = start;
            return;
        }

        for (int s = 0; s < slots; s++)
        {
            if (_groupCount[s] > 1)
            {
                Array.Sort(_depths, _grouped, _groupStart[s], _groupCount[s]);
            }
        }

        _cores.Build(cubes, seams, camera.Position, coreTint, subset);
        _faces.Build(_grouped.AsSpan(0, start), _groupStart, _groupCount, slots, _cores.Count, camera.Position);
        _cores.Squares.CopyTo(_faces.Instances.AsSpan(_faces.Total));
        Length = _faces.Total + _cores.Count;
    }

    private static void Reserve<T>(ref T[] array, int length)
    {
        if (array.Length < length)
        {
            Array.Resize(ref array, Math.Max(length, array.Length * 2));
        }
    }
}
