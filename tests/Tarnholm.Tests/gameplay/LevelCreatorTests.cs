/*
 * Checks the two steps behind a map: ReadShapeText or AddBox collects cells in LevelCreator's
 * static pending list, then CreateMap deals icons to them from a group count and a list of icon
 * ids. Cells that fix an icon are brought up to threes first, and what is left is dealt in
 * triples. A read or a deal that fails must report one message and leave PendingCells empty,
 * because the list is shared by every later build. Dealing is random, so several tests repeat the
 * read and the build and check only what must hold in each run.
 */
namespace Pelmar.Tarnholm.GamePlay.Tests;

public class LevelCreatorTests
{
    private static readonly int[] ThirtyIcons = [.. Enumerable.Range(1, 30)];

    [Fact]
    public void One_group_gives_every_cube_the_same_icon()
    {
        using var host = new ModelHost();

        Assert.True(LevelCreator.ReadShapeText(1, Shape(6)));

        Map? map = LevelCreator.CreateMap(1, ThirtyIcons);

        Assert.NotNull(map);
        Assert.Equal(6, map.CubeCount);
        Assert.Single(map.CubeDictionary.Values.Select(c => c.ID).Distinct());
    }

    /// <summary>
    /// Six cells hold 6 / 3 = 2 triples, so only two of the five groups can be used, and they must
    /// not share an icon.
    /// </summary>
    [Fact]
    public void Six_cells_with_five_groups_deal_two_triples_of_different_icons()
    {
        using var host = new ModelHost();

        for (int run = 0; run < 20; run++)
        {
            Assert.True(LevelCreator.ReadShapeText(1, Shape(6)));

            Map map = LevelCreator.CreateMap(5, ThirtyIcons)!;

            var counts = Counts(map);
            Assert.Equal(2, counts.Count);
            Assert.All(counts.Values, n => Assert.Equal(3, n));
            Assert.All(counts.Keys, id => Assert.InRange(id, 1, 30));
        }
    }

    [Fact]
    public void Cells_keep_the_file_order_in_the_cube_table()
    {
        using var host = new ModelHost();

        // The text mixes both line endings and puts blanks around a number; neither may change the
        // cells or their order.
        Assert.True(LevelCreator.ReadShapeText(1, "2,0,1\n0,0,0\r\n1, 3 ,0\n"));

        Map map = LevelCreator.CreateMap(1, ThirtyIcons)!;

        Assert.Equal([new Index(2, 0, 1), new Index(0, 0, 0), new Index(1, 3, 0)], map.CubeDictionary.Keys);
    }

    /// <summary>
    /// In the fourth case the lines after the empty one would add a fourth cell and a malformed
    /// one, so a count of 3 proves they are not read. The fifth case fixes icon 5 in its fourth
    /// field and ignores the empty and the junk field behind it. A leading plus sign is accepted.
    /// </summary>
    [Theory]
    [InlineData("0,0,0\n1,0,0\n2,0,0", 3)]
    [InlineData("0,0,0\n1,0,0\n2,0,0\n", 3)]
    [InlineData("0,0,0\r\n1,0,0\r\n2,0,0\r\n", 3)]
    [InlineData("0,0,0\n1,0,0\n2,0,0\n\n3,0,0\n-1,x", 3)]
    [InlineData("0,0,0,5,,junk\n1,0,0\n2,0,0", 3)]
    [InlineData("+0,0,0\n1,0,0\n2,0,0", 3)]
    public void Reading_stops_at_the_first_empty_line_and_ignores_fields_after_the_fourth(string text, int cells)
    {
        using var host = new ModelHost();

        bool ok = LevelCreator.ReadShapeText(1, text);

        Assert.True(ok, text);
        Assert.Equal(cells, LevelCreator.PendingCells.Count());
        LevelCreator.CreateMap(1, ThirtyIcons);
    }

    /// <summary>
    /// A null text stands for a shape that could not be loaded. The empty text needs a check of its
    /// own, since 0 cells would pass as a multiple of 3. Line numbers in the messages start at 1,
    /// and 99999999999 is refused because it does not fit an int.
    /// </summary>
    [Theory]
    [InlineData(null, "Load shape asset failed! Shape ID:7")]
    [InlineData("0,0,0\n1,0,0", "Invalid shape! Cube count is not multiple of 3. Shape ID:7")]
    [InlineData("", "Invalid shape! The shape has no cells. Shape ID:7")]
    [InlineData("0,0,0\n1,0\n2,0,0", "Invalid shape! Line 2: \"1,0\" has fewer than 3 fields. Shape ID:7")]
    [InlineData("0,0,0\n1,a,0\n2,0,0", "Invalid shape! Line 2: \"a\" is not an integer. Shape ID:7")]
    [InlineData("0,0,0\n1,0,0\n2,0,99999999999", "Invalid shape! Line 3: \"99999999999\" is not an integer. Shape ID:7")]
    [InlineData("0,0,0\n1,0,0\n0,0,0", "Invalid shape! Line 3: cell (0, 0, 0) is listed twice. Shape ID:7")]
    [InlineData("0,0,0\n1,-1,0\n2,0,0", "Invalid shape! Line 2: cell (1, -1, 0) has a negative coordinate. Shape ID:7")]
    [InlineData("0,0,0,0\n1,0,0\n2,0,0", "Invalid shape! Line 1: fixed icon id 0 is not above 0. Shape ID:7")]
    [InlineData("0,0,0,1.5\n1,0,0\n2,0,0", "Invalid shape! Line 1: \"1.5\" is not an integer. Shape ID:7")]
    public void A_faulty_shape_is_reported_and_leaves_nothing_behind(string? text, string message)
    {
        using var log = new ModelHost();

        bool ok = LevelCreator.ReadShapeText(7, text);

        Assert.False(ok);
        Assert.Equal([message], log.Game);
        Assert.Empty(LevelCreator.PendingCells);
    }

