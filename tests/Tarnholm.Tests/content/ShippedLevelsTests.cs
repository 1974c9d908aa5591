using Pelmar.Tarnholm.GamePlay;
using Index = Pelmar.Tarnholm.GamePlay.Index;

namespace Tarnholm.Tests.Content;

// The Level table and the level shape files that ship with the game, read through the level creator.
public class ShippedLevelsTests
{
    // The largest block the game builds by itself (a random 6 x 9 x 6 box) is the size a window shows well.
    private const int MaxCells = 6 * 9 * 6;

    [Fact]
    public void Every_shape_file_reads_and_fits_the_window()
    {
        using var game = new ShippedGame();
        List<int> ids = ShippedGame.ShapeIds();

        // Random levels beyond the table draw shapes 3 to 20.
        Assert.Equal(Enumerable.Range(1, ids.Count), ids);
        Assert.True(ids.Count >= 24, $"{ids.Count} shapes");
        Assert.All(ids, id =>
        {
            List<Index> cells = CellsOf(id);
            Assert.True(cells.Count % 3 == 0 && cells.Count <= MaxCells, $"shape {id}: {cells.Count} cells");
            Index size = SizeOf(cells);
            Assert.True(size.X <= 9 && size.Y <= 10 && size.Z <= 7, $"shape {id} is {size.X} x {size.Y} x {size.Z}");
            Assert.True(IsOnePiece(cells), $"shape {id} falls apart");
        });
        Assert.Empty(game.Reports);
    }

    [Fact]
    public void There_are_at_least_sixty_levels_numbered_from_one()
    {
        using var game = new ShippedGame();

        IReadOnlyDictionary<int, Level> levels = ShippedGame.Table<LevelConfig>().Rows;

        Assert.True(levels.Count >= 60, $"{levels.Count} levels");
        Assert.Equal(Enumerable.Range(1, levels.Count), levels.Keys.Order());
    }

    [Fact]
    public void Every_level_builds_a_map_with_the_icons_it_asks_for()
    {
        using var game = new ShippedGame();
        int iconCount = ShippedGame.Table<CubeItemConfig>().Rows.Count;

        Assert.All(ShippedGame.Table<LevelConfig>().Rows.Values, level =>
        {
            Map? map = LevelCreator.CreateMapFromConfig(level);

            Assert.True(map is not null, $"level {level.Id} builds no map");
            int triples = map.CubeCount / 3;
            // More groups than triples or icons would be silently cut; the table must mean what it says.
            Assert.True(level.GroupCount >= 1 && level.GroupCount <= Math.Min(triples, iconCount), $"level {level.Id}: {level.GroupCount} groups for {triples} triples");
            Assert.Equal(level.GroupCount, map.CubeDictionary.Values.Select(c => c.ID).Distinct().Count());
            Assert.True(level.Tighten is 0 or 1, $"level {level.Id}: Tighten {level.Tighten}");
        });
        Assert.Empty(game.Reports);
    }

    [Fact]
    public void Every_level_allows_three_to_seven_seconds_per_cube()
    {
        using var game = new ShippedGame();

        Assert.All(ShippedGame.Table<LevelConfig>().Rows.Values, level =>
        {
            double perCube = (double)level.Time / CellsOf(level.ShapeId).Count;
            Assert.True(perCube is >= 3.0 and <= 7.0, $"level {level.Id}: {perCube:0.00} s per cube");
        });
    }

    [Fact]
    public void The_curve_starts_small_and_forgiving_then_tightens()
    {
        using var game = new ShippedGame();
        List<Level> levels = [.. ShippedGame.Table<LevelConfig>().Rows.Values.OrderBy(l => l.Id)];
        List<double> perCube = [.. levels.Select(l => (double)l.Time / CellsOf(l.ShapeId).Count)];

        Assert.All(levels.Take(5), l =>
        {
            Assert.True(CellsOf(l.ShapeId).Count <= 50, $"level {l.Id} is large");
            Assert.True(l.GroupCount <= 4, $"level {l.Id} has many icons");
            Assert.True(perCube[l.Id - 1] >= 6.0, $"level {l.Id} is short of time");
        });
        Assert.All(levels.Take(7), l => Assert.True(l.Tighten == 0, $"level {l.Id} slides"));
        int tighten = levels.Skip(7).Count(l => l.Tighten == 1);
        Assert.True(tighten * 5 >= levels.Count - 7, $"only {tighten} tighten levels after level 7");

        // Time per cube never loosens by more than rounding from one level to the next.
        for (int i = 1; i < levels.Count; i++)
        {
            Assert.True(perCube[i] <= perCube[i - 1] + 0.15, $"level {i + 1}: {perCube[i]:0.00} s per cube after {perCube[i - 1]:0.00}");
        }

        // Each block of ten levels shows more icons on average than the one before.
        List<double> groups = [.. levels.Chunk(10).Select(c => c.Average(l => l.GroupCount))];
        for (int i = 1; i < groups.Count; i++)
        {
            Assert.True(groups[i] > groups[i - 1], $"levels {(i * 10) + 1} on: {groups[i]:0.0} icons against {groups[i - 1]:0.0}");
        }

        Assert.InRange(levels.Max(l => CellsOf(l.ShapeId).Count), 280, MaxCells);
    }

    [Fact]
    public void Level_one_shows_every_cube_without_turning_the_block()
    {
        // The tutorial points at cubes one after another while drags are off, so none may hide behind another.
        using var game = new ShippedGame();

        List<Index> cells = CellsOf(ShippedGame.Table<LevelConfig>().Rows[1].ShapeId);

        Assert.Equal(1, SizeOf(cells).Z);
    }

    // The cells of a shape in file order, read by the level creator.
    private static List<Index> CellsOf(int shape)
    {
        Assert.True(LevelCreator.ReadShape(shape), $"shape {shape} does not read");
        List<Index> cells = [.. LevelCreator.PendingCells];
        Map? map = LevelCreator.CreateMap(1);
        Assert.NotNull(map);
        return cells;
    }

    private static Index SizeOf(List<Index> cells) =>
        new(cells.Max(c => c.X) + 1, cells.Max(c => c.Y) + 1, cells.Max(c => c.Z) + 1);

    private static bool IsOnePiece(List<Index> cells)
    {
        var all = cells.ToHashSet();
        var seen = new HashSet<Index> { cells[0] };
        var todo = new Stack<Index>(seen);
        while (todo.Count > 0)
        {
            Index cell = todo.Pop();
            foreach (Index step in Map.SurroundIndices)
            {
                Index next = cell + step;
                if (all.Contains(next) && seen.Add(next))
                {
                    todo.Push(next);
                }
            }
        }

        return seen.Count == all.Count;
    }
}
