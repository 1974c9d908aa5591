using Pelmar.Tarnholm.GamePlay;
using Pelmar.Tarnholm.GamePlay.Tests;
using Index = Pelmar.Tarnholm.GamePlay.Index;

namespace Tarnholm.Tests.Solver;

// The solver is the proof that every level can be won, so its own view of the board must be right.
public class LevelSolverTests
{
    private const int A = 1;
    private const int B = 2;

    [Fact]
    public void A_cube_inside_the_block_becomes_tappable_once_a_line_of_sight_opens()
    {
        Map map = Block(3, 3, 3);
        SolverBoard board = SolverBoard.Snapshot(map, Boards.Join(map));
        int centre = CellOf(board, new Index(1, 1, 1));
        int above = CellOf(board, new Index(1, 2, 1));

        Assert.False(board.IsPickable(centre));
        board.Take(above, out int opened);
        Assert.True(board.IsPickable(centre));
        Assert.Equal(1, opened);
        board.Undo();

        Assert.False(board.IsPickable(centre));
        Assert.True(board.IsPickable(above));
        Assert.Equal(0, board.BarSize);
        Assert.Equal(27, board.CubeCount);
    }

    [Fact]
    public void A_cube_facing_a_closed_hollow_is_exposed_for_the_analyser_but_not_tappable()
    {
        // A 5 x 5 x 5 block with its centre cell empty: the cubes around the hollow have an empty neighbour,
        // yet no straight line from outside reaches them.
        Map map = Block(5, 5, 5, except: new Index(2, 2, 2));
        Collector collector = Boards.Join(map);

        SolverBoard board = SolverBoard.Snapshot(map, collector);

        Assert.Contains(new Index(2, 3, 2), map.Analyser.VisibleIndicesSet);
        Assert.False(board.IsPickable(CellOf(board, new Index(2, 3, 2))));
        Assert.True(board.IsPickable(CellOf(board, new Index(2, 4, 2))));
    }

    [Fact]
    public void Any_run_of_takes_undone_leaves_the_board_as_it_was()
    {
        Map map = Block(4, 3, 3, id: cell => 1 + ((cell.X + cell.Y + cell.Z) % 4));
        SolverBoard board = SolverBoard.Snapshot(map, Boards.Join(map));
        string before = Describe(board);
        var random = new Random(7);

        int taken = 0;
        for (; taken < 20; taken++)
        {
            int[] pickable = [.. Enumerable.Range(0, board.CellCount).Where(board.IsPickable)];
            board.Take(pickable[random.Next(pickable.Length)], out _);
        }

        for (; taken > 0; taken--)
        {
            board.Undo();
        }

        Assert.Equal(before, Describe(board));
    }

    [Fact]
    public void Without_a_triple_in_sight_the_solver_digs_where_the_bar_stays_tidiest()
    {
        // A cross of seven cells whose hidden centre is an A; one arm is an A, the other arms are singles, and
        // one A already waits in the bar. Taking the A arm opens the centre and leaves one icon in the bar.
        Map map = Cross(centre: A, top: A, others: [2, 3, 4, 5, 6], spare: A);
        Collector collector = Boards.Join(map);
        collector.Collect(map.GetCube(new Index(1, 1, 4))!);
        SolverBoard board = SolverBoard.Snapshot(map, collector);
        Assert.Equal(0, board.SureMergeId());

        int move = new LevelSolver(new Random(0)).ChooseMove(board, SolverView.Start);

        Assert.Equal(new Index(1, 2, 1), board.IndexOf(move));
    }

    [Fact]
    public void The_solver_never_taps_a_seventh_cube_that_completes_nothing()
    {
        // Six different icons wait in the bar and no cube on the grid matches any of them.
        int[] bar = [2, 3, 4, 5, 6, 7];
        var cells = bar.Select((id, x) => (new Index(x, 0, 0), id)).Append((new Index(0, 1, 0), 8)).ToArray();
        Map map = Boards.Build(cells);
        Collector collector = Boards.Join(map);
        for (int x = 0; x < bar.Length; x++)
        {
            collector.Collect(map.GetCube(new Index(x, 0, 0))!);
        }

        int move = new LevelSolver(new Random(0)).ChooseMove(SolverBoard.Snapshot(map, collector), SolverView.Start);

        Assert.Equal(-1, move);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_won_game_taps_every_cube_once_and_merges_every_triple(bool tighten)
    {
        Map map = Block(3, 4, 3, id: cell => 1 + (((cell.X * 3) + cell.Z) % 3) + (3 * (cell.Y % 2)));

        SolveResult result = new LevelSolver(new Random(0)).Play(map, new SolverRules { Tighten = tighten });

        Assert.True(result.Won, result.Reason);
        Assert.Equal(36, result.Moves);
        Assert.Equal(12, result.Merges);
        Assert.InRange(result.PeakBar, 3, 6);
    }

    private static Map Block(int sx, int sy, int sz, Func<Index, int>? id = null, Index? except = null)
    {
        var cells = new List<(Index, int)>();
        for (int x = 0; x < sx; x++)
        {
            for (int y = 0; y < sy; y++)
            {
                for (int z = 0; z < sz; z++)
                {
                    var cell = new Index(x, y, z);
                    if (cell != except)
                    {
                        cells.Add((cell, id?.Invoke(cell) ?? B));
                    }
                }
            }
        }

        return Boards.Build([.. cells]);
    }

    // The centre (1, 1, 1), its six neighbours (top first) and a spare cube at (1, 1, 4), in sight.
    private static Map Cross(int centre, int top, int[] others, int spare)
    {
        Index[] arms = [new(1, 0, 1), new(2, 1, 1), new(0, 1, 1), new(1, 1, 0), new(1, 1, 2)];
        var cells = new List<(Index, int)> { (new Index(1, 1, 1), centre), (new Index(1, 2, 1), top) };
        cells.AddRange(arms.Select((cell, i) => (cell, others[i])));
        cells.Add((new Index(1, 1, 4), spare));
        return Boards.Build([.. cells]);
    }

    private static int CellOf(SolverBoard board, Index index) =>
        Enumerable.Range(0, board.CellCount).Single(c => board.IndexOf(c) == index);

    private static string Describe(SolverBoard board) =>
        string.Join(
            ";",
            Enumerable.Range(0, board.CellCount).Select(c => $"{board.IdAt(c)}{(board.IsPickable(c) ? "+" : "")}")
                .Concat(Enumerable.Range(1, board.MaxId).Select(id => $"bar{id}={board.BarCount(id)} pick{id}={board.PickCount(id)}")))
        + $";{board.BarSize};{board.CubeCount}";
}
