/*
 * Checks how LevelCreator turns a level row or a level number into a map, on the shipped resources
 * or on small CSV and shape files written through a ModelHost. A test sets up the host and its
 * files, calls LoadConfigs where tables are needed, and then asks for a map. Success is read from
 * the map's cubes, failure from a null map, and host.Game shows the error reports in both cases.
 * Random paths are pinned by a seed or by a ScriptedRandom, whose answers must follow the order in
 * which the creator draws.
 */
using Tarnholm.Tests.Content;

namespace Pelmar.Tarnholm.GamePlay.Tests;

// The level creator on real tables and shape files, read through the engine's resources.
public class LevelCreatorTableTests
{
    [Fact]
    public void Every_configured_level_deals_each_icon_a_multiple_of_three_times()
    {
        using var host = new ModelHost(ShippedGame.ResourceRoot);
        ConfigManager.Instance.LoadConfigs();
        LevelConfig levels = ConfigManager.Instance.GetConfig<LevelConfig>()!;
        var icons = ConfigManager.Instance.GetConfig<CubeItemConfig>()!.Rows.Keys.ToHashSet();
        Assert.NotEmpty(levels.Rows);

        foreach (Level level in levels.Rows.Values)
        {
            Map? map = LevelCreator.CreateMapFromConfig(level);

            Assert.True(map is not null, $"level {level.Id}");
            Assert.All(Counts(map).Values, n => Assert.True(n % 3 == 0, $"level {level.Id}"));
            Assert.All(map.CubeDictionary.Values, c => Assert.Contains(c.ID, icons));
            // Icons fixed by the shape file come on top of the ones drawn for the groups, so a
            // level with 5 groups and 2 fixed ids may show up to 7 different icons. Math.Max keeps
            // room for one drawn icon when the group count is 0 or lower.
            Assert.True(Counts(map).Count <= Math.Max(level.GroupCount, 1) + FixedIds(host, level.ShapeId), $"level {level.Id}");
        }

        Assert.Empty(host.Game);
    }

    /// <summary>
    /// Two reports are expected in this order: the shape reader names the shape id, then the level
    /// build names the level that asked for it.
    /// </summary>
    [Fact]
    public void A_level_whose_shape_is_missing_gets_no_map()
    {
        using var host = new ModelHost();
        host.WriteText("Configs/CSV/CubeItem.csv", "#Id,IconName\n1,apple\n2,banana\n");
        ConfigManager.Instance.LoadConfigs();

        Map? map = LevelCreator.CreateMapFromConfig(new Level(7, 99, 100, 2, 0));

        Assert.Null(map);
        Assert.Equal(["Load shape asset failed! Shape ID:99", "Read shape failed for level 7"], host.Game);
    }

    /// <summary>
    /// LoadConfigs is not called, so there are no icons to deal. The shape is still read first,
    /// which is why the message can count its 3 cells.
    /// </summary>
    [Fact]
    public void Without_the_icon_table_no_map_is_built()
    {
        using var host = new ModelHost();
        host.WriteText("Configs/LevelShapes/1", "0,0,0\n1,0,0\n2,0,0\n");

        Map? map = LevelCreator.CreateMapFromConfig(new Level(1, 1, 100, 1, 0));

        Assert.Null(map);
        Assert.Equal(["Create map failed! The CubeItem table has no icon for 3 cells."], host.Game);
    }

    /// <summary>
    /// The single 77 needs two more cubes to come in threes and takes both free cells, so the group
    /// icon gets none. An unknown fixed id is reported but kept.
    /// </summary>
    [Fact]
    public void A_fixed_icon_missing_from_the_table_is_reported_and_the_level_still_builds()
    {
        using var host = new ModelHost();
        host.WriteText("Configs/CSV/CubeItem.csv", "#Id,IconName\n1,apple\n2,banana\n");
        host.WriteText("Configs/LevelShapes/3", "0,0,0,77\n1,0,0\n2,0,0\n");
        ConfigManager.Instance.LoadConfigs();

        Map? map = LevelCreator.CreateMapFromConfig(new Level(3, 3, 100, 1, 0));

        Assert.NotNull(map);
        Assert.Equal([77, 77, 77], map.CubeDictionary.Values.Select(c => c.ID));
        Assert.Equal(["Fixed icon id 77 of the shape is not in the CubeItem table."], host.Game);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("0,0,0\n1,0,0\n")]
    [InlineData("0,0,0\n0,0,0\n1,0,0\n")]
    public void A_random_level_whose_shape_cannot_be_read_falls_back_to_a_box(string? shapeText)
    {
        using var host = new ModelHost();
        WriteIcons(host, 50);
        if (shapeText is not null)
        {
            host.WriteText("Configs/LevelShapes/5", shapeText);
        }

        ConfigManager.Instance.LoadConfigs();
        // The answers in order: 0 of 0..4 chooses a shape, 5 of 3..20 is the shape id, 4, 6 and 5
        // are the box sides used once that shape fails, and the last 0 is the group reduction. The
        // box has 4 * 6 * 5 = 120 cells, so 40 triples, and 50 icons are enough to give each
        // triple its own.
        var random = new ScriptedRandom(0, 5, 4, 6, 5, 0);

        Map? map = LevelCreator.CreateRandomMap(30, random);

        Assert.NotNull(map);
        Assert.Equal(120, map.CubeCount);
        Assert.Equal(new Index(3, 5, 4), map.IndexBoundary);
        Assert.Equal(40, Counts(map).Count);
        Assert.Single(host.Game);
        Assert.Equal([(0, 5), (3, 21), (4, 7), (6, 10), (4, 7), (0, 1)], random.Ranges);
    }

