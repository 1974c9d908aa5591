using System.Collections;
using Pelmar.Engine;

namespace Pelmar.Tarnholm.GamePlay;

// Showing the board: every cube of the grid gets its scene object under the board's root.
public sealed partial class Map
{
    /// <summary>The cube table itself, for walks that must not allocate.</summary>
    internal Dictionary<Index, Cube> Cubes => _cubeDictionary;

    /// <summary>
    /// Waits for the end of the frame, keeps <paramref name="root"/> as the board's root and loads the cubes
    /// one after another, in the cube table's order, each at its cell's position.
    /// </summary>
    public IEnumerator Load(Transform root)
    {
        yield return Wait.EndOfFrame;
        _root = root;
        foreach (KeyValuePair<Index, Cube> entry in _cubeDictionary)
        {
            yield return entry.Value.Load(_root, GetCubePosition(entry.Key));
        }
    }
}
