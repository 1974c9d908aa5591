using Pelmar.Engine;

namespace Pelmar.Tarnholm.GamePlay;

/// <summary>List helpers of the puzzle model.</summary>
public static class ListExt
{
    /// <summary>
    /// Permutes the list in place (Fisher and Yates), drawing from the current engine context's logic
    /// stream; throws when no context is current.
    /// </summary>
    public static void Shuffle<T>(IList<T> list) => Shuffle(list, EngineContext.Current.Random.Logic);

    /// <summary>Permutes the list in place with the given generator; lists of 0 or 1 elements draw nothing.</summary>
    public static void Shuffle<T>(IList<T> list, Random random)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = random.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
