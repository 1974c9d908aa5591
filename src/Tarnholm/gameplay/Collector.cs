using Pelmar.Logger;

namespace Pelmar.Tarnholm.GamePlay;

/// <summary>
/// The collector bar: a collected cube joins the run of its icon, and three of one icon standing
/// together are destroyed at once. The bar never refuses a cube; keeping it below <see cref="Limit"/>
/// is the game controller's rule.
/// </summary>
public sealed class Collector
{
    /// <summary>Raised for every collected cube, once it stands at its place in the bar.</summary>
    public event Action<Cube>? OnCubeCollected;

    /// <summary>
    /// Raised when a triple has left the bar, rightmost cube first (a value: each handler holds its own copy).
    /// </summary>
    public event Action<CubeTriple>? OnCubeGroupDestroyed;

    /// <summary>Number of places in the bar.</summary>
    public int Limit { get; } = 7;

    private readonly List<Cube> _cubes = new(7);
    private readonly Stack<int> _searchDestroyGroupStack = new(3);
    private Map? _map;

    /// <summary>Raised when the whole bar is emptied at the end of a level.</summary>
    public event Action? OnCubesClear;

    /// <summary>Raised when a cube has been put back on the grid, while it is still listed in the bar.</summary>
    public event Action<Cube>? OnCubeReset;

    /// <summary>The bar from left to right.</summary>
    public IReadOnlyList<Cube> Cubes => _cubes;

    public Map? Map
    {
        get => _map;
        set => _map = value;
    }

    internal List<Cube> CubeList => _cubes;

    /// <summary>
    /// Takes the cube off the grid into the bar beside its icon's run; true when that completed a
    /// triple, which has then left the bar. A cube that is not on the grid is refused.
    /// </summary>
    public bool Collect(Cube cube)
    {
        Map map = RequireMap();
        if (map.GetCube(cube.Index) != cube)
        {
            Logs.Game.Error("Try to collect a cube that is not on the map. Index: {0}", cube.Index);
            return false;
        }

        cube.SetColliderEnable(false);
        // The mouse's light look stays on the grid; the bar shows the cube plain.
        cube.Hovered = false;
        _cubes.Insert(FindPlace(cube.ID), cube);
        map.RemoveCube(cube.Index);
        OnCubeCollected?.Invoke(cube);

        for (int j = 0; j < _cubes.Count; j++)
        {
            if (_searchDestroyGroupStack.Count > 0 && _cubes[_searchDestroyGroupStack.Peek()].ID != _cubes[j].ID)
            {
                _searchDestroyGroupStack.Clear();
                _searchDestroyGroupStack.Push(j);
            }
            else
            {
                _searchDestroyGroupStack.Push(j);
                if (_searchDestroyGroupStack.Count == 3)
                {
                    break;
                }
            }
        }

        if (_searchDestroyGroupStack.Count < 3)
        {
            _searchDestroyGroupStack.Clear();
            map.Analyser.UpdateVisibilityAfterCubeCollected(cube.Index);
            return false;
        }

        var triple = new CubeTriple(TakeOut(), TakeOut(), TakeOut());
        OnCubeGroupDestroyed?.Invoke(triple);
        _searchDestroyGroupStack.Clear();
        map.Analyser.UpdateVisibilityAfterCubeCollected(cube.Index);
        return true;
    }

    public bool IsInCollector(Cube cube) => _cubes.Contains(cube);

    /// <summary>The cube's place in the bar counted from 0, or -1.</summary>
    public int GetCubeIndex(Cube cube) => _cubes.IndexOf(cube);

    /// <summary>
    /// Puts one cube of the bar back on the grid, in its old cell or, when <paramref name="random"/> is
    /// set and that cell has been taken, in a free cell beside the exposed cubes. When no cell can be had
    /// the error is logged and the cube stays in the bar; the result tells whether it went back.
    /// </summary>
    public bool ReturnCollectedCube(Cube cubeRevoke, bool random)
    {
        Map map = RequireMap();
        if (!IsInCollector(cubeRevoke))
        {
            Logs.Game.Error("Try to return a cube that is not in the collector. Index: {0}", cubeRevoke.Index);
            return false;
        }

        if (random && map.GetCube(cubeRevoke.Index) is not null)
        {
            if (!TryFindReturnIndex(map, out Index free))
            {
                Logs.Game.Error("Cannot find a valid return index");
                return false;
            }

            cubeRevoke.Index = free;
        }

        if (!ReturnCube(cubeRevoke, cubeRevoke.Index))
        {
            return false;
        }

        _cubes.Remove(cubeRevoke);
        map.Analyser.RefreshAllIndicesVisibility();
        map.Analyser.AnalyseCurrentStatus();
        return true;
    }

    /// <summary>
    /// Returns the bar's cubes from the left until it is empty, or until a cube cannot go back (it and
    /// the cubes right of it then stay in the bar).
    /// </summary>
    public void ReturnAllCollectedCubes(bool random)
    {
        while (_cubes.Count > 0)
        {
            if (!ReturnCollectedCube(_cubes[0], random))
            {
                return;
            }
        }
    }

    /// <summary>Puts the cube into <paramref name="targetIndex"/> on the grid and makes it pickable again.</summary>
    public bool ReturnCube(Cube cube, Index targetIndex)
    {
        Map map = RequireMap();
        Index previous = cube.Index;
        cube.Index = targetIndex;
        if (!map.InsertCube(cube))
        {
            cube.Index = previous;
            return false;
        }

        cube.SetColliderEnable(true);
        OnCubeReset?.Invoke(cube);
        return true;
    }

    /// <summary>Empties the bar at the end of a level; the caller has destroyed the cubes' scene objects.</summary>
    public void ClearCollectCubes()
    {
        OnCubesClear?.Invoke();
        _cubes.Clear();
    }

    // Right after the run of the id when the run stands inside the bar, otherwise at the end.
    private int FindPlace(int id)
    {
        for (int i = 0; i < _cubes.Count - 1; i++)
        {
            if (_cubes[i].ID == id && _cubes[i + 1].ID != id)
            {
                return i + 1;
            }
        }

        return _cubes.Count;
    }

    private bool TryFindReturnIndex(Map map, out Index free)
    {
        foreach (Index visible in map.Analyser.VisibleSet)
        {
            ReadOnlySpan<Index> surround = Map.SurroundIndices;
            for (int k = 0; k < surround.Length; k++)
            {
                Index n = visible + surround[k];
                if (map.CheckIndexValid(n) && map.GetCube(n) is null)
                {
                    free = n;
                    return true;
                }
            }
        }

        free = default;
        return false;
    }

    // The cube at the top place of the search stack leaves the bar: the triple's places from the right.
    private Cube TakeOut()
    {
        int position = _searchDestroyGroupStack.Pop();
        Cube cube = _cubes[position];
        _cubes.RemoveAt(position);
        return cube;
    }

    private Map RequireMap() =>
        _map ?? throw new InvalidOperationException("The collector has no map; join it with Map.SetCollector first.");
}
