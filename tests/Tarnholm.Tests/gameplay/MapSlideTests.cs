namespace Pelmar.Tarnholm.GamePlay.Tests;

public class MapSlideTests
{
    [Theory]
    [InlineData(new[] { 1, 0, 0, 0, 2 }, new[] { 0, 1, 2, 0, 0 })]
    [InlineData(new[] { 1, 2, 0, 0, 3 }, new[] { 1, 2, 3, 0, 0 })]
    [InlineData(new[] { 1, 0, 0, 2, 3 }, new[] { 0, 1, 2, 3, 0 })]
    [InlineData(new[] { 0, 1, 0, 2, 0 }, new[] { 0, 1, 2, 0, 0 })]
    [InlineData(new[] { 0, 0, 4, 0, 5 }, new[] { 0, 0, 4, 5, 0 })]
    public void Cubes_of_a_row_pack_toward_the_centre_cell_keeping_their_order(int[] before, int[] after)
    {
        Map map = RowWithBoundary(before);

        map.MoveCubesAfterCollect();

        Assert.Equal(after, Enumerable.Range(0, after.Length).Select(x => map.GetCube(new Index(x, 0, 0))?.ID ?? 0));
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

    // A row along X whose boundary is the length of the row even when its last cells are empty.
    private static Map RowWithBoundary(int[] ids)
    {
        var cells = ids.Select((id, x) => (Cell: new Index(x, 0, 0), Id: id)).Where(c => c.Id != 0).ToList();
        if (ids[^1] != 0)
        {
            return Boards.Build([.. cells]);
        }

        var cap = new Index(ids.Length - 1, 0, 0);
        cells.Add((cap, 99));
        Map map = Boards.Build([.. cells]);
        map.RemoveCube(cap);
        return map;
    }
}
