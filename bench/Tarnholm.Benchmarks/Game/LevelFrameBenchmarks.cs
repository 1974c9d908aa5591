using BenchmarkDotNet.Attributes;
using Pelmar.Engine;
using Pelmar.Engine.Headless;

namespace Pelmar.Tarnholm.GamePlay.Benchmarks;

/// <summary>
/// Frames of a running 288-cube tighten level with the gameplay screen on its layer, ten stars in flight and
/// a slide under way, beside frames of a host with no scene. Before each measured run the last run's effects
/// settle and go back to the pool, ten stars are sent off and given time to start, the combo is ended and a
/// triple is collected, whose merge flies one star more: the measured frames are the second to the eleventh
/// of its slide. They must allocate nothing. The baseline is the straightforward loop that works everything out
/// again every frame instead of when it changes: before each frame it rebuilds the board's visible set and asks
/// for the hint and the dead check, gives every label a fresh copy of its text and re-meshes every graphic of the
/// interface. <c>RunningLevelFrameRemeshingUi</c> only re-meshes, and <c>EmptyFrame</c> is a host with no scene.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1, 1)]
[WarmupCount(BenchGame.WarmupRuns)]
[IterationCount(BenchGame.MeasuredRuns)]
public class LevelFrameBenchmarks
{
    /// <summary>Frames per measured run; the slide lasts 24 frames and the merged triple's fuse starts at the 22nd.</summary>
    public const int Frames = 10;

    private const int FlyingStars = 10;

    // Each run collects a triple; below this the level is loaded again.
    private const int MinCubes = BenchGame.CubeCount - 30;

    private BenchGame _game = null!;
    private HeadlessHost _empty = null!;
    private readonly List<Graphic> _graphics = new(512);
    private readonly List<Label> _labels = new(64);
    private readonly List<Cube> _tips = new(3);

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame();
        _game.LoadChecked();
        _game.Host.Step(60);
        _empty = new HeadlessHost(seed: 1);
        _empty.Step(60);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _game.Dispose();
        _empty.Dispose();
    }

    [IterationSetup(Targets = [nameof(RunningLevelFrame), nameof(RunningLevelFramePolling), nameof(RunningLevelFrameRemeshingUi)])]
    public void StartSlide()
    {
        _game.Host.Context.MakeCurrent();
        if (_game.Map.CubeCount < MinCubes)
        {
            // A fresh board keeps the measured level near its full size.
            _game.Game.EndingGame();
            _game.LoadChecked();
        }

        // Everything of the last run lands and goes back to the pool: the slide, the fuse, the stars.
        _game.Host.StepSeconds(1.6f);
        Map map = _game.Map;
        EventCenter.Instance.DispatchEvent(GameEventID.GamePlay_StarCollected, AnyCube(map), FlyingStars);
        _game.Host.StepSeconds(GamePlayLayer.LastStarStart + 0.02f);
        // Each merge of a combo flies one star more than the last; ended, the merge flies one star, so the
        // pool holds enough stars after the first run and the measured frames take every star from it.
        _game.Game.RefreshCombo(false);
        if (!CollectSlidingTriple(map))
        {
            throw new InvalidOperationException("no triple left whose collect slides the board");
        }

        _game.Host.Step();
        _graphics.Clear();
        Scene scene = _game.Host.Context.Scene;
        for (int i = 0; i < scene.RootCount; i++)
        {
            scene.GetRoot(i).GetComponentsInChildren(_graphics);
        }

        _labels.Clear();
        foreach (Graphic graphic in _graphics)
        {
            if (graphic is Label label)
            {
                _labels.Add(label);
            }
        }
    }

    [IterationSetup(Target = nameof(EmptyFrame))]
    public void EmptyCurrent() => _empty.Context.MakeCurrent();

    [Benchmark(OperationsPerInvoke = Frames)]
    public int RunningLevelFrame()
    {
        HeadlessHost host = _game.Host;
        for (int i = 0; i < Frames; i++)
        {
            host.Step();
        }

        return host.DrawList.Meshes.Count;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Frames)]
    public int RunningLevelFramePolling()
    {
        HeadlessHost host = _game.Host;
        Map.MapAnalyser analyser = _game.Map.Analyser;
        for (int i = 0; i < Frames; i++)
        {
            analyser.RefreshAllIndicesVisibility();
            analyser.CheckIsDead();
            analyser.GetTipCubesList(_tips);
            for (int l = 0; l < _labels.Count; l++)
            {
                _labels[l].Text = new string(_labels[l].Text);
            }

            for (int g = 0; g < _graphics.Count; g++)
            {
                _graphics[g].SetVerticesDirty();
            }

            host.Step();
        }

        return host.DrawList.Meshes.Count;
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public int RunningLevelFrameRemeshingUi()
    {
        HeadlessHost host = _game.Host;
        for (int i = 0; i < Frames; i++)
        {
            for (int g = 0; g < _graphics.Count; g++)
            {
                _graphics[g].SetVerticesDirty();
            }

            host.Step();
        }

        return host.DrawList.Meshes.Count;
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public int EmptyFrame()
    {
        HeadlessHost host = _empty;
        for (int i = 0; i < Frames; i++)
        {
            host.Step();
        }

        return host.DrawList.Meshes.Count;
    }

    private static Cube AnyCube(Map map)
    {
        foreach (KeyValuePair<Index, Cube> entry in map.Cubes)
        {
            return entry.Value;
        }

        throw new InvalidOperationException("the board is empty");
    }

    // Collects the three cubes of the first icon that has three on the board, trying icons until a collect
    // starts a slide; a triple whose removal leaves no gap to close slides nothing.
    private bool CollectSlidingTriple(Map map)
    {
        var byIcon = new Dictionary<int, List<Index>>();
        foreach (KeyValuePair<Index, Cube> entry in map.Cubes)
        {
            if (!byIcon.TryGetValue(entry.Value.ID, out List<Index>? cells))
            {
                byIcon[entry.Value.ID] = cells = [];
            }

            cells.Add(entry.Key);
        }

        foreach (List<Index> cells in byIcon.Values)
        {
            if (cells.Count < 3)
            {
                continue;
            }

            for (int k = 0; k < 3; k++)
            {
                _game.Game.Collect(cells[k]);
            }

            if (_game.Game.Moving)
            {
                return true;
            }

            _game.Host.StepSeconds(1f);
        }

        return false;
    }
}
