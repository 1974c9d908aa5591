namespace Pelmar.Tarnholm.GamePlay.Tests;

public class MapSlideTests
{
    // The centre cell (2 of 0..4) belongs to both half-lines of an axis; the first direction of each pass
    // fills it first: +X, +Y, but -Z. So a contested centre ends differently along Z.
    private static readonly (int[] Before, int[] PlusFirst, int[] MinusFirst)[] LineCases =
    [
        ([1, 0, 0, 0, 2], [0, 1, 2, 0, 0], [0, 0, 1, 2, 0]),
        ([1, 2, 0, 0, 3], [1, 2, 3, 0, 0], [0, 1, 2, 3, 0]),
        ([1, 0, 0, 2, 3], [0, 1, 2, 3, 0], [0, 0, 1, 2, 3]),
        ([0, 1, 0, 2, 0], [0, 1, 2, 0, 0], [0, 0, 1, 2, 0]),
        ([0, 0, 4, 0, 5], [0, 0, 4, 5, 0], [0, 0, 4, 5, 0]),
        ([1, 2, 0, 0, 0], [0, 1, 2, 0, 0], [0, 1, 2, 0, 0]),
        ([1, 0, 0, 0, 0], [0, 0, 1, 0, 0], [0, 0, 1, 0, 0]),
        ([0, 0, 0, 0, 3], [0, 0, 3, 0, 0], [0, 0, 3, 0, 0]),
    ];

    // Every case along each axis, so each of the six half-line passes is checked on its own.
    public static TheoryData<char, int[], int[]> Lines()
    {
        var data = new TheoryData<char, int[], int[]>();
        foreach (char axis in "XYZ")
        {
            foreach ((int[] before, int[] plusFirst, int[] minusFirst) in LineCases)
            {
                data.Add(axis, before, axis == 'Z' ? minusFirst : plusFirst);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Lines))]
    public void Cubes_of_a_line_pack_toward_the_centre_cell_keeping_their_order(char axis, int[] before, int[] after)
    {
        Map map = LineWithBoundary(axis, before);

        map.MoveCubesAfterCollect();

        Assert.Equal(after, Enumerable.Range(0, after.Length).Select(k => map.GetCube(Along(axis, k))?.ID ?? 0));
        map.AssertConsistent();
    }

    [Fact]
    public void Plus_side_fills_the_centre_first_and_both_moves_are_recorded()
    {
        // Boundary (4, 0, 0), centre cell 2: the cube at 4 takes 2, then the one at 0 stops at 1.
        Map map = RowWithBoundary([1, 0, 0, 0, 2]);
        Cube left = map.At(0);
        Cube right = map.At(4);

        Dictionary<Cube, Index> origins = map.MoveCubesAfterCollect();

        Assert.Equal(new Index(2, 0, 0), right.Index);
        Assert.Equal(new Index(1, 0, 0), left.Index);
        Assert.Equal(2, origins.Count);
        Assert.Equal(new Index(4, 0, 0), origins[right]);
        Assert.Equal(new Index(0, 0, 0), origins[left]);
    }

    [Fact]
    public void Minus_side_alone_moves_every_cube_one_step_in()
    {
        Map map = RowWithBoundary([1, 2, 0, 0, 0]);

        map.MoveCubesAfterCollect();

        Assert.Equal(new Index(2, 0, 0), map.At(2).Index);
        Assert.Equal(2, map.At(2).ID);
        Assert.Equal(1, map.At(1).ID);
    }

    [Fact]
    public void A_cube_moved_in_two_passes_is_listed_once_with_its_first_cell()
    {
        // 3 x 3 x 1 with the centre (1, 1) and its +X neighbour empty: the corner cube at (2, 2) slides
        // to (1, 2) in the X pass (toward the centre column) and then down to (1, 1) in the Y pass.
        Map map = Boards.Build(
            (new Index(0, 0, 0), 1), (new Index(2, 0, 0), 1),
            (new Index(0, 2, 0), 1), (new Index(2, 2, 0), 7));
        Cube corner = map.At(2, 2);

        Dictionary<Cube, Index> origins = map.MoveCubesAfterCollect();

        Assert.Equal(new Index(1, 1, 0), corner.Index);
        Assert.Equal(new Index(2, 2, 0), origins[corner]);
        Assert.Single(origins, e => e.Key == corner);
        map.AssertConsistent();
    }

    [Fact]
    public void A_packed_grid_does_not_move_and_keeps_its_version()
    {
        Map map = Boards.Block(3, 3, 3, c => 1);
        map.RemoveCube(new Index(0, 0, 0));
        int version = map.StatusVersion;

        Dictionary<Cube, Index> origins = map.MoveCubesAfterCollect();

        Assert.Empty(origins);
        Assert.Equal(version, map.StatusVersion);
    }

    [Fact]
    public void The_origin_table_is_reused_and_the_visible_set_is_rebuilt()
    {
        Map map = Boards.Block(5, 5, 5, c => (c.X + c.Y + c.Z) % 4 + 1);
        Boards.Join(map);
        foreach (Index cell in new[] { new Index(2, 4, 2), new Index(2, 3, 2), new Index(4, 2, 2), new Index(2, 2, 0) })
        {
            map.RemoveCube(cell);
        }

        Dictionary<Cube, Index> first = map.MoveCubesAfterCollect();
        int moved = first.Count;
        Dictionary<Cube, Index> second = map.MoveCubesAfterCollect();

        Assert.True(moved > 0);
        Assert.Same(first, second);
        Assert.Empty(second);
        Assert.Equal(map.ExpectedVisible(), map.Analyser.VisibleIndicesSet);
        map.AssertConsistent();
    }

    // A line along the axis whose boundary is the length of the line even when its last cells are empty.
    private static Map LineWithBoundary(char axis, int[] ids)
    {
        var cells = ids.Select((id, k) => (Cell: Along(axis, k), Id: id)).Where(c => c.Id != 0).ToList();
        if (ids[^1] != 0)
        {
            return Boards.Build([.. cells]);
        }

        Index cap = Along(axis, ids.Length - 1);
        cells.Add((cap, 99));
        Map map = Boards.Build([.. cells]);
        map.RemoveCube(cap);
        return map;
    }

    private static Map RowWithBoundary(int[] ids) => LineWithBoundary('X', ids);

    private static Index Along(char axis, int k) => axis switch
    {
        'X' => new Index(k, 0, 0),
        'Y' => new Index(0, k, 0),
        _ => new Index(0, 0, k),
    };
}
