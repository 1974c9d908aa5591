namespace Pelmar.Tarnholm.GamePlay;

/// <summary>
/// A player that never uses props, playing a dealt level on the real model with the game controller's rules
/// for each tap: collect, lose when the bar holds seven cubes, win when the grid is empty, slide after a merge
/// on tighten levels, reshuffle a dead position, and lose when the level clock runs out, the clock moving at
/// the <see cref="HumanPace"/> of the rules. It only taps cubes it can see (see <see cref="SolverBoard"/>).
/// Its plan for every tap: finish a triple that is within reach, one in view first, else the one with most
/// cubes in the bar; otherwise dig, taking the cube after which a triple comes within reach soonest (one or
/// two cubes ahead), with as few different icons waiting in the bar as possible and, among equals, a cube in
/// view. When no tap keeps the bar from filling up it taps a cube all the same, as a player must.
/// The casual player, used to measure how forgiving a level is, plans nothing: it adds to a pair or a single
/// waiting in the bar when it sees a match, and otherwise taps any cube it sees.
/// </summary>
public sealed class LevelSolver
{
    private readonly Random _tieBreak;
    private readonly bool _casual;

    /// <summary>A solver whose ties are broken by <paramref name="tieBreak"/>; the game's runs pass the context's logic stream.</summary>
    public LevelSolver(Random tieBreak, bool casual = false)
    {
        _tieBreak = tieBreak;
        _casual = casual;
    }

    /// <summary>The cells of a map in its own order, with their icon ids.</summary>
    public static List<(Index Cell, int Id)> LayoutOf(Map map) =>
        [.. map.CubeDictionary.Select(e => (e.Key, e.Value.ID))];

    /// <summary>
    /// Plays the map to its end under <paramref name="rules"/>, with a fresh bar joined to it, or on from the
    /// position of <paramref name="opening"/>, a bar already joined to the map that holds the cubes of an
    /// opening played before; as after any collect, a dead position is then reshuffled first.
    /// </summary>
    public SolveResult Play(Map map, SolverRules rules, Collector? opening = null)
    {
        Collector collector = opening ?? new Collector();
        if (opening is null)
        {
            map.SetCollector(collector);
        }
        else if (map.Collector != opening)
        {
            throw new ArgumentException("The opening's bar must be joined to the map.", nameof(opening));
        }

        HumanPace pace = rules.Pace;
        SolverView view = SolverView.Start;
        var result = new SolveResult { Cubes = map.CubeCount + collector.Cubes.Count };
        float clock = 0f;
        if (opening is not null && rules.Reshuffle && collector.Cubes.Count < collector.Limit && map.Analyser.CheckIsDead())
        {
            map.Analyser.ShuffleCubes();
            clock += pace.ShuffleSeconds;
            result = result with { Shuffles = 1 };
        }

        while (true)
        {
            SolverBoard board = SolverBoard.Snapshot(map, collector);
            float spent = pace.TapSeconds + (board.SureMergeIdInView(view) != 0 ? 0f : pace.ThinkSeconds);
            int cell = ChooseMove(board, view);
            if (cell < 0)
            {
                cell = AnyTappable(board, view);
            }

            Cube? cube = cell < 0 ? null : map.GetCube(board.IndexOf(cell));
            if (cube is null)
            {
                return result with { Seconds = clock, End = SolveEnd.BarFull, Reason = "no cube left to tap" };
            }

            if (board.BarCount(board.IdAt(cell)) == 0)
            {
                spent += pace.ChooseSecondsPerBit * MathF.Log2(board.DistinctInView(view) + 1);
            }

            if (!board.InView(cell, view))
            {
                spent += pace.TurnSeconds;
                view = view.Facing(FirstSight(board, cell));
                result = result with { Turns = result.Turns + 1 };
            }

            clock += spent;
            if (rules.TimeLimit is { } limit && clock >= limit)
            {
                return result with { Seconds = limit, End = SolveEnd.TimeOut, Reason = "the time ran out" };
            }

            bool merged = collector.Collect(cube);
            int inBar = collector.Cubes.Count;
            result = result with
            {
                Moves = result.Moves + 1,
                Merges = result.Merges + (merged ? 1 : 0),
                PeakBar = Math.Max(result.PeakBar, inBar + (merged ? 3 : 0)),
                Seconds = clock,
            };
            if (inBar >= collector.Limit)
            {
                return result with { End = SolveEnd.BarFull, Reason = "the bar filled up" };
            }

            if (map.CubeCount == 0)
            {
                return result with { End = SolveEnd.Won, SpareSeconds = rules.TimeLimit is { } time ? time - clock : 0f };
            }

            bool slid = false;
            if (merged && rules.Tighten && map.CubeCount > 3)
            {
                slid = map.MoveCubesAfterCollect().Count > 0;
                if (slid)
                {
                    clock += pace.SlideSeconds;
                    result = result with { Slides = result.Slides + 1 };
                }
            }

            // As the controller does: at once after a plain collect, after the slide's end when cubes slid.
            if (rules.Reshuffle && map.Analyser.CheckIsDead())
            {
                map.Analyser.ShuffleCubes();
                clock += pace.ShuffleSeconds;
                result = result with { Shuffles = result.Shuffles + 1 };
            }
        }
    }

