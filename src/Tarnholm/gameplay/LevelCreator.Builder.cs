using Pelmar.Logger;

namespace Pelmar.Tarnholm.GamePlay;

public static partial class LevelCreator
{
    // The work collections of one build; filled during a build and empty between builds.
    private sealed partial class Builder
    {
        private readonly List<(Index Cell, Cube Cube)> _cubes = new(200);
        private readonly Dictionary<Index, int> _indices = new(200);
        private readonly List<int> _shuffledAllCubeIDs = new(300);
        private readonly List<int> _ids = new(200);
        private readonly List<int> _groups = new(80);
        private int _hasConfirmedIdCount;
        private readonly Dictionary<int, int> _eachIdCounts = new(100);

        public int CellCount => _indices.Count;

        public IEnumerable<Index> Cells => _indices.Keys;

        public Map? CreateMap(int groupCount, IEnumerable<int> iconIds, Random random)
        {
            try
            {
                _shuffledAllCubeIDs.AddRange(iconIds);
                ListExt.Shuffle(_shuffledAllCubeIDs, random);
                groupCount = Math.Min(groupCount, _shuffledAllCubeIDs.Count);
                for (int i = 0; i < groupCount; i++)
                {
                    _groups.Add(_shuffledAllCubeIDs[i]);
                }

                int freeCells = _indices.Count - _hasConfirmedIdCount;
                int topUps = 0, neededTopUps = 0;
                foreach (KeyValuePair<int, int> entry in _eachIdCounts)
                {
                    if (!_shuffledAllCubeIDs.Contains(entry.Key))
                    {
                        // The level still plays; the board shows such cubes without an icon.
                        Logs.Game.Error("Fixed icon id {0} of the shape is not in the CubeItem table.", entry.Key);
                    }

                    topUps += Triple - (entry.Value % Triple);
                    neededTopUps += (Triple - (entry.Value % Triple)) % Triple;
                }

                // A fixed id is topped up to the next multiple of 3 above its count (3 more when it is one).
                // When the free cells cannot take that many, only the cubes an id lacks are added, so that
                // every id still ends with a multiple of 3; a shape that cannot even take those gives no map,
                // never a board that cannot be cleared.
                bool minimal = topUps > freeCells;
                if (neededTopUps > freeCells)
                {
                    Logs.Game.Error(
                        "Create map failed! The fixed icons of the shape need {0} more cells to come in threes; it has {1}.",
                        neededTopUps, freeCells);
                    return null;
                }

                foreach (KeyValuePair<int, int> entry in _eachIdCounts)
                {
                    int add = Triple - (entry.Value % Triple);
                    for (int i = minimal ? add % Triple : add; i > 0; i--)
                    {
                        _ids.Add(entry.Key);
                    }
                }

                int toDeal = freeCells - _ids.Count;
                if (toDeal > 0 && _shuffledAllCubeIDs.Count == 0)
                {
                    Logs.Game.Error("Create map failed! The CubeItem table has no icon for {0} cells.", toDeal);
                    return null;
                }

                if (toDeal > 0 && _groups.Count == 0)
                {
                    Logs.Game.Error("Create map failed! Group count {0} leaves no icon for {1} cells.", groupCount, toDeal);
                    return null;
                }

                for (int off = 0; off < toDeal; off += Triple)
                {
                    int id = _groups[off / Triple % _groups.Count];
                    _ids.Add(id);
                    _ids.Add(id);
                    _ids.Add(id);
                }

                ListExt.Shuffle(_ids, random);
                int next = 0;
                foreach (KeyValuePair<Index, int> cell in _indices)
                {
                    int id = cell.Value > 0 ? cell.Value : _ids[next++];
                    _cubes.Add((cell.Key, new Cube(id)));
                }

                var map = new Map();
                return map.Init(_cubes) ? map : null;
            }
            finally
            {
                Clear();
            }
        }

        // Cells x outermost, z innermost, cut to a multiple of 3 by dropping the last one or two cells.
        public void AddBox(int xSize, int ySize, int zSize)
        {
            Clear();
            int total = xSize * ySize * zSize;
            int keep = total - (total % Triple);
            for (int x = 0; x < xSize; x++)
            {
                for (int y = 0; y < ySize; y++)
                {
                    for (int z = 0; z < zSize && _indices.Count < keep; z++)
                    {
                        _indices.Add(new Index(x, y, z), -1);
                    }
                }
            }
        }

        private void Clear()
        {
            _cubes.Clear();
            _indices.Clear();
            _shuffledAllCubeIDs.Clear();
            _ids.Clear();
            _groups.Clear();
            _hasConfirmedIdCount = 0;
            _eachIdCounts.Clear();
        }
    }
}
