namespace Pelmar.Tarnholm.GamePlay;

public sealed partial class Map
{
    /// <summary>
    /// Answers what the game asks of the position: the exposed cubes, the cubes that could join a triple
    /// counting the bar, whether the position is dead, and which cubes a hint collects. The expensive part
    /// runs only when the map's version has moved since the last analysis.
    /// </summary>
    public sealed partial class MapAnalyser
    {
        private int _analysedVersion;
        private readonly Map _map;
        private bool _visibilityNeedAnalyse;
        private readonly HashSet<Index> _visibleIndicesSet = new();
        private readonly List<Cube> _cubesToShuffle = new(80);
        private readonly List<Cube> _cubesShuffled = new(80);
        private readonly List<Index> _shuffleIndices = new(80);
        private readonly List<Cube> _mergeableCubesWithoutCollected = new(16);
        private readonly Dictionary<int, int> _shuffleGuaranteedIDs = new(4);
        private readonly Dictionary<int, int> _cubesInCollectorCount = new();

        public MapAnalyser(Map map)
        {
            _map = map;
            _analysedVersion = map._statusVersion - 1;
            _visibilityNeedAnalyse = true;
        }

        /// <summary>The cells whose cube has at least one empty face neighbour, as of the last analysis.</summary>
        public IReadOnlySet<Index> VisibleIndicesSet => _visibleIndicesSet;

        /// <summary>Exposed grid cubes whose id reaches three counting the bar, grouped by ascending id.</summary>
        public IReadOnlyList<Cube> MergeableCubes => _mergeableCubesWithoutCollected;

        internal HashSet<Index> VisibleSet => _visibleIndicesSet;

        /// <summary>True when one of the six neighbour cells is empty; cells outside the grid count as empty.</summary>
        public bool IsIndexVisible(Index indexToCheck)
        {
            ReadOnlySpan<Index> surround = SurroundIndices;
            for (int k = 0; k < surround.Length; k++)
            {
                if (_map.GetCube(indexToCheck + surround[k]) is null)
                {
                    return true;
                }
            }

            return false;
        }

        /// <summary>Incremental update once a cube has left <paramref name="collectedIndex"/>.</summary>
        public void UpdateVisibilityAfterCubeCollected(Index collectedIndex)
        {
            // While a full rebuild is pending the slots are stale; the rebuild sets them anew.
            bool keepSlots = !_visibilityNeedAnalyse;
            if (keepSlots)
            {
                VisibleRemove(collectedIndex);
            }
            else
            {
                _visibleIndicesSet.Remove(collectedIndex);
            }

            ReadOnlySpan<Index> surround = SurroundIndices;
            for (int k = 0; k < surround.Length; k++)
            {
                Index n = collectedIndex + surround[k];
                if (_map.GetCube(n) is not null && !_visibleIndicesSet.Contains(n) && IsIndexVisible(n))
                {
                    if (keepSlots)
                    {
                        VisibleAdd(n);
                    }
                    else
                    {
                        _visibleIndicesSet.Add(n);
                    }
                }
            }
        }

        /// <summary>Asks for a full rebuild of the visible set at the next analysis that runs.</summary>
        public void RefreshAllIndicesVisibility() => _visibilityNeedAnalyse = true;

        /// <summary>
        /// Brings the visible set and the mergeable list up to date. After a collect only the icon groups
        /// of the cells that changed have moved, so the list is read off the groups without a sort.
        /// </summary>
        public void AnalyseCurrentStatus()
        {
            if (_analysedVersion == _map._statusVersion)
            {
                return;
            }

            _analysedVersion = _map._statusVersion;
            if (_visibilityNeedAnalyse)
            {
                RebuildVisibleSet();
                _visibilityNeedAnalyse = false;
            }
            else if (_groupsNeedRebuild)
            {
                RebuildGroups();
            }

            FillMergeable();
        }