    [Fact]
    public void A_build_after_a_failed_read_starts_clean()
    {
        using var host = new ModelHost();

        LevelCreator.ReadShapeText(1, "0,0,0,4\n1,0,0\n5,5,5\n0,0,0");
        Assert.True(LevelCreator.ReadShapeText(2, Shape(3)));

        Map map = LevelCreator.CreateMap(1, ThirtyIcons)!;

        Assert.Equal(3, map.CubeCount);
        Assert.Single(Counts(map));
    }

    /// <summary>
    /// Three of the nine cells are fixed to icon 4, which leaves six free cells, or two triples.
    /// One triple goes to icon 4 again and the other to the single group icon.
    /// </summary>
    [Fact]
    public void Three_cells_fixing_an_icon_get_three_more_of_it()
    {
        using var host = new ModelHost();

        for (int run = 0; run < 20; run++)
        {
            Assert.True(LevelCreator.ReadShapeText(1, "0,0,0,4\n1,0,0,4\n2,0,0,4\n3,0,0\n4,0,0\n5,0,0\n6,0,0\n7,0,0\n8,0,0"));

            Map map = LevelCreator.CreateMap(1, ThirtyIcons)!;

            var counts = Counts(map);
            Assert.Equal([4, 4, 4], Enumerable.Range(0, 3).Select(x => map.At(x).ID));
            // The group icon is drawn from 1 to 30 and may be 4 itself, which then takes all nine
            // cells.
            if (counts.Count == 1)
            {
                Assert.Equal(9, counts[4]);
            }
            else
            {
                Assert.Equal(6, counts[4]);
                Assert.Equal(3, counts.Values.Single(n => n != 6));
            }
        }
    }

    [Fact]
    public void A_single_fixed_icon_is_topped_up_to_a_triple()
    {
        using var host = new ModelHost();

        for (int run = 0; run < 20; run++)
        {
            Assert.True(LevelCreator.ReadShapeText(1, "0,0,0,2\n1,0,0\n2,0,0\n3,0,0\n4,0,0\n5,0,0"));

            // The icons offered are 3 to 12, without the fixed 2, so the drawn icon can't merge
            // with it. Two of the five free cells complete the 2s and the other three form one
            // triple.
            Map map = LevelCreator.CreateMap(1, [.. Enumerable.Range(3, 10)])!;

            var counts = Counts(map);
            Assert.Equal(2, map.At(0).ID);
            Assert.Equal(3, counts[2]);
            Assert.Equal(3, counts.Single(e => e.Key != 2).Value);
        }
    }

    /// <summary>
    /// Completing started triples comes before adding extra ones, and the group icon gets nothing
    /// when no free cell is left.
    /// </summary>
    [Theory]
    // Three 4s and a 5 with two free cells: the free cells go to the two 5s the 5 lacks, not to more 4s.
    [InlineData("0,0,0,4\n1,0,0,4\n2,0,0,4\n3,0,0,5\n4,0,0\n5,0,0", "4:3 5:3")]
    // Every cell fixed, in threes: nothing is added.
    [InlineData("0,0,0,4\n1,0,0,4\n2,0,0,4", "4:3")]
    [InlineData("0,0,0,4\n1,0,0,5\n2,0,0,4\n3,0,0,5\n4,0,0,4\n5,0,0,5", "4:3 5:3")]
    public void Fixed_icons_that_leave_too_few_free_cells_for_extra_triples_still_come_in_threes(string shape, string expected)
    {
        using var host = new ModelHost();

        for (int run = 0; run < 10; run++)
        {
            Assert.True(LevelCreator.ReadShapeText(1, shape));

            Map map = LevelCreator.CreateMap(1, ThirtyIcons)!;

            Assert.Equal(expected, string.Join(" ", Counts(map).OrderBy(e => e.Key).Select(e => $"{e.Key}:{e.Value}")));
        }

        Assert.Empty(host.Game);
    }

