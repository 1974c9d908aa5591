namespace Pelmar.Tarnholm.GamePlay.Tests;

// The analyser keeps the exposed cubes grouped by icon between analyses. Random play on random boards
// checks, after every step, that the kept groups give exactly what sorting every exposed cube gives.
public class MapAnalyserGroupsTests
{
    private const int Sequences = 300;
    private const int Steps = 60;

    [Fact]
    public void Random_play_on_random_boards_keeps_the_analysis_equal_to_a_full_rebuild()
    {
        using var host = new ModelHost(seed: 11);
        for (int sequence = 0; sequence < Sequences; sequence++)
        {
            var random = new Random(sequence);
            Map map = RandomBoard(random);
            Collector collector = Boards.Join(map);
            AssertMatchesRebuild(map, collector, sequence, "load");

            for (int step = 0; step < Steps && map.CubeCount > 0; step++)
            {
                string operation = Play(map, collector, random);
                AssertMatchesRebuild(map, collector, sequence, $"step {step}: {operation}");
            }
        }
    }

    [Fact]
    public void Cubes_of_an_icon_new_to_the_board_put_into_exposed_cells_join_the_mergeable_list()
    {
        Map map = Boards.Row(1, 1, 2, 2, 2);
        Collector collector = Boards.Join(map);
        Assert.Equal([2, 2, 2], map.Analyser.MergeableCubes.Ids());

        for (int x = 0; x < 3; x++)
        {
            map.RemoveCube(new Index(x, 0, 0));
            map.InsertCube(new Cube(7) { Index = new Index(x, 0, 0) });
        }

        map.Analyser.AnalyseCurrentStatus();

        Assert.Equal([map.At(2), map.At(1), map.At(0)], map.Analyser.MergeableCubes);
        AssertMatchesRebuild(map, collector, 0, "new icon");
    }

    // A box of up to 6 x 9 x 6 with a few cells left out, icons from a small or a larger range.
    private static Map RandomBoard(Random random)
    {
        int xs = random.Next(1, 7), ys = random.Next(1, 10), zs = random.Next(1, 7);
        int icons = random.Next(2, 13);
        double fill = 0.6 + (0.4 * random.NextDouble());
        var cells = new List<(Index, int)>();
        for (int x = 0; x < xs; x++)
        {
            for (int y = 0; y < ys; y++)
            {
                for (int z = 0; z < zs; z++)
                {
                    if (random.NextDouble() < fill)
                    {
                        cells.Add((new Index(x, y, z), random.Next(1, icons + 1)));
                    }
                }
            }
        }

        if (cells.Count == 0)
        {
            cells.Add((new Index(0, 0, 0), 1));
        }

        return Boards.Build([.. cells]);
    }

    // Mostly collects, with take-backs, shuffles, slides and cells swapped behind the analyser's back.
    private static string Play(Map map, Collector collector, Random random)
    {
        int roll = random.Next(100);
        if (collector.Cubes.Count > 0 && (roll < 12 || collector.Cubes.Count == collector.Limit - 1))
        {
            Cube back = collector.Cubes[random.Next(collector.Cubes.Count)];
            collector.ReturnCollectedCube(back, random: roll % 2 == 0);
            return "take back";
        }

        if (roll < 17)
        {
            map.Analyser.CheckIsDead();
            map.Analyser.ShuffleCubes();
            return "shuffle";
        }

        if (roll < 22)
        {
            map.MoveCubesAfterCollect();
            return "slide";
        }

        if (roll < 27)
        {
            Index cell = map.CubeDictionary.Keys.ElementAt(random.Next(map.CubeCount));
            int id = map.GetCube(cell)!.ID;
            map.RemoveCube(cell);
            map.InsertCube(new Cube(random.Next(2) == 0 ? id : id + 1) { Index = cell });
            return $"swap at {cell}";
        }

        Index[] visible = [.. map.Analyser.VisibleIndicesSet.Where(c => map.GetCube(c) is not null)];
        Index target = visible[random.Next(visible.Length)];
        collector.Collect(map.GetCube(target)!);
        return $"collect {target}";
    }

    private static void AssertMatchesRebuild(Map map, Collector collector, int sequence, string after)
    {
        map.Analyser.AnalyseCurrentStatus();
        string where = $"sequence {sequence}, {after}";
        Assert.True(map.ExpectedVisible().SetEquals(map.Analyser.VisibleIndicesSet), $"visible set, {where}");

        List<Cube> expected = MergeableBySort(map, collector);
        IReadOnlyList<Cube> actual = map.Analyser.MergeableCubes;
        Assert.True(expected.SequenceEqual(actual), $"mergeable list, {where}: {Cells(expected)} != {Cells(actual)}");
    }

    private static string Cells(IEnumerable<Cube> cubes) => string.Join(" ", cubes.Select(c => $"{c.ID}@{c.Index}"));

    // The list as sorting the bar and the exposed cubes gives it: bar first, then the visible set in its
    // own order, sorted stably by icon; every run of three or more from its end back, the bar's cubes left out.
    private static List<Cube> MergeableBySort(Map map, Collector collector)
    {
        Cube[] sorted =
        [
            .. collector.Cubes
                .Concat(map.Analyser.VisibleIndicesSet.Select(map.GetCube).OfType<Cube>())
                .OrderBy(c => c.ID),
        ];
        var mergeable = new List<Cube>();
        int runStart = 0;
        for (int i = 1; i <= sorted.Length; i++)
        {
            if (i < sorted.Length && sorted[i].ID == sorted[runStart].ID)
            {
                continue;
            }

            if (i - runStart >= 3)
            {
                for (int j = i - 1; j >= runStart; j--)
                {
                    if (!collector.IsInCollector(sorted[j]))
                    {
                        mergeable.Add(sorted[j]);
                    }
                }
            }

            runStart = i;
        }

        return mergeable;
    }
}