        /// <summary>Counts the bar's cubes by id, ids in the order they first stand in the bar.</summary>
        public void GetCubeIdsInCollector()
        {
            _cubesInCollectorCount.Clear();
            List<Cube>? bar = _map._collector?.CubeList;
            if (bar is null)
            {
                return;
            }

            for (int i = 0; i < bar.Count; i++)
            {
                int id = bar[i].ID;
                _cubesInCollectorCount[id] = _cubesInCollectorCount.GetValueOrDefault(id) + 1;
            }
        }

        /// <summary>
        /// True when no id can be completed from the bar and the exposed cubes, or when at most two places
        /// are free and none of the bar's ids can be completed within them. Fewer than seven cubes on the
        /// grid are never dead.
        /// </summary>
        public bool CheckIsDead()
        {
            if (_map.CubeCount < 7)
            {
                return false;
            }

            AnalyseCurrentStatus();
            if (_mergeableCubesWithoutCollected.Count == 0)
            {
                return true;
            }

            int free = FreePlaces();
            if (free > 2)
            {
                return false;
            }

            GetCubeIdsInCollector();
            bool everyIdOnce = true;
            foreach (KeyValuePair<int, int> entry in _cubesInCollectorCount)
            {
                if (entry.Value != 1)
                {
                    everyIdOnce = false;
                    break;
                }
            }

            if (everyIdOnce && free == 1)
            {
                return false;
            }

            foreach (KeyValuePair<int, int> entry in _cubesInCollectorCount)
            {
                int need = 3 - entry.Value;
                if (free >= need && CountMergeable(entry.Key) >= need)
                {
                    return false;
                }
            }

            return true;
        }

        /// <summary>
        /// Fills <paramref name="outputList"/> with the cubes a hint collects: the missing cubes of the
        /// first id in the bar that can be completed, otherwise a fresh triple. False (and an empty list)
        /// when there is none.
        /// </summary>
        public bool GetTipCubesList(List<Cube> outputList)
        {
            AnalyseCurrentStatus();
            outputList.Clear();
            int free = FreePlaces();
            GetCubeIdsInCollector();
            foreach (KeyValuePair<int, int> entry in _cubesInCollectorCount)
            {
                int need = 3 - entry.Value;
                if (free < need || CountMergeable(entry.Key) < need)
                {
                    continue;
                }

                for (int i = 0; i < _mergeableCubesWithoutCollected.Count && outputList.Count < need; i++)
                {
                    if (_mergeableCubesWithoutCollected[i].ID == entry.Key)
                    {
                        outputList.Add(_mergeableCubesWithoutCollected[i]);
                    }
                }

                return true;
            }

            if (free >= 3 && _mergeableCubesWithoutCollected.Count >= 3)
            {
                for (int i = 0; i < 3; i++)
                {
                    outputList.Add(_mergeableCubesWithoutCollected[i]);
                }

                return true;
            }

            return false;
        }

        /// <summary>The automatic hint: marks every mergeable cube of the smallest mergeable id, from the last analysis.</summary>
        public void ShowVisibleInHighLight()
        {
            if (_mergeableCubesWithoutCollected.Count == 0)
            {
                return;
            }

            int id0 = _mergeableCubesWithoutCollected[0].ID;
            for (int i = 0; i < _mergeableCubesWithoutCollected.Count && _mergeableCubesWithoutCollected[i].ID == id0; i++)
            {
                _mergeableCubesWithoutCollected[i].Hinter = true;
            }
        }

        private int FreePlaces()
        {
            Collector? collector = _map._collector;
            return collector is null ? 7 : collector.Limit - collector.CubeList.Count;
        }

        private int CountMergeable(int id)
        {
            int count = 0;
            for (int i = 0; i < _mergeableCubesWithoutCollected.Count; i++)
            {
                if (_mergeableCubesWithoutCollected[i].ID == id)
                {
                    count++;
                }
            }

            return count;
        }
    }
}