    /// <summary>The cell to tap next, or -1 when no tap keeps the bar from filling up.</summary>
    public int ChooseMove(SolverBoard board, SolverView view)
    {
        if (_casual)
        {
            return CasualMove(board, view);
        }

        int sure = board.SureMergeIdInView(view);
        if (sure == 0)
        {
            sure = board.SureMergeId();
        }

        if (sure != 0)
        {
            return BestCubeOf(board, sure, view);
        }

        int best = -1;
        (int Digs, int Distinct, int Turn, int Opened, int Tie) bestKey = (int.MaxValue, 0, 0, 0, 0);
        for (int cell = 0; cell < board.CellCount; cell++)
        {
            // Without a triple in reach every tap stays in the bar; the seventh would lose.
            if (!board.IsPickable(cell) || board.BarSize + 1 >= SolverBoard.BarLimit)
            {
                continue;
            }

            int turn = board.InView(cell, view) ? 0 : 1;
            board.Take(cell, out int opened);
            int digs = board.SureMergeId() != 0 ? 1 : DigsAfterOneMore(board);
            var key = (digs, board.DistinctInBar(), turn, -opened, _tieBreak.Next());
            board.Undo();
            if (key.CompareTo(bestKey) < 0)
            {
                bestKey = key;
                best = cell;
            }
        }

        return best;
    }

    // A cube that joins a pair in the bar, else one that joins a single, else any cube in sight; in view first.
    private int CasualMove(SolverBoard board, SolverView view)
    {
        int best = -1;
        (int InBar, int InView, int Tie) bestKey = (-1, 0, 0);
        for (int cell = 0; cell < board.CellCount; cell++)
        {
            if (board.IsPickable(cell))
            {
                var key = (board.BarCount(board.IdAt(cell)), board.InView(cell, view) ? 1 : 0, _tieBreak.Next());
                if (key.CompareTo(bestKey) > 0)
                {
                    bestKey = key;
                    best = cell;
                }
            }
        }

        return best;
    }

    // The tap of a player with no good move left: a cube in view if there is one.
    private static int AnyTappable(SolverBoard board, SolverView view)
    {
        int any = -1;
        for (int cell = 0; cell < board.CellCount; cell++)
        {
            if (board.IsPickable(cell))
            {
                if (board.InView(cell, view))
                {
                    return cell;
                }

                any = any < 0 ? cell : any;
            }
        }

        return any;
    }

    private static int FirstSight(SolverBoard board, int cell)
    {
        for (int d = 0; d < SolverBoard.SightDirections.Length; d++)
        {
            if (board.SeenAlong(cell, d))
            {
                return d;
            }
        }

        throw new InvalidOperationException("A tappable cube is seen along some direction.");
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

    // Of the tappable cubes of this icon, one in view, then the one that opens the view to most others.
    private int BestCubeOf(SolverBoard board, int id, SolverView view)
    {
        int best = -1;
        (int InView, int Opened, int Tie) bestKey = (-1, -1, 0);
        for (int cell = 0; cell < board.CellCount; cell++)
        {
            if (!board.IsPickable(cell) || board.IdAt(cell) != id)
            {
                continue;
            }

            board.Take(cell, out int opened);
            board.Undo();
            var key = (board.InView(cell, view) ? 1 : 0, opened, _tieBreak.Next());
            if (key.CompareTo(bestKey) > 0)
            {
                bestKey = key;
                best = cell;
            }
        }

        return best;
    }
}
