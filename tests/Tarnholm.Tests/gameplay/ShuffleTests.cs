/*
 * Checks the reshuffling of a board through Analyser.ShuffleCubes and of a plain list through
 * ListExt.Shuffle. The board tests build a 5 x 5 x 5 block, join a Collector to it, may collect
 * some cubes into the bar, and run CheckIsDead or AnalyseCurrentStatus before shuffling; a new
 * test should keep that order. They then compare cells, ids and the exposed set with what held
 * before, or look for the guaranteed ids on exposed cells. A ModelHost is alive during each board
 * shuffle, and its seed decides the draws.
 */
namespace Pelmar.Tarnholm.GamePlay.Tests;

// The dealing of the guaranteed cubes is fixed by the iteration orders; only the rest is random, so the
// assertions here hold for any draw and each case is repeated.
public class ShuffleTests
{
    private const int Repeats = 20;
    /// <summary>
    /// Ids for the bar, 1 to 8, kept clear of 10 and 11, which mark the hidden head of the table,
    /// and of the fillers, which start at 100.
    /// </summary>
    private const int A = 1, B = 2, C = 3, D = 4, E = 5, F = 6, G = 7, H = 8;

    // The 27 cells inside a 5 x 5 x 5 block are hidden; the 98 on its faces are exposed.
    private static readonly Index[] Inside = [.. Cells(1, 4)];

    [Fact]
    public void Shuffle_keeps_the_occupied_cells_the_visible_set_and_the_count_of_every_id()
    {
        using var host = new ModelHost();

        for (int run = 0; run < Repeats; run++)
        {
            Map map = Boards.Block(5, 5, 5, c => (c.X + (2 * c.Y) + (3 * c.Z)) % 7);
            Collector collector = Boards.Join(map);
            collector.Collect(map.At(0, 0, 0));
            collector.Collect(map.At(2, 4, 2));
            map.Analyser.CheckIsDead();
            // These are copies taken after the two collects, so they record a board with two
            // holes, and the shuffle cannot change them through the live collections.
            var cellsBefore = map.CubeDictionary.Keys.ToHashSet();
            var visibleBefore = map.Analyser.VisibleIndicesSet.ToHashSet();
            var countsBefore = CountById(map);
            var cubesBefore = map.CubeDictionary.Values.ToHashSet();
            int version = map.StatusVersion;

            map.Analyser.ShuffleCubes();
            map.Analyser.AnalyseCurrentStatus();

            Assert.Equal(cellsBefore, map.CubeDictionary.Keys.ToHashSet());
            Assert.Equal(visibleBefore, map.Analyser.VisibleIndicesSet.ToHashSet());
            Assert.Equal(map.ExpectedVisible(), map.Analyser.VisibleIndicesSet.ToHashSet());
            Assert.Equal(countsBefore, CountById(map));
            Assert.Equal(cubesBefore, map.CubeDictionary.Values.ToHashSet());
            // The whole deal counts as one version step, however many cubes change cells.
            Assert.Equal(version + 1, map.StatusVersion);
            map.AssertConsistent();
        }
    }

    public static TheoryData<string, int[], int[]> Guarantees => new()
    {
        // A needs 1 and B needs 2 of 4 free places: both are guaranteed.
        { "bar A A B", [A, A, B], [A, B] },
        // Every id needs 2 and 2 are free: the first two of the bar.
        { "bar C D E F G", [C, D, E, F, G], [C, D] },
        // No id of the bar fits one place: the first two ids of the grid's table order.
        { "bar C D E F G H", [C, D, E, F, G, H], [10, 11] },
        { "empty bar", [], [10, 11] },
    };

