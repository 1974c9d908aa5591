namespace Pelmar.Tarnholm.GamePlay;

/// <summary>
/// The solver's own copy of a position: the grid's icon ids, the bar's count per icon, and which cubes a
/// player can tap. A cube counts as tappable when it can be seen straight on from one of the six sides,
/// that is when every cell beyond it along one axis is empty; turning the block shows any of those views.
/// The player's current view shows three sides at once, one per axis (<see cref="SolverView"/>).
/// That is stricter than the analyser's exposed cubes (a cube facing an enclosed hollow is exposed but
/// cannot be reached), so what the solver wins a player can win. Taking a cube only ever opens lines of
/// sight, so the tappable set is kept up to date incrementally and every take can be undone.
/// </summary>
public sealed class SolverBoard
{
    public const int BarLimit = 7;

    private static readonly (int X, int Y, int Z)[] Directions =
        [(0, 1, 0), (0, -1, 0), (1, 0, 0), (-1, 0, 0), (0, 0, -1), (0, 0, 1)];

    private readonly int _sx;
    private readonly int _sy;
    private readonly int _sz;
    private readonly int[] _ids;
    private readonly bool[] _pickable;
    private readonly int[] _barCount;
    private readonly int[] _pickCount;
    private readonly Stack<int> _undo = new();
    private int _barSize;
    private int _cubeCount;

    private SolverBoard(int sx, int sy, int sz, int maxId)
    {
        _sx = sx;
        _sy = sy;
        _sz = sz;
        _ids = new int[sx * sy * sz];
        _pickable = new bool[_ids.Length];
        _barCount = new int[maxId + 1];
        _pickCount = new int[maxId + 1];
    }

    public int BarSize => _barSize;

    public int CubeCount => _cubeCount;

    public int CellCount => _ids.Length;

    public int MaxId => _barCount.Length - 1;

    /// <summary>The six directions a cube can be seen along, in the model's neighbour order.</summary>
    public static ReadOnlySpan<(int X, int Y, int Z)> SightDirections => Directions;

    /// <summary>
    /// Copies the position of the real map and bar. The board numbers the icons 1, 2, ... in the order of their
    /// ids, so a shape's fixed icon with a huge id costs no more than any other.
    /// </summary>
    public static SolverBoard Snapshot(Map map, Collector collector)
    {
        Index b = map.IndexBoundary;
        var icons = new SortedSet<int>();
        foreach (Cube cube in map.CubeDictionary.Values)
        {
            icons.Add(cube.ID);
        }

        foreach (Cube cube in collector.Cubes)
        {
            icons.Add(cube.ID);
        }

        var rank = new Dictionary<int, int>(icons.Count);
        foreach (int id in icons)
        {
            rank.Add(id, rank.Count + 1);
        }

        var board = new SolverBoard(b.X + 1, b.Y + 1, b.Z + 1, icons.Count);
        foreach ((Index cell, Cube cube) in map.CubeDictionary)
        {
            board._ids[board.CellOf(cell.X, cell.Y, cell.Z)] = rank[cube.ID];
            board._cubeCount++;
        }

        foreach (Cube cube in collector.Cubes)
        {
            board._barCount[rank[cube.ID]]++;
            board._barSize++;
        }

        for (int c = 0; c < board._ids.Length; c++)
        {
            if (board._ids[c] != 0 && board.SeenFromOutside(c))
            {
                board._pickable[c] = true;
                board._pickCount[board._ids[c]]++;
            }
        }

        return board;
    }

    /// <summary>The board's number of the cube's icon (1 and up), or 0 for an empty cell.</summary>
    public int IdAt(int cell) => _ids[cell];

    public bool IsPickable(int cell) => _pickable[cell];

    public int BarCount(int id) => _barCount[id];

    public int PickCount(int id) => _pickCount[id];

    public Index IndexOf(int cell) => new(cell / (_sy * _sz), cell / _sz % _sy, cell % _sz);

