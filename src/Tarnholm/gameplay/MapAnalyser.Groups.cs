namespace Pelmar.Tarnholm.GamePlay;

public sealed partial class Map
{
    // The exposed cubes kept grouped by icon, so that an analysis lists the mergeable cubes without
    // sorting every exposed cube. Each cell of the visible set has a slot: the place the set itself gives
    // the cell (a new cell takes the most recently freed place, otherwise the next one at the end), so
    // slot order is the set's iteration order. Within a group the cubes stand by slot, which is the order
    // a stable sort of the exposed cubes by id would leave them in.
    public sealed partial class MapAnalyser
    {
        private int[] _slotOfCell = [];
        private Index[] _slotCells = new Index[64];
        private Cube?[] _slotCubes = new Cube?[64];
        private readonly Stack<int> _freeSlots = new(16);
        private int _slotCount;
        private Index _slotGrid;
        private bool _groupsNeedRebuild;
        private bool _mergeableNeedRebuild = true;
        private readonly List<IconGroup> _groups = new(32);
        private readonly Dictionary<int, IconGroup> _groupById = new(32);

        // The exposed cubes of one icon, as ascending slots.
        private sealed class IconGroup(int id, int capacity)
        {
            public int Id { get; } = id;

            public List<int> Slots { get; } = new(capacity);

            public int InBar { get; set; }

            // What the mergeable list holds of this icon: its length there and the bar count it was made with.
            public int Listed { get; set; }

            public int ListedInBar { get; set; }

            public bool Changed { get; set; }
        }

        // The map has emptied the cell (collect, move away): its cube leaves its group.
        internal void CellEmptied(Index cell)
        {
            if (!_visibilityNeedAnalyse && SlotOf(cell) is int slot and >= 0)
            {
                LeaveGroup(slot);
            }
        }

        // The map has put a cube into the cell: when the cell is in the visible set the cube joins its group.
        internal void CellFilled(Index cell, Cube cube)
        {
            if (!_visibilityNeedAnalyse && SlotOf(cell) is int slot and >= 0)
            {
                LeaveGroup(slot);
                JoinGroup(slot, cube);
            }
        }

        // The map has been dealt anew over the same cells: the groups are rebuilt from the slots.
        internal void CellsReshuffled() => _groupsNeedRebuild = true;

        private void VisibleAdd(Index cell)
        {
            if (!_visibleIndicesSet.Add(cell))
            {
                return;
            }

            int slot;
            if (_freeSlots.Count > 0)
            {
                slot = _freeSlots.Pop();
            }
            else
            {
                slot = _slotCount++;
                if (slot == _slotCells.Length)
                {
                    Array.Resize(ref _slotCells, slot * 2);
                    Array.Resize(ref _slotCubes, slot * 2);
                }
            }

            _slotCells[slot] = cell;
            _slotOfCell[Flat(cell)] = slot + 1;
            if (_map.GetCube(cell) is { } cube)
            {
                JoinGroup(slot, cube);
            }
        }

        private void VisibleRemove(Index cell)
        {
            if (!_visibleIndicesSet.Remove(cell))
            {
                return;
            }

            int slot = _slotOfCell[Flat(cell)] - 1;
            LeaveGroup(slot);
            _slotOfCell[Flat(cell)] = 0;
            _freeSlots.Push(slot);
        }

        // The full rebuild: every cell of the cube table in the table's order, then the groups.
        private void RebuildVisibleSet()
        {
            _visibleIndicesSet.Clear();
            Index bound = _map._indexBoundary;
            int cells = (bound.X + 1) * (bound.Y + 1) * (bound.Z + 1);
            if (_slotGrid != bound || _slotOfCell.Length != cells)
            {
                _slotOfCell = new int[cells];
                _slotGrid = bound;
            }
            else
            {
                Array.Clear(_slotOfCell);
            }

            Array.Clear(_slotCubes, 0, _slotCount);
            _slotCount = 0;
            _freeSlots.Clear();

            // The set never holds more cells than there are cubes, so the collects that follow never grow it.
            int cubes = _map._cubeDictionary.Count;
            _visibleIndicesSet.EnsureCapacity(cubes);
            _freeSlots.EnsureCapacity(cubes);
            _mergeableCubesWithoutCollected.EnsureCapacity(cubes);
            if (_slotCells.Length < cubes)
            {
                _slotCells = new Index[cubes];
                _slotCubes = new Cube?[cubes];
            }

            foreach (KeyValuePair<Index, Cube> entry in _map._cubeDictionary)
            {
                if (IsIndexVisible(entry.Key))
                {
                    _visibleIndicesSet.Add(entry.Key);
                    if (_slotCount == _slotCells.Length)
                    {
                        Array.Resize(ref _slotCells, _slotCount * 2);
                        Array.Resize(ref _slotCubes, _slotCount * 2);
                    }

                    _slotCells[_slotCount] = entry.Key;
                    _slotOfCell[Flat(entry.Key)] = ++_slotCount;
                }
            }

            RebuildGroups();
        }

        // Slots are walked in ascending order, so every group comes out in slot order without a sort.
        private void RebuildGroups()
        {
            for (int g = 0; g < _groups.Count; g++)
            {
                _groups[g].Slots.Clear();
            }

            for (int slot = 0; slot < _slotCount; slot++)
            {
                _slotCubes[slot] = null;
                Index cell = _slotCells[slot];
                if (_slotOfCell[Flat(cell)] == slot + 1 && _map.GetCube(cell) is { } cube)
                {
                    _slotCubes[slot] = cube;
                    GroupOf(cube.ID).Slots.Add(slot);
                }
            }

            _groupsNeedRebuild = false;
            _mergeableNeedRebuild = true;
        }

        private void JoinGroup(int slot, Cube cube)
        {
            _slotCubes[slot] = cube;
            IconGroup group = GroupOf(cube.ID);
            group.Changed = true;
            List<int> slots = group.Slots;
            int at = slots.BinarySearch(slot);
            slots.Insert(at < 0 ? ~at : at, slot);
        }

        private void LeaveGroup(int slot)
        {
            if (_slotCubes[slot] is not { } cube)
            {
                return;
            }

            _slotCubes[slot] = null;
            IconGroup group = _groupById[cube.ID];
            group.Changed = true;
            List<int> slots = group.Slots;
            int at = slots.BinarySearch(slot);
            if (at >= 0)
            {
                slots.RemoveAt(at);
            }
        }

        // The groups stay in ascending icon order; an icon met for the first time gets room for every
        // cube of it on the board, so later collects never grow its list.
        private IconGroup GroupOf(int id)
        {
            if (_groupById.TryGetValue(id, out IconGroup? found))
            {
                return found;
            }

            int count = 0;
            foreach (KeyValuePair<Index, Cube> entry in _map._cubeDictionary)
            {
                if (entry.Value.ID == id)
                {
                    count++;
                }
            }

            var group = new IconGroup(id, Math.Max(count, 4));
            int at = 0;
            while (at < _groups.Count && _groups[at].Id < id)
            {
                at++;
            }

            _groups.Insert(at, group);
            _groupById.Add(id, group);
            return group;
        }

        // The cell's slot, or -1 when it is outside the grid or not in the visible set.
        private int SlotOf(Index cell) =>
            _map.CheckIndexValid(cell) && _slotGrid == _map._indexBoundary ? _slotOfCell[Flat(cell)] - 1 : -1;

        private int Flat(Index cell) => (((cell.X * (_slotGrid.Y + 1)) + cell.Y) * (_slotGrid.Z + 1)) + cell.Z;
    }
}