    [Theory]
    [MemberData(nameof(Guarantees))]
    public void Cubes_of_the_guaranteed_ids_end_on_exposed_cells(string position, int[] bar, int[] guaranteed)
    {
        using var host = new ModelHost();

        for (int run = 0; run < Repeats; run++)
        {
            // The board is rebuilt for each run, because a shuffle would leave the guaranteed
            // cubes exposed and the next run would then prove nothing.
            Map map = HiddenIdsBoard(bar, out Collector collector);
            map.Analyser.CheckIsDead();

            map.Analyser.ShuffleCubes();

            var visible = map.Analyser.VisibleIndicesSet;
            // Only cubes still on the grid are checked. For the bar A A B that is one A and two B,
            // all of them hidden before the shuffle.
            foreach (Cube cube in map.CubeDictionary.Values.Where(c => guaranteed.Contains(c.ID)))
            {
                Assert.True(visible.Contains(cube.Index), $"{position}: {cube} should be exposed");
            }

            Assert.Equal(bar, collector.Cubes.Ids());
        }
    }

    [Fact]
    public void A_grid_of_one_id_is_dealt_first_onto_every_exposed_cell()
    {
        using var host = new ModelHost();

        for (int run = 0; run < Repeats; run++)
        {
            Map map = Boards.Block(5, 5, 5, c => A);
            Collector collector = Boards.Join(map);
            map.Analyser.AnalyseCurrentStatus();
            // The table's order is captured before the shuffle, as the deal may change it. 98 is
            // the number of exposed cells while the block is full.
            Cube[] firstCubes = [.. map.CubeDictionary.Values.Take(98)];

            map.Analyser.ShuffleCubes();

            // The first 98 cubes of the table fill the 98 exposed cells in the set's order.
            Assert.All(firstCubes, c => Assert.Contains(c.Index, map.Analyser.VisibleIndicesSet));
            Assert.Empty(collector.Cubes);
        }
    }

