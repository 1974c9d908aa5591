using System.Numerics;
using Pelmar.Engine;
using Pelmar.Logger;

namespace Pelmar.Tarnholm.GamePlay;

/// <summary>
/// The cubes of one level on an integer 3D grid. Only the map records which cube sits in which cell;
/// the collector takes cubes out and puts them back, the analyser reads it and the shuffle rebuilds it.
/// A new map is made for every level.
/// </summary>
public sealed partial class Map
{
    /// <summary>Edge of one cell in scene units: a cell's position is its plain index value.</summary>
    public const float CubeSize = 1.0f;

    // The dense grid spans the bounding box from (0, 0, 0); a stray coordinate in a shape must not make
    // it huge. Real boards are about ten cells a side.
    private const long MaxGridCells = 1_000_000;

    private static readonly Index[] _surroundIndices =
    [
        new(0, 1, 0), new(0, -1, 0), new(1, 0, 0), new(-1, 0, 0), new(0, 0, -1), new(0, 0, 1),
    ];

    private Transform? _root;
    private readonly Dictionary<Index, Cube> _cubeDictionary = new();
    private Vector3 _viewCenterIndex;
    private Index _indexMax;
    private Index _indexMin;
    private int _statusVersion;
    private Cube?[,,] _cubeMap = new Cube?[1, 1, 1];
    private Index _indexBoundary;
    private Collector? _collector;
    private readonly Dictionary<Cube, Index> _originCubeIndices = new(8);
    private readonly MapAnalyser _analyser;

    public Map()
    {
        _analyser = new MapAnalyser(this);
    }

    /// <summary>The six face-neighbour offsets; every neighbour walk of the model uses this order.</summary>
    public static ReadOnlySpan<Index> SurroundIndices => _surroundIndices;

    /// <summary>Parent of every cube object of the level; set when the board is loaded.</summary>
    public Transform? Root
    {
        get => _root;
        internal set => _root = value;
    }

    public IReadOnlyDictionary<Index, Cube> CubeDictionary => _cubeDictionary;

    public int CubeCount => _cubeDictionary.Count;

    /// <summary>The dense grid, [x, y, z]; empty cells hold null.</summary>
    public Cube?[,,] CubeMap => _cubeMap;

    public Collector? Collector => _collector;

    public MapAnalyser Analyser => _analyser;

    /// <summary>Raised by one on every insert, remove, move and full rebuild; the analyser compares it.</summary>
    public int StatusVersion => _statusVersion;

    /// <summary>The largest cell of the grid on each axis; valid cells run from 0 to it.</summary>
    public Index IndexBoundary => _indexBoundary;

    /// <summary>
    /// Fills the grid from the level's (cell, cube) list, in that order. A list with a repeated cell, a
    /// negative coordinate or no cell at all is reported on the game logger and leaves the map empty.
    /// </summary>
    public bool Init(IEnumerable<(Index Cell, Cube Cube)> cubes)
    {
        _statusVersion = 0;
        _cubeDictionary.Clear();
        _analyser.RefreshAllIndicesVisibility();
        _indexBoundary = new Index(0, 0, 0);
        if (cubes.TryGetNonEnumeratedCount(out int count))
        {
            _cubeDictionary.EnsureCapacity(count);
        }

        foreach ((Index cell, Cube cube) in cubes)
        {
            if (cell.X < 0 || cell.Y < 0 || cell.Z < 0)
            {
                return FailInit("Init map failed! Cell {0} has a negative coordinate.", cell);
            }

            if (!_cubeDictionary.TryAdd(cell, cube))
            {
                return FailInit("Init map failed! Cell {0} is listed twice.", cell);
            }

            cube.Index = cell;
            _indexBoundary = new Index(
                Math.Max(_indexBoundary.X, cell.X),
                Math.Max(_indexBoundary.Y, cell.Y),
                Math.Max(_indexBoundary.Z, cell.Z));
        }

        if (_cubeDictionary.Count == 0)
        {
            return FailInit("Init map failed! The level has no cells.");
        }

        long gridCells = (_indexBoundary.X + 1L) * (_indexBoundary.Y + 1L) * (_indexBoundary.Z + 1L);
        if (gridCells > MaxGridCells)
        {
            return FailInit("Init map failed! The cells reach as far as {0}, too far for a board.", _indexBoundary);
        }

        _cubeMap = new Cube?[_indexBoundary.X + 1, _indexBoundary.Y + 1, _indexBoundary.Z + 1];
        int maxX = 0, maxY = 0, maxZ = 0, minX = 0, minY = 0, minZ = 0;
        float sumX = 0, sumY = 0, sumZ = 0;
        foreach ((Index cell, Cube cube) in _cubeDictionary)
        {
            _cubeMap[cell.X, cell.Y, cell.Z] = cube;
            maxX = Math.Max(maxX, cell.X);
            maxY = Math.Max(maxY, cell.Y);
            maxZ = Math.Max(maxZ, cell.Z);
            minX = Math.Min(minX, cell.X);
            minY = Math.Min(minY, cell.Y);
            minZ = Math.Min(minZ, cell.Z);
            sumX += cell.X;
            sumY += cell.Y;
            sumZ += cell.Z;
        }

        _indexMax = new Index(maxX, maxY, maxZ);
        _indexMin = new Index(minX, minY, minZ);
        float cubeCount = _cubeDictionary.Count;
        _viewCenterIndex = new Vector3(sumX / cubeCount, sumY / cubeCount, sumZ / cubeCount);
        return true;
    }

    public bool CheckIndexValid(Index index) =>
        (uint)index.X <= (uint)_indexBoundary.X
        && (uint)index.Y <= (uint)_indexBoundary.Y
        && (uint)index.Z <= (uint)_indexBoundary.Z;

