using Pelmar.Tarnholm.GamePlay;
using Index = Pelmar.Tarnholm.GamePlay.Index;

namespace Tarnholm.Tests.Content;

/// <summary>
/// A player that never uses props, playing a dealt level on the real model with the game controller's rules
/// for each tap: collect, lose when the bar holds seven cubes, win when the grid is empty, slide after a merge
/// on tighten levels, reshuffle a dead position. It only taps cubes it can see (see <see cref="SolverBoard"/>).
/// Its plan for every tap: finish a triple that is within reach, the one with most cubes in the bar first;
/// otherwise dig, taking the cube after which a triple comes within reach soonest (one or two cubes ahead),
/// with as few different icons waiting in the bar as possible.
/// The casual player, used to measure how forgiving a level is, plans nothing: it adds to a pair or a single
/// waiting in the bar when it sees a match, and otherwise taps any cube it sees.
/// </summary>
internal sealed class LevelSolver
{
    private readonly Random _tieBreak;
    private readonly bool _casual;

    public LevelSolver(int seed, bool casual = false)
    {
        _tieBreak = new Random(seed);
        _casual = casual;
    }

    /// <summary>
    /// Plays the layout (cells in map order with their icon ids) up to <paramref name="attempts"/> times,
    /// each attempt breaking ties differently, and returns the first won game or the last lost one.
    /// </summary>
    public static SolveResult Solve(IReadOnlyList<(Index Cell, int Id)> layout, bool tighten, int attempts)
    {
        SolveResult result = default;
        for (int attempt = 0; attempt < attempts; attempt++)
        {
            var map = new Map();
            if (!map.Init(layout.Select(c => (c.Cell, new Cube(c.Id)))))
            {
                return new SolveResult { Reason = "the map did not accept the layout" };
            }

            result = new LevelSolver(attempt).Play(map, tighten) with { Attempts = attempt + 1 };
            if (result.Won)
            {
                break;
            }
        }

        return result;
    }

    /// <summary>The cells of a map in its own order, with their icon ids.</summary>
    public static List<(Index Cell, int Id)> LayoutOf(Map map) =>
        [.. map.CubeDictionary.Select(e => (e.Key, e.Value.ID))];

    public SolveResult Play(Map map, bool tighten)
    {
        var collector = new Collector();
        map.SetCollector(collector);
        var result = new SolveResult { Cubes = map.CubeCount };
        while (true)
        {
            SolverBoard board = SolverBoard.Snapshot(map, collector);
            int cell = ChooseMove(board);
            Cube? cube = cell < 0 ? null : map.GetCube(board.IndexOf(cell));
            if (cube is null)
            {
                return result with { Reason = "no cube left to tap" };
            }

            bool merged = collector.Collect(cube);
            int inBar = collector.Cubes.Count;
            result = result with
            {
                Moves = result.Moves + 1,
                Merges = result.Merges + (merged ? 1 : 0),
                PeakBar = Math.Max(result.PeakBar, inBar + (merged ? 3 : 0)),
            };
            if (inBar >= collector.Limit)
            {
                return result with { Reason = "the bar filled up" };
            }

            if (map.CubeCount == 0)
            {
                return result with { Won = true };
            }

            bool slid = false;
            if (merged && tighten && map.CubeCount > 3)
            {
                slid = map.MoveCubesAfterCollect().Count > 0;
                result = result with { Slides = result.Slides + (slid ? 1 : 0) };
            }

            if (map.Analyser.CheckIsDead() && collector.Cubes.Count < collector.Limit)
            {
                map.Analyser.ShuffleCubes();
                result = result with { Shuffles = result.Shuffles + 1 };
            }

            // The controller checks once more when the slide's animation has ended.
            if (slid && map.Analyser.CheckIsDead())
            {
                map.Analyser.ShuffleCubes();
                result = result with { Shuffles = result.Shuffles + 1 };
            }
        }
    }

    /// <summary>The cell to tap next, or -1 when no tap keeps the bar from filling up.</summary>
    public int ChooseMove(SolverBoard board)
    {
        if (_casual)
        {
            return CasualMove(board);
        }

        int sure = board.SureMergeId();
        if (sure != 0)
        {
            return BestCubeOf(board, sure);
        }

        int best = -1;
        (int Digs, int Distinct, int Opened, int Tie) bestKey = (int.MaxValue, 0, 0, 0);
        for (int cell = 0; cell < board.CellCount; cell++)
        {
            // Without a triple in reach every tap stays in the bar; the seventh would lose.
            if (!board.IsPickable(cell) || board.BarSize + 1 >= SolverBoard.BarLimit)
            {
                continue;
            }

            board.Take(cell, out int opened);
            int digs = board.SureMergeId() != 0 ? 1 : DigsAfterOneMore(board);
            var key = (digs, board.DistinctInBar(), -opened, _tieBreak.Next());
            board.Undo();
            if (key.CompareTo(bestKey) < 0)
            {
                bestKey = key;
                best = cell;
            }
        }

        return best;
    }

    // A cube that joins a pair in the bar, else one that joins a single, else any cube in sight.
    private int CasualMove(SolverBoard board)
    {
        int best = -1;
        (int InBar, int Tie) bestKey = (-1, 0);
        for (int cell = 0; cell < board.CellCount; cell++)
        {
            if (board.IsPickable(cell))
            {
                var key = (board.BarCount(board.IdAt(cell)), _tieBreak.Next());
                if (key.CompareTo(bestKey) > 0)
                {
                    bestKey = key;
                    best = cell;
                }
            }
        }

        return best;
    }

    // 2 when one more tap brings a triple within reach, 3 otherwise.
    private static int DigsAfterOneMore(SolverBoard board)
    {
        if (board.BarSize + 1 >= SolverBoard.BarLimit)
        {
            return 3;
        }

        for (int cell = 0; cell < board.CellCount; cell++)
        {
            if (!board.IsPickable(cell))
            {
                continue;
            }

            board.Take(cell, out _);
            bool reach = board.SureMergeId() != 0;
            board.Undo();
            if (reach)
            {
                return 2;
            }
        }

        return 3;
    }

    // Of the tappable cubes of this icon, the one that opens the view to most others.
    private int BestCubeOf(SolverBoard board, int id)
    {
        int best = -1;
        (int Opened, int Tie) bestKey = (-1, 0);
        for (int cell = 0; cell < board.CellCount; cell++)
        {
            if (!board.IsPickable(cell) || board.IdAt(cell) != id)
            {
                continue;
            }

            board.Take(cell, out int opened);
            board.Undo();
            var key = (opened, _tieBreak.Next());
            if (key.CompareTo(bestKey) > 0)
            {
                bestKey = key;
                best = cell;
            }
        }

        return best;
    }
}