    [Fact]
    public void Exposed_cells_beyond_the_guaranteed_cubes_still_get_a_cube()
    {
        using var host = new ModelHost();

        // With an empty bar only the six cubes of ids 10 and 11 are guaranteed, so the other 92 of
        // the 98 exposed cells must be filled from the remaining cubes.
        Map map = HiddenIdsBoard([], out _);
        map.Analyser.AnalyseCurrentStatus();

        map.Analyser.ShuffleCubes();

        Assert.All(map.Analyser.VisibleIndicesSet, cell => Assert.NotNull(map.GetCube(cell)));
        Assert.Equal(125, map.CubeCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Shuffling_a_list_of_at_most_one_element_draws_nothing(int count)
    {
        var random = new CountingRandom();
        var list = Enumerable.Range(7, count).ToList();

        ListExt.Shuffle(list, random);

        Assert.Equal(0, random.Draws);
        Assert.Equal(Enumerable.Range(7, count), list);
    }

    [Fact]
    public void Shuffle_is_a_permutation_that_reaches_every_order()
    {
        var random = new Random(1234);
        var seen = new HashSet<string>();
        // Three elements have 3! = 6 orders, so 600 rounds give each about 100 chances, and the
        // fixed seed makes the outcome the same on every run.
        for (int i = 0; i < 600; i++)
        {
            var list = new List<int> { 1, 2, 3 };
            ListExt.Shuffle(list, random);
            // Order sorts into a new sequence, so the list still holds its shuffled order when it
            // is recorded on the next line.
            Assert.Equal([1, 2, 3], list.Order());
            seen.Add(string.Join(",", list));
        }

        Assert.Equal(6, seen.Count);
    }

    [Fact]
    public void A_seed_reproduces_a_shuffled_list_and_a_reshuffled_block()
    {
        string first = ShuffledWithSeed(5);

        Assert.Equal(first, ShuffledWithSeed(5));
        Assert.NotEqual(first, ShuffledWithSeed(6));
    }

    private static string ShuffledWithSeed(int seed)
    {
        // The seed is handed only to the host; neither shuffle below receives a Random, so equal
        // results for equal seeds show that both draw from the host's engine.
        using var host = new ModelHost(seed: seed);
        var list = Enumerable.Range(0, 20).ToList();
        ListExt.Shuffle(list);
        Map map = Boards.Block(5, 5, 5, c => (c.X + (2 * c.Y) + (3 * c.Z)) % 7);
        Boards.Join(map);
        map.Analyser.CheckIsDead();

        map.Analyser.ShuffleCubes();

        // Sorting by cell keeps the text independent of the table's iteration order, so two
        // results differ only when some cell holds another id.
        var cells = map.CubeDictionary.OrderBy(e => (e.Key.X, e.Key.Y, e.Key.Z)).Select(e => $"{e.Key}={e.Value.ID}");
        return string.Join(",", list) + " | " + string.Join(";", cells);
    }

    // Ids 10 and 11 are the first cells of the table, hidden inside the block; the bar's ids (collected
    // from the front edges) have their remaining cubes hidden too; every other cell has a filler id.
    private static Map HiddenIdsBoard(int[] bar, out Collector collector)
    {
        var ids = new Dictionary<Index, int>
        {
            [Inside[0]] = 10,
            [Inside[1]] = 10,
            [Inside[2]] = 10,
            [Inside[3]] = 11,
            [Inside[4]] = 11,
            [Inside[5]] = 11,
        };
        // The next free place in Inside, after the six taken above. Each id of the bar uses up to
        // two more, so a bar of six different ids ends at place 17 of 0 to 26.
        int hidden = 6;
        foreach (int id in bar.Distinct())
        {
            int inBar = bar.Count(b => b == id);
            // Tops the id up to three cubes in all: A A in the bar leaves one to hide, a single B
            // leaves two.
            for (int k = inBar; k < 3; k++)
            {
                ids[Inside[hidden++]] = id;
            }
        }

        // Ten cells on the block's faces, in bar order: the first five ids lie along y = 0 and a
        // sixth starts the row at y = 4. A bar of more than ten ids would run past the array.
        Index[] edge = [.. Enumerable.Range(0, 5).Select(x => new Index(x, 0, 0)), .. Enumerable.Range(0, 5).Select(x => new Index(x, 4, 0))];
        for (int i = 0; i < bar.Length; i++)
        {
            ids[edge[i]] = bar[i];
        }

        int filler = 0;
        // The inside cells come first because the map's table keeps the order of the list, which
        // puts ids 10 and 11 at its head.
        var order = Inside.Concat(Cells(0, 5).Except(Inside)).ToList();
        // The counter advances only for cells without an id, giving 100, 100, 100, 101 and so on.
        // With an empty bar there are 119 fillers, so the last id, 139, has just two cubes.
        Map map = Boards.Build([.. order.Select(c => (c, ids.TryGetValue(c, out int id) ? id : 100 + (filler++ / 3)))]);
        collector = Boards.Join(map);
        for (int i = 0; i < bar.Length; i++)
        {
            // Collecting in the order of the array makes the bar equal to it, which the caller
            // compares after the shuffle.
            collector.Collect(map.GetCube(edge[i])!);
        }

        return map;
    }

    private static IEnumerable<Index> Cells(int from, int to)
    {
        for (int x = from; x < to; x++)
        {
            for (int y = from; y < to; y++)
            {
                for (int z = from; z < to; z++)
                {
                    yield return new Index(x, y, z);
                }
            }
        }
    }

    private static Dictionary<int, int> CountById(Map map) =>
        map.CubeDictionary.Values.GroupBy(c => c.ID).ToDictionary(g => g.Key, g => g.Count());

    private sealed class CountingRandom : Random
    {
        public int Draws { get; private set; }

        /// <summary>
        /// Counts calls of this overload only; draws made through other Random methods would not
        /// show in Draws.
        /// </summary>
        public override int Next(int maxValue)
        {
            Draws++;
            return base.Next(maxValue);
        }
    }
}
