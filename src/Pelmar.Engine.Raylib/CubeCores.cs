using System.Numerics;

namespace Pelmar.Engine.Raylib;

/// <summary>
/// The flat core that shows through the seams of a block: the faces of cubes that lie against a neighbour are
/// not drawn; instead each block of touching cubes gets a solid a little smaller than the block itself, in the
/// flat seam colour, made of one square per free face of a cube, sunk to <see cref="Depth"/> under it (there
/// the cube's own face hides it) and reaching out across the seams toward its neighbours:
/// - toward a free side, to <see cref="Depth"/>, where it meets the square under that side (a corner of the core);
/// - toward a neighbour whose same side is free too, halfway to it, where the neighbour's square goes on;
/// - toward a neighbour that has a cube on that side (an inner corner of the block), on to the square under
///   that cube's free face, which it meets at <see cref="Depth"/> from that cube.
/// So every line of sight into a seam ends on the core, and a square is one instance of two triangles where the
/// faces against neighbours were eighteen each. At the block's outline, where a seam opens out of the block on a
/// side turned away from the camera, the flat middles of the faces along the seam close it as walls. Only squares
/// turned toward the camera and reaching into a seam are listed. All storage is kept between frames.
/// </summary>
internal sealed class CubeCores
{
    /// <summary>
    /// How far the core's squares lie from the cube's centre, in sides: at the inner line of the rounded edges, so
    /// the whole rounded band of a face against a neighbour shows above the core, as it fades to the seam colour.
    /// </summary>
    public const float Depth = 0.5f - CubeGeometry.EdgeRadius;

    // squares that meet go a little past each other, so no crack opens between them
    private const float Overlap = 0.005f;

    // a free side counts as turned away, so a seam may open through it out of the block, below this cosine to the
    // camera (seen from the cube's centre; a little above 0 for the perspective across a near cube)
    private const float OpensAway = 0.25f;

    private SceneInstance[] _squares = new SceneInstance[256];

    /// <summary>The squares listed by the last <see cref="Build"/>.</summary>
    public ReadOnlySpan<SceneInstance> Squares => _squares.AsSpan(0, Count);

    public int Count { get; private set; }

    /// <summary>
    /// Lists the core's squares of <paramref name="cubes"/> (marked by <paramref name="seams"/>) that face
    /// <paramref name="camera"/>, unlit in <paramref name="tint"/>: of all of them, or only of those in <paramref name="subset"/>.
    /// </summary>
    public void Build(ReadOnlySpan<SceneInstance> cubes, CubeSeams seams, Vector3 camera, Vector4 tint, CubeSubset subset = default)
    {
        Count = 0;
        Span<float> reach = stackalloc float[4];
        Span<float> toward = stackalloc float[6];
        for (int c = 0; c < cubes.Length; c++)
        {
            ref readonly SceneInstance cube = ref cubes[c];
            int covered = (int)cube.Flags.Y;
            if (covered == 0 || !subset.Has(c))
            {
                continue;
            }

            CubeAxes.Toward(cube.World, camera, toward);

            for (int bit = 0; bit < 6; bit++)
            {
                if ((covered & (1 << bit)) != 0)
                {
                    AddWall(cube, bit, covered, camera, toward, tint);
                    continue;
                }

                if (!CubeAxes.PlaneFaces(cube.World, bit, Depth, camera))
                {
                    continue;
                }

                bool intoSeam = false;
                for (int d = 0; d < 4; d++)
                {
                    int side = CubeAxes.EdgeSide(bit, d);
                    int neighbour = (covered & (1 << side)) != 0 ? seams.NeighbourOf(c, side) : -1;
                    if (neighbour < 0)
                    {
                        reach[d] = Depth + Overlap;
                        continue;
                    }

                    intoSeam = true;
                    float distance = seams.DistanceTo(c, side);
                    bool innerCorner = ((int)cubes[neighbour].Flags.Y & (1 << bit)) != 0 && SameAxis(cube.World, cubes[neighbour].World, bit);
                    reach[d] = (innerCorner ? distance - Depth : distance / 2f) + Overlap;
                }

                if (intoSeam)
                {
                    Add(Square(reach) * CubeAxes.FaceTurn(bit) * cube.World, tint);
                }
            }
        }
    }

    /// <summary>
    /// The flat middle of a face against a neighbour, in the seam colour, where the seam in front of it opens on a free
    /// side turned away from the camera (at the block's outline): there a line of sight down the seam passes the end
    /// of the core's squares and would leave the block between the two cubes. It reaches to the face's edges toward
    /// other neighbours; toward free sides the face's rounded bands take over (see <see cref="FaceBatches"/>).
    /// </summary>
    private void AddWall(in SceneInstance cube, int bit, int covered, Vector3 camera, ReadOnlySpan<float> toward, Vector4 tint)
    {
        if (!CubeAxes.PlaneFaces(cube.World, bit, 0.5f, camera))
        {
            return;
        }

        Span<float> reach = stackalloc float[4];
        bool opensAway = false;
        for (int d = 0; d < 4; d++)
        {
            int side = CubeAxes.EdgeSide(bit, d);
            bool free = (covered & (1 << side)) == 0;
            reach[d] = free ? Depth : 0.5f;
            opensAway |= free && toward[side] < OpensAway;
        }

        if (opensAway)
        {
            Add(Square(reach, 0.5f) * CubeAxes.FaceTurn(bit) * cube.World, tint);
        }
    }

    /// <summary>The unit square (facing +z) stretched to reach right, left, up and down by <paramref name="reach"/>, at <paramref name="depth"/> from the centre.</summary>
    private static Matrix4x4 Square(ReadOnlySpan<float> reach, float depth = Depth)
    {
        float width = reach[0] + reach[1], height = reach[2] + reach[3];
        return Matrix4x4.CreateScale(width, height, 1f) * Matrix4x4.CreateTranslation((reach[0] - reach[1]) / 2f, (reach[2] - reach[3]) / 2f, depth);
    }

    /// <summary>True when two cubes' axes of face <paramref name="bit"/> point the same way (the cubes of one block).</summary>
    private static bool SameAxis(in Matrix4x4 a, in Matrix4x4 b, int bit)
    {
        Vector3 x = CubeAxes.Out(a, bit), y = CubeAxes.Out(b, bit);
        return Vector3.Dot(x, y) > 0.9f * x.Length() * y.Length();
    }

    private void Add(in Matrix4x4 world, Vector4 tint)
    {
        if (Count == _squares.Length)
        {
            Array.Resize(ref _squares, _squares.Length * 2);
        }

        _squares[Count++] = new SceneInstance { World = world, Tint = tint, Flags = new Vector4(1f, 0f, 0f, 0f) };
    }
}