    /// <summary>The cube in the cell, or null when the cell is empty or outside the grid.</summary>
    public Cube? GetCube(Index index) => CheckIndexValid(index) ? _cubeMap[index.X, index.Y, index.Z] : null;

    /// <summary>
    /// Puts the cube into the cell of its own <see cref="Cube.Index"/>. An occupied or invalid cell is
    /// reported on the game logger and nothing changes; the result tells whether the cube went in.
    /// </summary>
    public bool InsertCube(Cube cube)
    {
        Index index = cube.Index;
        if (!CheckIndexValid(index))
        {
            Logs.Game.Error("Try to insert cube at an index outside the map. Index: {0}", index);
            return false;
        }

        if (_cubeMap[index.X, index.Y, index.Z] is not null)
        {
            Logs.Game.Error("Try to insert cube at an index which is not null. Index: {0}", index);
            return false;
        }

        _cubeDictionary.Add(index, cube);
        _cubeMap[index.X, index.Y, index.Z] = cube;
        cube.UpdateRoot(_root);
        _analyser.CellFilled(index, cube);
        _statusVersion++;
        return true;
    }

    /// <summary>Takes the cube out of the cell; the cube keeps its own index. An empty cell changes nothing.</summary>
    public void RemoveCube(Index index)
    {
        if (!CheckIndexValid(index))
        {
            Logs.Game.Error("Try to remove cube at an index outside the map. Index: {0}", index);
            return;
        }

        if (_cubeMap[index.X, index.Y, index.Z] is null)
        {
            return;
        }

        _cubeDictionary.Remove(index);
        _cubeMap[index.X, index.Y, index.Z] = null;
        _analyser.CellEmptied(index);
        _statusVersion++;
    }

    /// <summary>
    /// Moves the cube to an empty cell in the model only; animating its scene object is the caller's
    /// business. A move onto its own cell or an occupied cell is reported and changes nothing.
    /// </summary>
    public void MoveCube(Cube cube, Index targetIndex)
    {
        if (targetIndex == cube.Index)
        {
            EngineError($"Index {targetIndex} U want move is same");
            return;
        }

        if (!CheckIndexValid(targetIndex))
        {
            Logs.Game.Error("Try to move cube to an index outside the map. Index: {0}", targetIndex);
            return;
        }

        if (_cubeMap[targetIndex.X, targetIndex.Y, targetIndex.Z] is not null)
        {
            EngineError($"Index {targetIndex} U want move to had a cube");
            return;
        }

        Index from = cube.Index;
        if (GetCube(from) != cube)
        {
            Logs.Game.Error("Try to move a cube that is not on the map. Index: {0}", from);
            return;
        }

        _cubeDictionary.Remove(from);
        _cubeMap[from.X, from.Y, from.Z] = null;
        cube.Index = targetIndex;
        _cubeDictionary.Add(targetIndex, cube);
        _cubeMap[targetIndex.X, targetIndex.Y, targetIndex.Z] = cube;
        _analyser.CellEmptied(from);
        _analyser.CellFilled(targetIndex, cube);
        _statusVersion++;
    }

    /// <summary>
    /// Full rebuild after a shuffle: every cube of the list goes into the cell of its current index.
    /// One version step.
    /// </summary>
    public void UpdateMapInfo(IReadOnlyList<Cube> allCube)
    {
        Array.Clear(_cubeMap);
        _cubeDictionary.Clear();
        for (int i = 0; i < allCube.Count; i++)
        {
            Cube cube = allCube[i];
            Index index = cube.Index;
            if (!CheckIndexValid(index))
            {
                Logs.Game.Error("Try to rebuild the map with a cube outside it. Index: {0}", index);
                continue;
            }

            _cubeDictionary[index] = cube;
            _cubeMap[index.X, index.Y, index.Z] = cube;
        }

        _analyser.CellsReshuffled();
        _statusVersion++;
    }

    /// <summary>The cell's position relative to the board's root, one unit per cell, centred on the block.</summary>
    public Vector3 GetCubePosition(Index index) => (Vector3)index - _viewCenterIndex;

    /// <summary>The cell at a position relative to the board's root (halfway values round to even).</summary>
    public Index GetCubeIndex(Vector3 position)
    {
        Vector3 p = position + _viewCenterIndex;
        return new Index((int)MathF.Round(p.X), (int)MathF.Round(p.Y), (int)MathF.Round(p.Z));
    }

    /// <summary>The boundary halved and rounded up on each axis: the cell the slide packs toward.</summary>
    public Index GetMapIndexAtCenter() => new(
        (_indexBoundary.X / 2) + (_indexBoundary.X % 2),
        (_indexBoundary.Y / 2) + (_indexBoundary.Y % 2),
        (_indexBoundary.Z / 2) + (_indexBoundary.Z % 2));

    /// <summary>Joins the level's collector to this map and runs the first analysis.</summary>
    public void SetCollector(Collector collector)
    {
        _collector = collector;
        collector.Map = this;
        _analyser.AnalyseCurrentStatus();
    }

    // The engine's own error log; without a running engine (plain model use) there is nobody to tell.
    private static void EngineError(string message) => EngineContext.CurrentOrNull?.Console.LogError(message);

    private bool FailInit(string format, params object?[] args)
    {
        Logs.Game.Error(format, args);
        _cubeDictionary.Clear();
        _indexBoundary = new Index(0, 0, 0);
        _indexMin = _indexBoundary;
        _indexMax = _indexBoundary;
        _viewCenterIndex = Vector3.Zero;
        _cubeMap = new Cube?[1, 1, 1];
        return false;
    }
}
