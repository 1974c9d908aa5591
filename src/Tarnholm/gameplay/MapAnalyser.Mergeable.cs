using System.Runtime.InteropServices;

namespace Pelmar.Tarnholm.GamePlay;

public sealed partial class Map
{
    // The mergeable list read off the icon groups.
    public sealed partial class MapAnalyser
    {
        // The exposed cubes of every icon that reaches three counting the bar, smallest icon first, each
        // group from its last slot back to its first; the bar's own cubes are not listed. Only the groups
        // whose cubes or bar count changed since the last analysis are written again; the rest of the
        // list stays where it is.
        private void FillMergeable()
        {
            List<Cube>? bar = _map._collector?.CubeList;
            if (bar is not null)
            {
                for (int i = 0; i < bar.Count; i++)
                {
                    if (_groupById.TryGetValue(bar[i].ID, out IconGroup? group))
                    {
                        group.InBar++;
                    }
                }
            }

            List<Cube> list = _mergeableCubesWithoutCollected;
            if (_mergeableNeedRebuild)
            {
                CollectionsMarshal.SetCount(list, 0);
            }

            int offset = 0;
            for (int g = 0; g < _groups.Count; g++)
            {
                IconGroup group = _groups[g];
                int inBar = group.InBar;
                group.InBar = 0;
                if (!_mergeableNeedRebuild && !group.Changed && inBar == group.ListedInBar)
                {
                    offset += group.Listed;
                    continue;
                }

                List<int> slots = group.Slots;
                int length = 0;
                if (slots.Count > 0 && slots.Count + inBar >= 3)
                {
                    length = slots.Count;
                    for (int s = 0; inBar > 0 && s < slots.Count; s++)
                    {
                        if (InBar(bar!, _slotCubes[slots[s]]!))
                        {
                            length--;
                        }
                    }
                }

                Resize(list, offset, _mergeableNeedRebuild ? 0 : group.Listed, length);
                Span<Cube> output = CollectionsMarshal.AsSpan(list).Slice(offset, length);
                int n = 0;
                for (int s = slots.Count - 1; n < length; s--)
                {
                    Cube cube = _slotCubes[slots[s]]!;
                    if (inBar == 0 || !InBar(bar!, cube))
                    {
                        output[n++] = cube;
                    }
                }

                group.Listed = length;
                group.ListedInBar = inBar;
                group.Changed = false;
                offset += length;
            }

            _mergeableNeedRebuild = false;
        }

        // Makes the run of the list at offset, now oldLength long, newLength long; what follows it moves along.
        private static void Resize(List<Cube> list, int offset, int oldLength, int newLength)
        {
            int count = list.Count;
            int tail = count - offset - oldLength;
            if (newLength > oldLength)
            {
                CollectionsMarshal.SetCount(list, count + newLength - oldLength);
                Span<Cube> span = CollectionsMarshal.AsSpan(list);
                span.Slice(offset + oldLength, tail).CopyTo(span.Slice(offset + newLength));
            }
            else if (newLength < oldLength)
            {
                Span<Cube> span = CollectionsMarshal.AsSpan(list);
                span.Slice(offset + oldLength, tail).CopyTo(span.Slice(offset + newLength));
                CollectionsMarshal.SetCount(list, count + newLength - oldLength);
            }
        }

        private static bool InBar(List<Cube> bar, Cube cube)
        {
            for (int i = 0; i < bar.Count; i++)
            {
                if (ReferenceEquals(bar[i], cube))
                {
                    return true;
                }
            }

            return false;
        }
    }
}
