namespace Pelmar.Tarnholm.GamePlay;

public sealed partial class Map
{
    // The reshuffle of a dead position.
    public sealed partial class MapAnalyser
    {
        /// <summary>
        /// Deals the grid's cubes anew over the same occupied cells. The cubes of up to two guaranteed ids,
        /// preferring ids the bar can still complete, go onto the exposed cells first; the rest are dealt at
        /// random. The occupied cells, and so the visible set, stay the same. The scene objects are not
        /// moved.
        /// </summary>
        public void ShuffleCubes()
        {
            // Usually a no-op: the caller has just run the dead check. A stale visible set would deal
            // cubes onto cells that are not occupied.
            AnalyseCurrentStatus();
            foreach (KeyValuePair<Index, Cube> entry in _map._cubeDictionary)
            {
                _cubesToShuffle.Add(entry.Value);
                _shuffleIndices.Add(entry.Key);
            }

            ChooseGuaranteedIds();

            // Guaranteed cubes onto the exposed cells, in the set's order; the scan resumes where it stopped.
            int k = 0;
            int visibleCount = _visibleIndicesSet.Count;
            if (visibleCount > 0)
            {
                int i = 0;
                foreach (Index visible in _visibleIndicesSet)
                {
                    while (k < _cubesToShuffle.Count && !_shuffleGuaranteedIDs.ContainsKey(_cubesToShuffle[k].ID))
                    {
                        k++;
                    }

                    if (k == _cubesToShuffle.Count)
                    {
                        break;
                    }

                    Cube cube = _cubesToShuffle[k];
                    _cubesToShuffle.RemoveAt(k);
                    cube.Index = visible;
                    _shuffleIndices.Remove(visible);
                    _cubesShuffled.Add(cube);
                    if (++i == visibleCount)
                    {
                        break;
                    }
                }
            }

            ListExt.Shuffle(_shuffleIndices);
            for (int j = 0; j < _cubesToShuffle.Count; j++)
            {
                Cube cube = _cubesToShuffle[j];
                cube.Index = _shuffleIndices[j];
                _cubesShuffled.Add(cube);
            }

            _map.UpdateMapInfo(_cubesShuffled);

            _cubesShuffled.Clear();
            _cubesToShuffle.Clear();
            _shuffleIndices.Clear();
            _shuffleGuaranteedIDs.Clear();
        }

        private void ChooseGuaranteedIds()
        {
            List<Cube>? bar = _map._collector?.CubeList;
            if (bar is { Count: > 0 })
            {
                int free = FreePlaces();
                GetCubeIdsInCollector();
                foreach (KeyValuePair<int, int> entry in _cubesInCollectorCount)
                {
                    if (free < 3 - entry.Value)
                    {
                        continue;
                    }

                    _shuffleGuaranteedIDs.Add(entry.Key, 0);
                    if (_shuffleGuaranteedIDs.Count == 2)
                    {
                        return;
                    }
                }
            }

            for (int i = 0; i < _cubesToShuffle.Count && _shuffleGuaranteedIDs.Count < 2; i++)
            {
                _shuffleGuaranteedIDs.TryAdd(_cubesToShuffle[i].ID, 0);
            }
        }
    }
}
