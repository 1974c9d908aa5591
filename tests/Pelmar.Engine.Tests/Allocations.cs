namespace Pelmar.Engine.Tests;

/// <summary>Measures managed allocation of steady frames on the test thread.</summary>
internal static class Allocations
{
    /// <summary>
    /// Bytes allocated by the quietest of a few runs of <paramref name="frames"/>. The runtime itself sometimes
    /// allocates on this thread while other tests run (tiering its code), so one noisy window proves nothing;
    /// a real allocation in the frame shows up in every window.
    /// </summary>
    public static long OfQuietestRun(Action frames, int windows = 5)
    {
        long allocated = long.MaxValue;
        for (int window = 0; window < windows && allocated > 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            frames();
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return allocated;
    }
}
