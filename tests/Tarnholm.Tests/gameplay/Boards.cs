namespace Pelmar.Tarnholm.GamePlay.Tests;

// Small grids for the model tests.
internal static class Boards
{
    /// <summary>A map with one cube per (cell, id), in that order.</summary>
    public static Map Build(params (Index Cell, int Id)[] cells)
    {
        var map = new Map();
        Assert.True(map.Init(cells.Select(c => (c.Cell, new Cube(c.Id)))));
        return map;
    }

    /// <summary>A full block, x outermost and z innermost, the id of each cell chosen by <paramref name="id"/>.</summary>
    public static Map Block(int xSize, int ySize, int zSize, Func<Index, int> id)
    {
        var cells = new List<(Index, int)>();
        for (int x = 0; x < xSize; x++)
        {
            for (int y = 0; y < ySize; y++)
            {
                for (int z = 0; z < zSize; z++)
                {
                    var cell = new Index(x, y, z);
                    cells.Add((cell, id(cell)));
                }
            }
        }

        return Build([.. cells]);
    }

    /// <summary>A row along X; ids of 0 leave the cell empty.</summary>
    public static Map Row(params int[] ids) =>
        Build([.. ids.Select((id, x) => (new Index(x, 0, 0), id)).Where(c => c.id != 0)]);

    public static Collector Join(Map map)
    {
        var collector = new Collector();
        map.SetCollector(collector);
        return collector;
    }

    public static Cube At(this Map map, int x, int y = 0, int z = 0) =>
        map.GetCube(new Index(x, y, z)) ?? throw new InvalidOperationException($"no cube at ({x}, {y}, {z})");

    public static int[] Ids(this IEnumerable<Cube> cubes) => [.. cubes.Select(c => c.ID)];

    /// <summary>Occupied cells as the cube table lists them, with the id of each.</summary>
    public static Dictionary<Index, int> Layout(this Map map) => map.CubeDictionary.ToDictionary(e => e.Key, e => e.Value.ID);

    /// <summary>Checks the map's three views of the grid agree: table, dense array and each cube's own index.</summary>
    public static void AssertConsistent(this Map map)
    {
        int filled = 0;
        Cube?[,,] grid = map.CubeMap;
        for (int x = 0; x < grid.GetLength(0); x++)
        {
            for (int y = 0; y < grid.GetLength(1); y++)
            {
                for (int z = 0; z < grid.GetLength(2); z++)
                {
                    if (grid[x, y, z] is { } cube)
                    {
                        filled++;
                        Assert.Equal(new Index(x, y, z), cube.Index);
                        Assert.Same(cube, map.CubeDictionary[cube.Index]);
                    }
                }
            }
        }

        Assert.Equal(map.CubeCount, filled);
    }

    /// <summary>The visible set as it must be: every occupied cell with an empty face neighbour.</summary>
    public static HashSet<Index> ExpectedVisible(this Map map)
    {
        var expected = new HashSet<Index>();
        foreach (Index cell in map.CubeDictionary.Keys)
        {
            foreach (Index d in Map.SurroundIndices.ToArray())
            {
                if (map.GetCube(cell + d) is null)
                {
                    expected.Add(cell);
                }
            }
        }

        return expected;
    }
}
