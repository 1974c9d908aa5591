/*
 * Checks what the map analyser derives from the board and the collector's bar: which cells are
 * exposed, which cubes can complete a triple, whether the position is dead and which cubes to
 * hint. Boards builds a map and Join connects it to a collector; Position goes further and fills
 * the bar by collecting cubes from a block. Exposed cubes and the bar count together towards three
 * of an icon, while hidden cubes don't count. The analysis is lazy: it runs only after a change to
 * the map, and the tests near the end depend on that order of calls.
 */
namespace Pelmar.Tarnholm.GamePlay.Tests;

public class MapAnalyserTests
{
    /// <summary>
    /// The order of these ids matters, since mergeable cubes are listed and hinted from the
    /// smallest id up.
    /// </summary>
    private const int A = 1, B = 2, C = 3, D = 4, E = 5, F = 6, G = 7, H = 8, X = 9;

    // Exposed cells on the back face of the 4 x 4 x 4 block, and hidden cells inside it.
    private static readonly Index[] Exposed = [new(1, 1, 3), new(2, 1, 3), new(1, 2, 3), new(2, 2, 3), new(0, 1, 3), new(3, 2, 3)];
    /// <summary>
    /// Inner cells of the block have both x and y at 1 or 2 and z below 3, so they stay covered
    /// while Position empties edge cells.
    /// </summary>
    private static readonly Index[] Hidden = [new(1, 1, 1), new(2, 1, 1), new(1, 2, 1), new(2, 2, 2)];

    [Fact]
    public void A_lone_cube_is_exposed_on_all_sides()
    {
        Map map = Boards.Build((new Index(0, 0, 0), A));

        map.Analyser.AnalyseCurrentStatus();

        Assert.Equal([new Index(0, 0, 0)], map.Analyser.VisibleIndicesSet);
    }

    [Fact]
    public void An_enclosed_cube_is_exposed_once_a_neighbour_is_collected()
    {
        Map map = Boards.Block(3, 3, 3, c => A);
        Collector collector = Boards.Join(map);
        var centre = new Index(1, 1, 1);
        Assert.False(map.Analyser.IsIndexVisible(centre));
        Assert.DoesNotContain(centre, map.Analyser.VisibleIndicesSet);

        // No analysis is asked for explicitly; the visible set must already be up to date after
        // the collect.
        collector.Collect(map.At(1, 2, 1));

        Assert.Contains(centre, map.Analyser.VisibleIndicesSet);
        Assert.Equal(map.ExpectedVisible(), map.Analyser.VisibleIndicesSet);
    }

    /// <summary>
    /// Icon A has one cube in the bar and one exposed at (3, 3, 3), which makes two, and its two
    /// hidden cubes don't help. B reaches three without its hidden fourth, and is listed before E
    /// although E comes first in the grid.
    /// </summary>
    [Fact]
    public void Mergeable_cubes_are_the_exposed_ones_whose_id_reaches_three_grouped_by_id()
    {
        (Map map, _) = Position(
            [A],
            (Exposed[0], E), (Exposed[1], E), (Exposed[2], E),
            (Exposed[3], B), (Exposed[4], B), (Exposed[5], B), (Hidden[0], B),
            (Hidden[1], A), (Hidden[2], A), (new Index(3, 3, 3), A));

        map.Analyser.AnalyseCurrentStatus();

        Assert.Equal([B, B, B, E, E, E], map.Analyser.MergeableCubes.Ids());
    }

    [Fact]
    public void A_pair_in_the_bar_counts_toward_the_triple_but_is_not_listed()
    {
        (Map map, Collector collector) = Position([A, A], (Exposed[0], A));

        map.Analyser.AnalyseCurrentStatus();

        Cube exposedA = map.At(1, 1, 3);
        Assert.Equal([exposedA], map.Analyser.MergeableCubes);
        Assert.DoesNotContain(collector.Cubes[0], map.Analyser.MergeableCubes);
    }