    /// <summary>Number of distinct icons waiting in the bar.</summary>
    public int DistinctInBar()
    {
        int n = 0;
        for (int id = 1; id < _barCount.Length; id++)
        {
            if (_barCount[id] > 0)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>
    /// Takes a tappable cube into the bar; true when it completed a triple. Returns how many cubes became
    /// tappable through <paramref name="opened"/>. Undo with <see cref="Undo"/>.
    /// </summary>
    public bool Take(int cell, out int opened)
    {
        int id = _ids[cell];
        _ids[cell] = 0;
        _pickable[cell] = false;
        _pickCount[id]--;
        _cubeCount--;
        bool merged = ++_barCount[id] == 3;
        _barSize++;
        if (merged)
        {
            _barCount[id] = 0;
            _barSize -= 3;
        }

        (int x, int y, int z) = Coordinates(cell);
        opened = 0;
        foreach ((int dx, int dy, int dz) in Directions)
        {
            // Only the first cube behind the emptied cell, looking back along the line, can have gained a view.
            for (int qx = x - dx, qy = y - dy, qz = z - dz; Inside(qx, qy, qz); qx -= dx, qy -= dy, qz -= dz)
            {
                int q = CellOf(qx, qy, qz);
                if (_ids[q] == 0)
                {
                    continue;
                }

                if (!_pickable[q] && ClearRay(qx, qy, qz, dx, dy, dz))
                {
                    _pickable[q] = true;
                    _pickCount[_ids[q]]++;
                    _undo.Push(q);
                    opened++;
                }

                break;
            }
        }

        _undo.Push(opened);
        _undo.Push(cell);
        _undo.Push(id);
        _undo.Push(merged ? 1 : 0);
        return merged;
    }

    /// <summary>Reverses the latest <see cref="Take"/>.</summary>
    public void Undo()
    {
        bool merged = _undo.Pop() == 1;
        int id = _undo.Pop();
        int cell = _undo.Pop();
        int opened = _undo.Pop();
        for (int i = 0; i < opened; i++)
        {
            int q = _undo.Pop();
            _pickable[q] = false;
            _pickCount[_ids[q]]--;
        }

        if (merged)
        {
            _barCount[id] = 2;
            _barSize += 2;
        }
        else
        {
            _barCount[id]--;
            _barSize--;
        }

        _ids[cell] = id;
        _pickable[cell] = true;
        _pickCount[id]++;
        _cubeCount++;
    }

    /// <summary>
    /// An icon whose triple can be finished from the bar and the tappable cubes without the bar overflowing
    /// on the way, the one with most cubes already in the bar; 0 when there is none. Such a triple stays
    /// within reach while it is being taken, because taking cubes only opens lines of sight.
    /// </summary>
    public int SureMergeId()
    {
        int best = 0;
        int bestBar = -1;
        for (int id = 1; id < _barCount.Length; id++)
        {
            int inBar = _barCount[id];
            if (inBar + _pickCount[id] < 3 || inBar <= bestBar)
            {
                continue;
            }

            // The cubes before the last one of the triple wait in the bar; the bar must not fill up meanwhile.
            if (_barSize + (2 - inBar) < BarLimit)
            {
                best = id;
                bestBar = inBar;
            }
        }

        return best;
    }

    /// <summary>True when the cube can be seen straight on along direction number <paramref name="direction"/>.</summary>
    public bool SeenAlong(int cell, int direction)
    {
        (int x, int y, int z) = Coordinates(cell);
        (int dx, int dy, int dz) = Directions[direction];
        return ClearRay(x, y, z, dx, dy, dz);
    }

    /// <summary>True when the cube is tappable and faces one of the three sides of <paramref name="view"/>.</summary>
    public bool InView(int cell, SolverView view) =>
        _pickable[cell] && (SeenAlong(cell, view.XDirection) || SeenAlong(cell, view.YDirection) || SeenAlong(cell, view.ZDirection));

    /// <summary>Number of different icons among the tappable cubes in <paramref name="view"/>.</summary>
    public int DistinctInView(SolverView view)
    {
        Span<bool> seen = _barCount.Length <= 256 ? stackalloc bool[_barCount.Length] : new bool[_barCount.Length];
        int n = 0;
        for (int c = 0; c < _ids.Length; c++)
        {
            if (_ids[c] != 0 && !seen[_ids[c]] && InView(c, view))
            {
                seen[_ids[c]] = true;
                n++;
            }
        }

        return n;
    }

    /// <summary>
    /// Like <see cref="SureMergeId"/>, counting only the tappable cubes in <paramref name="view"/>: a triple the
    /// player sees without turning the block.
    /// </summary>
    public int SureMergeIdInView(SolverView view)
    {
        int free = BarLimit - _barSize;
        Span<int> seen = _barCount.Length <= 256 ? stackalloc int[_barCount.Length] : new int[_barCount.Length];
        for (int c = 0; c < _ids.Length; c++)
        {
            if (_ids[c] != 0 && InView(c, view))
            {
                seen[_ids[c]]++;
            }
        }

        int best = 0;
        int bestBar = -1;
        for (int id = 1; id < _barCount.Length; id++)
        {
            int inBar = _barCount[id];
            if (inBar + seen[id] >= 3 && inBar > bestBar && 2 - inBar < free)
            {
                best = id;
                bestBar = inBar;
            }
        }

        return best;
    }

    private bool SeenFromOutside(int cell)
    {
        (int x, int y, int z) = Coordinates(cell);
        foreach ((int dx, int dy, int dz) in Directions)
        {
            if (ClearRay(x, y, z, dx, dy, dz))
            {
                return true;
            }
        }

        return false;
    }

    private bool ClearRay(int x, int y, int z, int dx, int dy, int dz)
    {
        for (int px = x + dx, py = y + dy, pz = z + dz; Inside(px, py, pz); px += dx, py += dy, pz += dz)
        {
            if (_ids[CellOf(px, py, pz)] != 0)
            {
                return false;
            }
        }

        return true;
    }

    private bool Inside(int x, int y, int z) => x >= 0 && y >= 0 && z >= 0 && x < _sx && y < _sy && z < _sz;

    private int CellOf(int x, int y, int z) => (((x * _sy) + y) * _sz) + z;

    private (int X, int Y, int Z) Coordinates(int cell) => (cell / (_sy * _sz), cell / _sz % _sy, cell % _sz);
}
