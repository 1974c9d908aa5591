using System.Numerics;

namespace Pelmar.Engine.Raylib;

/// <summary>
/// Finds the faces of the frame's cubes that lie against a neighbouring cube of the same size, as in a
/// block of cubes set a little apart. Such a face is only ever seen through the seam between the two, where
/// the scene draws it in the flat seam colour; a face that loses its neighbour (a cube taken away, one
/// shrinking as it leaves) shows its icon again in the next frame. Lit cubes of equal sides only; the
/// neighbour's centre must lie along one of the cube's axes, at most <see cref="Reach"/> sides away.
/// Each cube's neighbour across each face is kept for the cores (see <see cref="CubeCores"/>). All storage is
/// kept between frames.
/// </summary>
internal sealed class CubeSeams
{
    /// <summary>How far, in sides of the cube, a neighbour's centre may be (cubes at 0.77 of the spacing still touch).</summary>
    public const float Reach = 1.3f;

    private float[] _keys = new float[256];
    private int[] _order = new int[256];
    private float[] _sides = new float[256];
    private Vector3[] _centres = new Vector3[256];

    // for each cube and face bit: the neighbour's index (-1: none) and how far its centre is along the axis, in sides
    private int[] _neighbours = new int[256 * 6];
    private float[] _distances = new float[256 * 6];

    /// <summary>The index of the cube against face <paramref name="bit"/> of cube <paramref name="cube"/> in the last marked span, or -1.</summary>
    public int NeighbourOf(int cube, int bit) => _neighbours[(cube * 6) + bit];

    /// <summary>How far, in sides of the cube, the centre of its neighbour across face <paramref name="bit"/> lies along that face's axis.</summary>
    public float DistanceTo(int cube, int bit) => _distances[(cube * 6) + bit];

    /// <summary>
    /// Sets the flags' second value of each cube to the mask of its faces that face a neighbour (bits 0..5:
    /// +x, -x, +y, -y, +z, -z of the cube's own axes); 0 for a cube that is unlit or not of equal sides.
    /// </summary>
    public void Mark(Span<SceneInstance> cubes)
    {
        int n = cubes.Length;
        Reserve(n);
        Array.Fill(_neighbours, -1, 0, n * 6);
        for (int i = 0; i < n; i++)
        {
            cubes[i].Flags.Y = 0f;
            _order[i] = i;
            _keys[i] = cubes[i].World.M41;
        }

        // Swept along x: a neighbour is never further than the reach along any one world axis. The centres
        // and sides are laid out in the sweep's order, so the inner loop reads them one after another.
        Array.Sort(_keys, _order, 0, n);
        for (int a = 0; a < n; a++)
        {
            ref readonly SceneInstance cube = ref cubes[_order[a]];
            _centres[a] = new Vector3(cube.World.M41, cube.World.M42, cube.World.M43);
            _sides[a] = cube.Flags.X > 0.5f ? 0f : EqualSide(cube.World);
        }

        for (int a = 0; a < n; a++)
        {
            float side = _sides[a];
            if (side <= 0f)
            {
                continue;
            }

            float reach = Reach * side;
            Vector3 centre = _centres[a];
            for (int b = a + 1; b < n && _keys[b] - _keys[a] <= reach; b++)
            {
                Vector3 d = _centres[b] - centre;
                if (MathF.Abs(d.Y) > reach || MathF.Abs(d.Z) > reach || MathF.Abs(_sides[b] - side) > 0.02f * side)
                {
                    continue;
                }

                float distance2 = d.LengthSquared();
                if (distance2 > reach * reach || distance2 < 0.25f * side * side)
                {
                    continue;
                }

                Touch(cubes, _order[a], _order[b], d, distance2, side);
                Touch(cubes, _order[b], _order[a], -d, distance2, side);
            }
        }
    }

    /// <summary>The side of a cube whose three axes are of one length (within 2 %), or 0.</summary>
    private static float EqualSide(in Matrix4x4 world)
    {
        float x = new Vector3(world.M11, world.M12, world.M13).Length();
        float y = new Vector3(world.M21, world.M22, world.M23).Length();
        float z = new Vector3(world.M31, world.M32, world.M33).Length();
        float most = MathF.Max(x, MathF.Max(y, z)), least = MathF.Min(x, MathF.Min(y, z));
        return least > 0f && most - least <= 0.02f * most ? (x + y + z) / 3f : 0f;
    }

    /// <summary>
    /// Marks the face of cube <paramref name="index"/> turned toward <paramref name="toward"/> (where cube
    /// <paramref name="other"/> stands), when that is nearly along one of its axes; the nearest such neighbour is kept.
    /// </summary>
    private void Touch(Span<SceneInstance> cubes, int index, int other, Vector3 toward, float distance2, float side)
    {
        ref SceneInstance cube = ref cubes[index];
        // the axes are one side long, so a dot product over the side is the distance along that axis
        Matrix4x4 w = cube.World;
        float x = Vector3.Dot(toward, new Vector3(w.M11, w.M12, w.M13)) / side;
        float y = Vector3.Dot(toward, new Vector3(w.M21, w.M22, w.M23)) / side;
        float z = Vector3.Dot(toward, new Vector3(w.M31, w.M32, w.M33)) / side;
        (int axis, float along) = MathF.Abs(x) >= MathF.Abs(y) && MathF.Abs(x) >= MathF.Abs(z) ? (0, x) : MathF.Abs(y) >= MathF.Abs(z) ? (1, y) : (2, z);
        // within about 25 degrees of the axis: a neighbour across a face, not across an edge
        if (along * along > 0.81f * distance2)
        {
            int bit = (2 * axis) + (along < 0f ? 1 : 0);
            cube.Flags.Y = (int)cube.Flags.Y | (1 << bit);
            int at = (index * 6) + bit;
            float sides = MathF.Abs(along) / side;
            if (_neighbours[at] < 0 || sides < _distances[at])
            {
                _neighbours[at] = other;
                _distances[at] = sides;
            }
        }
    }

    private void Reserve(int n)
    {
        if (_keys.Length < n)
        {
            int size = Math.Max(n, _keys.Length * 2);
            _keys = new float[size];
            _order = new int[size];
            _sides = new float[size];
            _centres = new Vector3[size];
            _neighbours = new int[size * 6];
            _distances = new float[size * 6];
        }
    }
}
