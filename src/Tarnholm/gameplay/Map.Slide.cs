namespace Pelmar.Tarnholm.GamePlay;

// The slide of tighten levels: after a destroyed triple the remaining cubes pack toward the centre.
public sealed partial class Map
{
    private static readonly Index _right = new(1, 0, 0);
    private static readonly Index _left = new(-1, 0, 0);
    private static readonly Index _up = new(0, 1, 0);
    private static readonly Index _down = new(0, -1, 0);
    private static readonly Index _back = new(0, 0, -1);
    private static readonly Index _front = new(0, 0, 1);

    /// <summary>
    /// Packs the cubes of every grid line toward the centre cell's coordinate on that line, X lines
    /// first, then Y, then Z, and re-analyses. Returns every cube that moved with the cell it had before
    /// the slide. The same table is reused by every slide: the caller must be done with it before the next.
    /// </summary>
    public Dictionary<Cube, Index> MoveCubesAfterCollect()
    {
        Index c = GetMapIndexAtCenter();
        _originCubeIndices.Clear();

        for (int z = _indexMin.Z; z <= _indexMax.Z; z++)
        {
            for (int y = _indexMin.Y; y <= _indexMax.Y; y++)
            {
                Index start = new(c.X, y, z);
                MoveCubesAfterCollectInSingleDirection(start, _right);
                MoveCubesAfterCollectInSingleDirection(start, _left);
            }
        }

        for (int x = _indexMin.X; x <= _indexMax.X; x++)
        {
            for (int z = _indexMin.Z; z <= _indexMax.Z; z++)
            {
                Index start = new(x, c.Y, z);
                MoveCubesAfterCollectInSingleDirection(start, _up);
                MoveCubesAfterCollectInSingleDirection(start, _down);
            }
        }

        for (int x = _indexMin.X; x <= _indexMax.X; x++)
        {
            for (int y = _indexMin.Y; y <= _indexMax.Y; y++)
            {
                Index start = new(x, y, c.Z);
                MoveCubesAfterCollectInSingleDirection(start, _back);
                MoveCubesAfterCollectInSingleDirection(start, _front);
            }
        }

        _analyser.RefreshAllIndicesVisibility();
        _analyser.AnalyseCurrentStatus();
        return _originCubeIndices;
    }

    // Closes the empty cells between the cubes of one half-line and its start; the cubes keep their order.
    private void MoveCubesAfterCollectInSingleDirection(Index index, Index direction)
    {
        int gap = 0;
        for (Index p = index; CheckIndexValid(p); p += direction)
        {
            Cube? cube = _cubeMap[p.X, p.Y, p.Z];
            if (cube is null)
            {
                gap++;
            }
            else if (gap > 0)
            {
                _originCubeIndices.TryAdd(cube, cube.Index);
                MoveCube(cube, p - (direction * gap));
            }
        }
    }
}
