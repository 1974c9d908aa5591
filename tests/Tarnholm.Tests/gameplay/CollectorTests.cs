/*
 * Checks the bar that a Collector keeps of cubes taken from a Map: where a collected cube lands,
 * when three equal ids leave, and how cubes go back to the grid or are cleared. Tests build a
 * small grid with Boards, attach a new Collector through Boards.Join, then drive it and compare
 * the bar, the events and the grid. Bars are filled by collecting, so the order of the Collect
 * calls decides the starting state. Tests of refusals open a ModelHost just before the refused
 * call and compare its log exactly.
 */
namespace Pelmar.Tarnholm.GamePlay.Tests;

public class CollectorTests
{
    /// <summary>
    /// Ids must not be 0, because Boards.Row leaves such a cell empty.
    /// </summary>
    private const int A = 1, B = 2, C = 3;

    /// <summary>
    /// A bar given here must be one that collecting can produce: equal ids side by side, at most
    /// two of each. For example, A B B C plus B becomes A B B B C, and the triple leaves A C with a
    /// true result.
    /// </summary>
    [Theory]
    [InlineData(new int[0], A, new[] { A }, false)]
    [InlineData(new[] { A, B }, A, new[] { A, A, B }, false)]
    [InlineData(new[] { A, A }, B, new[] { A, A, B }, false)]
    [InlineData(new[] { B, A }, A, new[] { B, A, A }, false)]
    [InlineData(new[] { A, A, B }, A, new[] { B }, true)]
    [InlineData(new[] { B, A, A }, A, new[] { B }, true)]
    [InlineData(new[] { A, B, B, C }, B, new[] { A, C }, true)]
    [InlineData(new[] { A, B, C }, B, new[] { A, B, B, C }, false)]
    public void A_collected_cube_joins_its_run_and_a_triple_leaves(int[] bar, int collected, int[] after, bool merged)
    {
        // Row: the bar's cubes first, then the one to collect, then filler so the map never empties.
        Map map = Boards.Row([.. bar, collected, 9, 9]);
        Collector collector = Boards.Join(map);
        for (int x = 0; x < bar.Length; x++)
        {
            collector.Collect(map.At(x));
        }

        // Collecting does not shift the cubes left on the grid, so x still matches the row: with a
        // bar of two, the cube under test stands at x = 2.
        bool result = collector.Collect(map.At(bar.Length));

        Assert.Equal(merged, result);
        Assert.Equal(after, collector.Cubes.Ids());
    }

    [Fact]
    public void A_triple_is_reported_newest_first_after_it_left_the_bar()
    {
        Map map = Boards.Row(A, B, A, A, 9);
        Collector collector = Boards.Join(map);
        Cube first = map.At(0), second = map.At(2), third = map.At(3);
        var events = new List<string>();
        Cube[]? group = null;
        // The handlers write down the bar as it is during the event, which pins the order: the
        // third A is announced while the bar reads 1 1 1 2, the triple only once it reads 2.
        collector.OnCubeCollected += c => events.Add($"collected {c.ID}, bar {string.Join(" ", collector.Cubes.Ids())}");
        collector.OnCubeGroupDestroyed += g =>
        {
            group = g.ToArray();
            events.Add($"destroyed, bar {string.Join(" ", collector.Cubes.Ids())}");
        };

        collector.Collect(first);
        collector.Collect(map.At(1));
        collector.Collect(second);
        collector.Collect(third);

        Assert.Equal([third, second, first], group);
        Assert.Equal(
            ["collected 1, bar 1", "collected 2, bar 1 2", "collected 1, bar 1 1 2", "collected 1, bar 1 1 1 2", "destroyed, bar 2"],
            events);
    }

    [Fact]
    public void A_second_triple_is_reported_alone_and_the_first_report_is_left_as_it_was()
    {
        // The B triple forms around a B that stood in the bar while the A triple came and went.
        Map map = Boards.Row(A, B, A, A, B, B, 9);
        Collector collector = Boards.Join(map);
        Cube[] row = [.. Enumerable.Range(0, 6).Select(x => map.At(x))];
        // The triples are kept and read only after the second merge, so storage reused between
        // reports would show up as a changed first group.
        var groups = new List<CubeTriple>();
        collector.OnCubeGroupDestroyed += groups.Add;

        foreach (Cube cube in row)
        {
            collector.Collect(cube);
        }

        Assert.Equal(2, groups.Count);
        Assert.Equal([row[3], row[2], row[0]], groups[0].ToArray());
        Assert.Equal([row[5], row[4], row[1]], groups[1].ToArray());
        Assert.Empty(collector.Cubes);
    }

    [Fact]
    public void Collect_takes_the_cube_off_the_grid_and_it_keeps_its_cell()
    {
        Map map = Boards.Row(A, B, C);
        Collector collector = Boards.Join(map);
        Cube cube = map.At(1);

        collector.Collect(cube);

        Assert.Null(map.GetCube(new Index(1, 0, 0)));
        // The cube keeps its index while off the grid, and a non-random return relies on it to
        // find the cell again.
        Assert.Equal(new Index(1, 0, 0), cube.Index);
        Assert.True(collector.IsInCollector(cube));
        Assert.Equal(0, collector.GetCubeIndex(cube));
        Assert.Equal(-1, collector.GetCubeIndex(map.At(0)));
        Assert.Equal(2, map.CubeCount);
    }

    [Fact]
    public void A_cube_that_is_not_on_the_grid_is_refused()
    {
        Map map = Boards.Row(A, B, C);
        Collector collector = Boards.Join(map);
        Cube cube = map.At(0);
        collector.Collect(cube);
        using var log = new ModelHost();

        // False is also the result of a collect without a merge, so the unchanged bar and the
        // logged message are what prove the refusal.
        bool result = collector.Collect(cube);

        Assert.False(result);
        Assert.Equal([A], collector.Cubes.Ids());
        Assert.Equal(["Try to collect a cube that is not on the map. Index: (0, 0, 0)"], log.Game);
    }