    /// <summary>
    /// Both shapes have three cells and pass the read; only CreateMap finds the shortage. Each
    /// single fixed icon lacks two cubes, so icons 4 and 5 need 4 cells where 1 is free, and three
    /// singles need 6 where none is.
    /// </summary>
    [Theory]
    [InlineData("0,0,0,4\n1,0,0,5\n2,0,0", 4, 1)]
    [InlineData("0,0,0,4\n1,0,0,5\n2,0,0,6", 6, 0)]
    public void Fixed_icons_that_cannot_all_come_in_threes_give_no_map(string shape, int needed, int free)
    {
        using var host = new ModelHost();
        Assert.True(LevelCreator.ReadShapeText(1, shape));

        Map? map = LevelCreator.CreateMap(1, ThirtyIcons);

        Assert.Null(map);
        Assert.Equal([$"Create map failed! The fixed icons of the shape need {needed} more cells to come in threes; it has {free}."], host.Game);
        Assert.Empty(LevelCreator.PendingCells);
    }

    /// <summary>
    /// Dealing needs at least one group and one icon while free cells remain. The two causes have
    /// separate messages, and both give up the pending cells.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 1, 2 }, "Create map failed! Group count 0 leaves no icon for 6 cells.")]
    [InlineData(-2, new[] { 1, 2 }, "Create map failed! Group count -2 leaves no icon for 6 cells.")]
    [InlineData(3, new int[0], "Create map failed! The CubeItem table has no icon for 6 cells.")]
    public void No_icon_to_deal_gives_no_map(int groups, int[] icons, string message)
    {
        using var log = new ModelHost();
        Assert.True(LevelCreator.ReadShapeText(1, Shape(6)));

        Map? map = LevelCreator.CreateMap(groups, icons);

        Assert.Null(map);
        Assert.Equal([message], log.Game);
        Assert.Empty(LevelCreator.PendingCells);
    }

    [Fact]
    public void More_groups_than_icons_use_every_icon()
    {
        using var host = new ModelHost();

        Assert.True(LevelCreator.ReadShapeText(1, Shape(30)));

        // Thirty cells make ten triples, more than the four icons, so the 50 groups shrink to four
        // and every icon must turn up.
        Map map = LevelCreator.CreateMap(50, [5, 6, 7, 8])!;

        Assert.Equal([5, 6, 7, 8], Counts(map).Keys.Order());
    }

    /// <summary>
    /// At most two cells are cut, the remainder of the division by 3. A box of 5 * 7 * 4 = 140
    /// cells keeps 138, while 120 and 324 divide evenly and lose nothing.
    /// </summary>
    [Theory]
    [InlineData(4, 6, 5, 120)]
    [InlineData(5, 7, 4, 138)]
    [InlineData(6, 9, 6, 324)]
    public void A_random_box_is_cut_to_a_multiple_of_three_at_its_last_row(int xs, int ys, int zs, int kept)
    {
        using var host = new ModelHost();

        LevelCreator.AddBox(xs, ys, zs);

        Map map = LevelCreator.CreateMap(kept / 3, ThirtyIcons)!;

        Assert.Equal(kept, map.CubeCount);
        Assert.Equal(new Index(xs - 1, ys - 1, zs - 1), map.IndexBoundary);
        // Counts the gaps along z in the row with the highest x and y. Finding all the cut cells
        // there shows that no other row lost any.
        Assert.Equal(xs * ys * zs - kept, Enumerable.Range(0, zs).Count(z => map.GetCube(new Index(xs - 1, ys - 1, z)) is null));
        if (kept < xs * ys * zs)
        {
            Assert.Null(map.GetCube(new Index(xs - 1, ys - 1, zs - 1)));
        }
    }

    /// <summary>
    /// The result is the largest number of groups a random box may lose. At level 20 with 40
    /// triples it is 10, which leaves 30 to 40 groups; from level 25 on it is 0, so each triple
    /// gets a group. Levels 15 and 1 give the same 20, so the value stops growing towards the low
    /// levels.
    /// </summary>
    [Theory]
    [InlineData(24, 40, 1)]
    [InlineData(20, 40, 10)]
    [InlineData(15, 40, 20)]
    [InlineData(1, 40, 20)]
    [InlineData(25, 40, 0)]
    [InlineData(30, 108, 0)]
    public void Random_levels_share_fewer_icons_as_the_level_rises(int level, int triples, int maxReduction)
    {
        Assert.Equal(maxReduction, LevelCreator.MaxGroupReduction(level, triples));
    }

    /// <summary>
    /// Fills layers of 4 x 4 along x, then y, then z, so no cell repeats: i = 5 gives 1,1,0 and i =
    /// 16 gives 0,0,1.
    /// </summary>
    private static string Shape(int cells) =>
        string.Join("\n", Enumerable.Range(0, cells).Select(i => $"{i % 4},{i / 4 % 4},{i / 16}")) + "\n";

    private static Dictionary<int, int> Counts(Map map) =>
        map.CubeDictionary.Values.GroupBy(c => c.ID).ToDictionary(g => g.Key, g => g.Count());
}
