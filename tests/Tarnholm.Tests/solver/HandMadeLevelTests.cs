using Pelmar.Tarnholm.GamePlay;
using Pelmar.Tarnholm.GamePlay.Tests;
using Index = Pelmar.Tarnholm.GamePlay.Index;

namespace Tarnholm.Tests.Solver;

// Small levels whose end is known by hand: the clock at the human pace, and the bar under the real dead check,
// reshuffle and analyser.
public class HandMadeLevelTests
{
    private const int A = 1;
    private const int B = 2;

    // Six cubes in a row, AAABBB, all in view from the top. At the casual pace: six taps of 1.2 s, the choice of
    // the first triple among two icons, 0.2 s * log2(3), and of the second among one, 0.2 s.
    private const float RowSeconds = (6 * 1.2f) + 0.31699f + 0.2f;

    [Fact]
    public void A_row_of_two_triples_is_won_with_the_time_the_casual_pace_leaves()
    {
        Map map = Boards.Row(A, A, A, B, B, B);

        SolveResult result = new LevelSolver(new Random(0)).Play(map, new SolverRules { TimeLimit = 60f });

        Assert.Equal(SolveEnd.Won, result.End);
        Assert.Equal((6, 2, 3, 0), (result.Moves, result.Merges, result.PeakBar, result.Turns));
        Assert.Equal(RowSeconds, result.Seconds, 0.001f);
        Assert.Equal(60f - RowSeconds, result.SpareSeconds, 0.001f);
    }

    [Fact]
    public void A_level_a_tap_a_second_would_win_runs_out_of_time_at_the_human_pace()
    {
        var rules = new SolverRules { TimeLimit = 7f };
        var quick = new HumanPace { TapSeconds = 1f, ChooseSecondsPerBit = 0f };

        SolveResult human = new LevelSolver(new Random(0)).Play(Boards.Row(A, A, A, B, B, B), rules);
        SolveResult practised = new LevelSolver(new Random(0)).Play(Boards.Row(A, A, A, B, B, B), rules with { Pace = quick });

        Assert.Equal(SolveEnd.TimeOut, human.End);
        Assert.Equal(5, human.Moves);
        Assert.Equal(7f, human.Seconds);
        Assert.Equal(SolveEnd.Won, practised.End);
        Assert.Equal(1f, practised.SpareSeconds, 0.001f);
    }

    [Fact]
    public void Six_different_icons_in_the_bar_are_a_trap_the_game_does_not_reshuffle_and_the_next_tap_overflows()
    {
        using var host = new ModelHost(seed: 3);
        Map map = CoreBlock();
        Collector bar = Opening(map, OpeningCells.Length);

        SolveResult result = new LevelSolver(new Random(0)).Play(map, new SolverRules(), bar);

        Assert.Equal(SolveEnd.BarFull, result.End);
        Assert.Equal((1, 0, 0), (result.Moves, result.Merges, result.Shuffles));
        Assert.Equal(7, bar.Cubes.Count);
    }

    [Fact]
    public void Five_icons_whose_partners_hide_in_the_core_are_saved_only_by_the_reshuffle()
    {
        SolveResult Play(bool reshuffle)
        {
            using var host = new ModelHost(seed: 3);
            Map map = CoreBlock();
            Collector bar = Opening(map, 5);
            return new LevelSolver(new Random(0)).Play(map, new SolverRules { Reshuffle = reshuffle }, bar);
        }

        SolveResult saved = Play(reshuffle: true);
        SolveResult lost = Play(reshuffle: false);

        Assert.Equal(SolveEnd.Won, saved.End);
        Assert.InRange(saved.Shuffles, 1, 10);
        Assert.Equal(78 - 5, saved.Moves);
        Assert.Equal(SolveEnd.BarFull, lost.End);
        Assert.Equal(2, lost.Moves);
    }

    // The surface cells an opening takes, holding the icons 1..6, one each.
    private static readonly Index[] OpeningCells = [new(0, 0, 0), new(1, 0, 0), new(2, 0, 0), new(3, 0, 0), new(0, 1, 0), new(1, 1, 0)];

    // A 4 x 4 x 5 block less two surface cells: its 12 core cells, which no empty cell touches, hold two cubes of each
    // icon 1..6; the third of each stands on the surface at an opening cell; the other 60 surface cells hold
    // twenty triples of icons 10..29, all exposed.
    private static Map CoreBlock()
    {
        var cells = new List<(Index, int)>();
        int core = 0, filler = 0;
        for (int x = 0; x < 4; x++)
        {
            for (int y = 0; y < 4; y++)
            {
                for (int z = 0; z < 5; z++)
                {
                    var cell = new Index(x, y, z);
                    int opening = Array.IndexOf(OpeningCells, cell);
                    bool inCore = x is 1 or 2 && y is 1 or 2 && z is >= 1 and <= 3;
                    if (cell == new Index(3, 3, 4) || cell == new Index(3, 3, 3))
                    {
                        continue;
                    }

                    int id = opening >= 0 ? 1 + opening : inCore ? 1 + (core++ / 2) : 10 + (filler++ / 3);
                    cells.Add((cell, id));
                }
            }
        }

        return Boards.Build([.. cells]);
    }

    private static Collector Opening(Map map, int taps)
    {
        Collector bar = Boards.Join(map);
        for (int i = 0; i < taps; i++)
        {
            Assert.False(bar.Collect(map.GetCube(OpeningCells[i])!));
        }

        return bar;
    }
}
