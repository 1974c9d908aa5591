namespace Pelmar.Tarnholm.GamePlay;

/// <summary>List helpers of the puzzle model.</summary>
public static class ListExt
{
    // One generator for the whole process, seeded by the platform. The game draws from it on the main
    // thread only; the lock keeps parallel test hosts from tearing its state.
    private static readonly Random _random = new();
    private static readonly Lock _randomLock = new();

    /// <summary>Permutes the list in place (Fisher and Yates) with the process-wide generator.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        lock (_randomLock)
        {
            Shuffle(list, _random);
        }
    }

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