    [Fact]
    public void A_returned_cube_goes_back_to_its_own_cell_and_is_announced_while_still_listed()
    {
        Map map = Boards.Row(A, B, C);
        Collector collector = Boards.Join(map);
        Cube cube = map.At(1);
        collector.Collect(cube);
        bool listedDuringEvent = false;
        // The cube must still be in the bar when the event is raised, so a listener can look up
        // its place there.
        collector.OnCubeReset += c => listedDuringEvent = collector.IsInCollector(c);

        bool returned = collector.ReturnCollectedCube(cube, random: false);

        Assert.True(returned);
        Assert.True(listedDuringEvent);
        Assert.Same(cube, map.GetCube(new Index(1, 0, 0)));
        Assert.Empty(collector.Cubes);
        Assert.Equal(map.ExpectedVisible(), map.Analyser.VisibleIndicesSet);
    }

    [Fact]
    public void A_cube_whose_cell_was_taken_gets_a_free_cell_beside_the_exposed_cubes()
    {
        Map map = Boards.Block(3, 3, 3, c => 1 + (c.Z % 2));
        Collector collector = Boards.Join(map);
        Cube cube = map.At(0, 0, 0);
        collector.Collect(cube);
        // With (0, 0, 0) refilled on the next line, this is the block's one free cell, which makes
        // the random return predictable.
        map.RemoveCube(new Index(2, 2, 2));
        map.InsertCube(new Cube(5) { Index = new Index(0, 0, 0) });

        bool returned = collector.ReturnCollectedCube(cube, random: true);

        Assert.True(returned);
        Assert.Equal(new Index(2, 2, 2), cube.Index);
        Assert.Same(cube, map.GetCube(new Index(2, 2, 2)));
        map.AssertConsistent();
    }

    /// <summary>
    /// Both modes fail on a full row: the random one finds no free cell, the other finds the cube's
    /// own cell taken by the cube with id 5.
    /// </summary>
    [Theory]
    [InlineData(true, "Cannot find a valid return index")]
    [InlineData(false, "Try to insert cube at an index which is not null. Index: (0, 0, 0)")]
    public void A_cube_that_cannot_go_back_stays_in_the_bar(bool random, string message)
    {
        Map map = Boards.Row(A, B, C);
        Collector collector = Boards.Join(map);
        Cube cube = map.At(0);
        collector.Collect(cube);
        map.InsertCube(new Cube(5) { Index = new Index(0, 0, 0) });
        int resets = 0;
        collector.OnCubeReset += _ => resets++;
        using var log = new ModelHost();

        bool returned = collector.ReturnCollectedCube(cube, random);
        // Returning all must also come to an end with the stuck cube still listed; it logs the
        // same message again, hence two in the log.
        collector.ReturnAllCollectedCubes(random);

        Assert.False(returned);
        Assert.Equal(0, resets);
        Assert.Equal([cube], collector.Cubes);
        Assert.Equal(new Index(0, 0, 0), cube.Index);
        Assert.Equal([message, message], log.Game);
    }

    [Fact]
    public void Returning_all_empties_the_bar_from_the_left()
    {
        Map map = Boards.Row(A, B, C, 9);
        Collector collector = Boards.Join(map);
        collector.Collect(map.At(2));
        collector.Collect(map.At(0));
        collector.Collect(map.At(1));
        var resets = new List<int>();
        collector.OnCubeReset += c => resets.Add(c.ID);

        collector.ReturnAllCollectedCubes(random: false);

        // No ids match, so the bar keeps the order of collecting, C A B, and the returns follow
        // it.
        Assert.Equal([C, A, B], resets);
        Assert.Empty(collector.Cubes);
        Assert.Equal(4, map.CubeCount);
        map.AssertConsistent();
    }

    [Fact]
    public void Clearing_announces_once_even_when_the_bar_is_empty()
    {
        Map map = Boards.Row(A, B);
        Collector collector = Boards.Join(map);
        int clears = 0;
        collector.OnCubesClear += () => clears++;

        // The bar is still empty here, yet this call counts as one of the two announcements.
        collector.ClearCollectCubes();
        collector.Collect(map.At(0));
        collector.ClearCollectCubes();

        Assert.Equal(2, clears);
        Assert.Empty(collector.Cubes);
    }

    [Fact]
    public void The_visible_set_follows_every_collect()
    {
        // The formula spreads ids 1 to 5 so that the cells collected below never form a triple:
        // they give 1, 2, 3, 5, 3 and 1.
        Map map = Boards.Block(4, 4, 4, c => (c.X * 7 + c.Y * 3 + c.Z) % 5 + 1);
        Collector collector = Boards.Join(map);
        // The first five cells form a tunnel from the z = 0 face inwards, each next to the one
        // before, so every collect exposes cells that were buried. The corner comes last.
        Index[] order = [new(1, 1, 0), new(1, 1, 1), new(1, 1, 2), new(2, 1, 2), new(2, 2, 2), new(0, 0, 0)];

        foreach (Index cell in order)
        {
            collector.Collect(map.GetCube(cell)!);
            Assert.Equal(map.ExpectedVisible(), map.Analyser.VisibleIndicesSet);
            // Reached after the fifth collect, with the bar at 1 2 3 3 5; the corner cube then
            // checks the visible set after a clear.
            if (collector.Cubes.Count >= 5)
            {
                collector.ClearCollectCubes();
            }
        }
    }
}
