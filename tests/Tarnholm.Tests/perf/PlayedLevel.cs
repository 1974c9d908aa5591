using Pelmar.Engine.Headless;
using Pelmar.Tarnholm.GamePlay;
using Tarnholm.Tests.App;
using Index = Pelmar.Tarnholm.GamePlay.Index;

namespace Tarnholm.Tests.Perf;

/// <summary>
/// Level 60, the largest shipped level (300 cubes, a tighten level: a merge slides the cubes together), started
/// the way the executable starts it, with the gameplay screen on top; and what the measurements do to it. The
/// sound is off: the headless audio keeps a record object of every sound started, which is the test backend's
/// memory, not the game's (a play itself allocates nothing beyond it).
/// </summary>
internal sealed class PlayedLevel : IDisposable
{
    public const int Level = 60;

    private readonly List<Cube> _tips = new(3);

    public PlayedLevel()
    {
        Game = new HeadlessGame(540, 960, Level);
        PlayerDataManager.Instance.ChangeSoundStage();
        Host.Step(30);
    }

    public HeadlessGame Game { get; }

    public HeadlessHost Host => Game.Host;

    public GameManager Controller => Game.Scene.Game;

    public Map Map => Controller.Map!;

    /// <summary>
    /// Collects the three cubes of the next triple the hint gives, the combo ended first (so every merge plays the
    /// first combo sound and flies one star, and the best combo of the record stays as it is). Returns the bytes the first two collects and the merging third allocated.
    /// </summary>
    public (long Singles, long Merge) CollectTriple()
    {
        Assert.True(Map.Analyser.GetTipCubesList(_tips), "the hint found no triple");
        Index a = _tips[0].Index, b = _tips[1].Index, c = _tips[2].Index;
        Controller.RefreshCombo(false);
        long start = GC.GetAllocatedBytesForCurrentThread();
        Controller.Collect(a);
        Controller.Collect(b);
        long merge = GC.GetAllocatedBytesForCurrentThread();
        Controller.Collect(c);
        long end = GC.GetAllocatedBytesForCurrentThread();
        Assert.Empty(Controller.Collector!.Cubes);
        return (merge - start, end - merge);
    }

    /// <summary>Plays <paramref name="triples"/> merges, each with the frames that let its slide, fuse and star end.</summary>
    public void Warm(int triples)
    {
        for (int i = 0; i < triples; i++)
        {
            CollectTriple();
            Host.StepSeconds(1.6f);
        }
    }

    public void Dispose() => Game.Dispose();

    /// <summary>
    /// Bytes the quietest of a few runs of <paramref name="work"/> allocated on this thread: the runtime sometimes
    /// allocates while it tiers code up, and a real allocation of the work shows in every run.
    /// </summary>
    public static long QuietestOf(int runs, Action work, Action? between = null)
    {
        long allocated = long.MaxValue;
        for (int run = 0; run < runs && allocated > 0; run++)
        {
            between?.Invoke();
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return allocated;
    }
}