    [Fact]
    public void A_random_level_may_take_one_of_the_shapes()
    {
        using var host = new ModelHost();
        WriteIcons(host, 50);
        host.WriteText("Configs/LevelShapes/12", "0,0,0\n1,0,0\n2,0,0\n0,1,0\n1,1,0\n2,1,0\n");
        ConfigManager.Instance.LoadConfigs();

        // Three answers suffice when the shape can be read: choose a shape, take id 12, reduce the
        // groups by 0. No box sides are drawn, and 6 cells make two triples with an icon each.
        Map? map = LevelCreator.CreateRandomMap(40, new ScriptedRandom(0, 12, 0));

        Assert.NotNull(map);
        Assert.Equal(6, map.CubeCount);
        Assert.Equal(2, Counts(map).Count);
        Assert.Empty(host.Game);
    }

    [Theory]
    [InlineData(24, 0, 40)]
    [InlineData(24, 1, 39)]
    [InlineData(15, 20, 20)]
    public void A_random_box_draws_its_group_count_from_the_level(int level, int reduction, int groups)
    {
        using var host = new ModelHost();
        WriteIcons(host, 50);
        ConfigManager.Instance.LoadConfigs();
        // A first answer of 1 skips the shapes, so the box sides follow at once. The 120 cells
        // give 40 triples, and the last answer is taken off that: 40 - 1 = 39 groups at level 24,
        // 40 - 20 = 20 at level 15.
        var random = new ScriptedRandom(1, 4, 6, 5, reduction);

        Map? map = LevelCreator.CreateRandomMap(level, random);

        Assert.NotNull(map);
        Assert.Equal(groups, Counts(map).Count);
        // The upper bound of Next is exclusive, hence the + 1 that lets the largest reduction
        // itself be drawn.
        Assert.Equal((0, LevelCreator.MaxGroupReduction(level, 40) + 1), random.Ranges[^1]);
    }

    [Fact]
    public void Random_levels_on_the_shipped_tables_always_build()
    {
        using var host = new ModelHost(ShippedGame.ResourceRoot);
        ConfigManager.Instance.LoadConfigs();
        var random = new Random(2024);

        for (int run = 0; run < 60; run++)
        {
            Map? map = LevelCreator.CreateRandomMap(61 + run, random);

            Assert.NotNull(map);
            Assert.Equal(0, map.CubeCount % 3);
            Assert.All(Counts(map).Values, n => Assert.Equal(0, n % 3));
        }

        Assert.Empty(host.Game);
    }

    [Fact]
    public void A_seed_builds_the_same_random_levels_again_and_another_seed_builds_others()
    {
        List<string> first = RandomLevels(seed: 77);

        Assert.Equal(first, RandomLevels(seed: 77));
        Assert.NotEqual(first, RandomLevels(seed: 78));
    }

    // Several levels in a row, so the box sizes, the shapes, the group counts and the dealing all count.
    private static List<string> RandomLevels(int seed)
    {
        // CreateRandomMap gets no generator below, so the seed given to the host is what makes its
        // draws repeatable.
        using var host = new ModelHost(ShippedGame.ResourceRoot, seed);
        ConfigManager.Instance.LoadConfigs();
        var levels = new List<string>();
        for (int level = 20; level < 32; level++)
        {
            Map map = LevelCreator.CreateRandomMap(level)!;
            // Cells are written in dictionary order with their icon ids, so a change in the order
            // of the cells also makes two runs differ.
            levels.Add(string.Join(";", map.CubeDictionary.Select(e => $"{e.Key}={e.Value.ID}")));
        }

        Assert.Empty(host.Game);
        return levels;
    }

    private static void WriteIcons(ModelHost host, int count) =>
        host.WriteText("Configs/CSV/CubeItem.csv", "#Id,IconName\n" + string.Concat(Enumerable.Range(1, count).Select(i => $"{i},icon{i}\n")));

    private static int FixedIds(ModelHost host, int shape)
    {
        // Reads the raw file instead of asking LevelCreator, so the bound in the test does not
        // depend on the reader under test.
        string file = Path.Combine(host.ResourceRoot, "Configs", "LevelShapes", shape.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return File.ReadLines(file).Select(l => l.Split(',')).Where(f => f.Length >= 4).Select(f => f[3].Trim()).Distinct().Count();
    }

    private static Dictionary<int, int> Counts(Map map) =>
        map.CubeDictionary.Values.GroupBy(c => c.ID).ToDictionary(g => g.Key, g => g.Count());

    // Answers the draws in the order given and records the range of each.
    private sealed class ScriptedRandom(params int[] answers) : Random
    {
        private int _next;

        public List<(int Min, int Max)> Ranges { get; } = [];

        public override int Next(int minValue, int maxValue)
        {
            // The range is recorded before the answer is looked up. One draw more than there are
            // answers runs past the array and throws, so an unexpected extra draw fails the test.
            Ranges.Add((minValue, maxValue));
            int answer = answers[_next++];
            // An answer outside the requested range means the script is out of step with the
            // creator's draws.
            Assert.InRange(answer, minValue, maxValue - 1);
            return answer;
        }
    }
}