    /// <summary>
    /// Each row holds a description, the bar's ids in order, the special cells of the block,
    /// whether the position is dead, and the ids to hint. The bar has seven places, so the free
    /// ones are 7 minus its length: with four singles, three places are left and a whole triple X
    /// fits. Dead and hint are separate answers, as the third row shows with a position that is not
    /// dead and yet has no hint.
    /// </summary>
    public static TheoryData<string, int[], (Index, int)[], bool, int[]> Positions => new()
    {
        {
            "pair of A waiting, no A exposed, three B exposed",
            [A, A], [(Hidden[0], A), (Exposed[0], B), (Exposed[1], B), (Exposed[2], B)],
            false, [B, B, B]
        },
        {
            "one place left, a pair of A and one A exposed",
            [A, A, C, D, E, F], [(Exposed[0], A), (Exposed[1], X), (Exposed[2], X), (Exposed[3], X)],
            false, [A]
        },
        {
            "one place left, six singles, a fresh triple exposed",
            [C, D, E, F, G, H], [(Exposed[0], X), (Exposed[1], X), (Exposed[2], X)],
            false, []
        },
        {
            "two places left, five singles, at most one of each exposed",
            [C, D, E, F, G], [(Exposed[0], C), (Exposed[1], D), (Exposed[2], X), (Exposed[3], X), (Exposed[4], X)],
            true, []
        },
        {
            "two places left, a single whose pair is exposed",
            [C, D, E, F, G], [(Exposed[0], D), (Exposed[1], D)],
            false, [D, D]
        },
        {
            "nothing can be matched, empty bar",
            [], [],
            true, []
        },
        {
            "nothing exposed matches, a triple hidden inside",
            [B], [(Hidden[0], A), (Hidden[1], A), (Hidden[2], A)],
            true, []
        },
        {
            "one place left, a pair of A, no A exposed, a fresh triple exposed",
            [A, A, C, D, E, F], [(Hidden[0], A), (Exposed[0], X), (Exposed[1], X), (Exposed[2], X)],
            true, []
        },
        {
            "a full bar of seven singles, a fresh triple exposed",
            [B, C, D, E, F, G, H], [(Exposed[0], X), (Exposed[1], X), (Exposed[2], X)],
            true, []
        },
        {
            "a full bar holding a pair of A, the third A exposed",
            [A, A, C, D, E, F, G], [(Exposed[0], A)],
            true, []
        },
        {
            "exactly three places left, four singles, a fresh triple exposed",
            [C, D, E, F], [(Exposed[0], X), (Exposed[1], X), (Exposed[2], X)],
            false, [X, X, X]
        },
        {
            "free places first complete the id that stands first in the bar",
            [C, B], [(Exposed[0], B), (Exposed[1], B), (Exposed[2], C), (Exposed[3], C)],
            false, [C, C]
        },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void Dead_check_and_hint_read_the_bar_and_the_exposed_cubes(
        string position, int[] bar, (Index, int)[] grid, bool dead, int[] hint)
    {
        (Map map, _) = Position(bar, grid);
        // The list starts with a foreign cube to show that GetTipCubesList replaces old content,
        // also when it finds no hint.
        var tips = new List<Cube> { new(99) };

        bool isDead = map.Analyser.CheckIsDead();
        bool hasTip = map.Analyser.GetTipCubesList(tips);

        // Assert.True is used to get the position's description into the failure message.
        Assert.True(dead == isDead, position);
        Assert.Equal(hint.Length > 0, hasTip);
        Assert.Equal(hint, tips.Ids());
        Assert.All(tips, c => Assert.Contains(c.Index, map.Analyser.VisibleIndicesSet));
    }

    /// <summary>
    /// Every cube has an icon of its own, so no triple is possible and the number of cubes alone
    /// decides. Six of them still fit into the bar; seven would fill it.
    /// </summary>
    [Theory]
    [InlineData(6, false)]
    [InlineData(7, true)]
    public void Fewer_than_seven_cubes_are_never_dead_and_seven_that_match_nothing_are(int cubes, bool dead)
    {
        Map map = Boards.Row([.. Enumerable.Range(1, cubes)]);
        Boards.Join(map);

        Assert.Equal(dead, map.Analyser.CheckIsDead());
    }

    /// <summary>
    /// All 27 cubes of the block share one icon, and all but the centre are exposed, which gives
    /// 26. The hint picks three of them, whereas the highlight marks the whole mergeable list.
    /// </summary>
    [Fact]
    public void When_every_exposed_cube_has_one_icon_all_of_them_are_mergeable_and_marked()
    {
        Map map = Boards.Block(3, 3, 3, c => A);
        Boards.Join(map);
        var tips = new List<Cube>();

        bool dead = map.Analyser.CheckIsDead();
        bool hasTip = map.Analyser.GetTipCubesList(tips);
        map.Analyser.ShowVisibleInHighLight();

        Assert.False(dead);
        Assert.Equal(26, map.Analyser.MergeableCubes.Count);
        Assert.Equal(map.ExpectedVisible(), map.Analyser.MergeableCubes.Select(c => c.Index).ToHashSet());
        Assert.True(hasTip);
        Assert.Equal(3, tips.Distinct().Count());
        Assert.Equal(26, map.CubeDictionary.Values.Count(c => c.Hinter));
        Assert.False(map.At(1, 1, 1).Hinter);
    }

    /// <summary>
    /// B is smaller than E, so the three E cubes stay unmarked although they could be merged too.
    /// All four exposed B cubes are marked, not just three.
    /// </summary>
    [Fact]
    public void The_automatic_hint_marks_every_mergeable_cube_of_the_smallest_id()
    {
        (Map map, _) = Position(
            [],
            (Exposed[0], E), (Exposed[1], E), (Exposed[2], E),
            (Exposed[3], B), (Exposed[4], B), (Exposed[5], B), (new Index(3, 3, 3), B));

        map.Analyser.ShowVisibleInHighLight();

        Cube[] marked = [.. map.CubeDictionary.Values.Where(c => c.Hinter)];
        Assert.Equal([B, B, B, B], marked.Ids());
    }

    [Fact]
    public void Analysis_runs_only_after_a_change_and_keeps_a_pending_rebuild()
    {
        Map map = Boards.Block(3, 3, 3, c => A);
        Boards.Join(map);
        // This only requests a full rebuild. Nothing has changed since the board was joined, so
        // the analysis in the next line does not run and the request stays pending.
        map.Analyser.RefreshAllIndicesVisibility();
        map.Analyser.AnalyseCurrentStatus();

        // Changed behind the analyser's back: only a full rebuild notices that the centre is exposed.
        map.RemoveCube(new Index(1, 0, 1));
        // The removal counts as a change, so this analysis runs and carries out the rebuild
        // requested earlier.
        map.Analyser.AnalyseCurrentStatus();

        Assert.Contains(new Index(1, 1, 1), map.Analyser.VisibleIndicesSet);
        Assert.Equal(map.ExpectedVisible(), map.Analyser.VisibleIndicesSet);
    }

    [Fact]
    public void Without_a_change_a_second_analysis_does_nothing()
    {
        Map map = Boards.Block(3, 3, 3, c => A);
        Boards.Join(map);
        // A direct removal marks a change but does not expose the neighbours, and no rebuild is
        // pending here, so the analysis that follows misses the centre.
        map.RemoveCube(new Index(1, 0, 1));
        map.Analyser.AnalyseCurrentStatus();
        int before = map.Analyser.VisibleIndicesSet.Count;

        // A rebuild is requested again, but with no new change the second analysis must leave it
        // undone.
        map.Analyser.RefreshAllIndicesVisibility();
        map.Analyser.AnalyseCurrentStatus();

        Assert.Equal(before, map.Analyser.VisibleIndicesSet.Count);
        // The centre does lie open by now. Its absence from the set is the proof that the rebuild
        // has not run.
        Assert.DoesNotContain(new Index(1, 1, 1), map.Analyser.VisibleIndicesSet);
    }

    // A 4 x 4 x 4 block: the given cells get their ids, every other cell an id of its own; then the bar's
    // ids are collected, in order, from cubes on the block's bottom front edge (collecting an edge cube
    // exposes nothing new).
    private static (Map Map, Collector Collector) Position(int[] bar, params (Index Cell, int Id)[] grid)
    {
        // Filler ids count up from 100, above all the named ids, so the other cells never form a
        // pair or a triple.
        int filler = 100;
        var special = grid.ToDictionary(g => g.Cell, g => g.Id);
        // Eight cells with z = 0, enough for a full bar of seven. They overlap neither Exposed nor
        // Hidden, and Add below throws if a case names the same cell twice.
        Index[] edge = [.. Enumerable.Range(0, 4).Select(x => new Index(x, 0, 0)), .. Enumerable.Range(0, 4).Select(x => new Index(x, 3, 0))];
        for (int i = 0; i < bar.Length; i++)
        {
            special.Add(edge[i], bar[i]);
        }

        Map map = Boards.Block(4, 4, 4, c => special.TryGetValue(c, out int id) ? id : filler++);
        Collector collector = Boards.Join(map);
        for (int i = 0; i < bar.Length; i++)
        {
            collector.Collect(map.GetCube(edge[i])!);
        }

        // Confirms the starting position, so a bar that did not fill as described fails here and
        // not in the test's own checks.
        Assert.Equal(bar, collector.Cubes.Ids());
        return (map, collector);
    }
}
