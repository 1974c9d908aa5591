namespace Pelmar.Tarnholm.GamePlay.Benchmarks;

// Positions shared by the model benchmarks: full blocks whose cubes are collected from the top layer down.
internal static class BenchBoards
{
    public const int X = 6, Y = 9, Z = 6;
    public const int Cells = X * Y * Z;

    /// <summary>The block's cells from the top layer down, each layer row by row; every cell is exposed when its turn comes.</summary>
    public static Index[] PeelOrder()
    {
        var order = new Index[Cells];
        int k = 0;
        for (int y = Y - 1; y >= 0; y--)
        {
            for (int x = 0; x < X; x++)
            {
                for (int z = 0; z < Z; z++)
                {
                    order[k++] = new Index(x, y, z);
                }
            }
        }

        return order;
    }

    /// <summary>
    /// A 6 x 9 x 6 block whose icons, in peel order, come in runs of nine interleaving three ids
    /// (A B C A B C A B C): collected in that order the bar fills to six before the triples fall.
    /// </summary>
    public static Map Block(out Collector collector)
    {
        Index[] order = PeelOrder();
        var cells = new (Index, Cube)[Cells];
        for (int k = 0; k < Cells; k++)
        {
            int group = k / 9;
            cells[k] = (order[k], new Cube((((3 * group) + (k % 3)) % 30) + 1));
        }

        var map = new Map();
        map.Init(cells);
        collector = new Collector();
        map.SetCollector(collector);
        return map;
    }

    /// <summary>
    /// Level 60's board, the largest shipped level (shape 28, 300 cells), dealt with 40 icons from the current
    /// engine context's logic stream, with a collector; the context must read the shipped resources.
    /// </summary>
    public static Map Level60(out Collector collector)
    {
        Map map = Deal(Level60Board, 40);
        collector = new Collector();
        map.SetCollector(collector);
        map.Analyser.AnalyseCurrentStatus();
        return map;
    }

    /// <summary>The name of level 60's board in the benchmarks' parameters.</summary>
    public const string Level60Board = "level 60";

    /// <summary>
    /// Deals <paramref name="icons"/> icons from the current engine context's logic stream on level 60's shape
    /// (<see cref="Level60Board"/>) or, for any other name, on a 6 x 9 x 6 box.
    /// </summary>
    public static Map Deal(string board, int icons)
    {
        if (board == Level60Board)
        {
            string shape = File.ReadAllText(Path.Combine(BenchGame.ResourceRoot, "Configs", "LevelShapes", "28"));
            LevelCreator.ReadShapeText(28, shape);
        }
        else
        {
            LevelCreator.AddBox(X, Y, Z);
        }

        return LevelCreator.CreateMap(icons, Enumerable.Range(1, icons)) ?? throw new InvalidOperationException("the board could not be dealt");
    }

    /// <summary>Collects <paramref name="count"/> visible cubes of as many icons, so the bar holds singles only.</summary>
    public static void CollectSingles(Map map, Collector collector, int count)
    {
        var icons = new HashSet<int>();
        while (icons.Count < count)
        {
            Cube next = map.Analyser.VisibleIndicesSet.Select(c => map.GetCube(c)!).First(c => !icons.Contains(c.ID));
            icons.Add(next.ID);
            collector.Collect(next);
            map.Analyser.AnalyseCurrentStatus();
        }
    }
}
