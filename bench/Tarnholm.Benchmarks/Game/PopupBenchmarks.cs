using BenchmarkDotNet.Attributes;
using Pelmar.Engine;
using Pelmar.Engine.Headless;
using Pelmar.UI.Layer;

namespace Pelmar.Tarnholm.GamePlay.Benchmarks;

/// <summary>
/// Opening the pause popup over a running level with the gameplay screen's pause button, one frame with it
/// open, tapping continue and the frames of its fade-out (<see cref="Frames"/> in all). The popup opened and
/// closed once before measuring. The baseline does the same with every graphic of the interface re-meshed on
/// every frame, as an interface that rebuilds what it draws each frame would.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1, 1)]
[WarmupCount(BenchGame.WarmupRuns)]
[IterationCount(BenchGame.MeasuredRuns)]
public class PopupBenchmarks
{
    /// <summary>Frames of one open and close: one open, and the close's fade of 0.16 s at 60 frames a second.</summary>
    public const int Frames = 12;

    private BenchStart _game = null!;
    private GamePlayLayer _screen = null!;
    private List<Graphic> _graphics = [];

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchStart(level: 5);
        _game.Host.Step(30);
        _screen = LayerManager.Instance.GetLayer(GameLayers.GamePlay).Root.SceneObject.GetComponentInChildren<GamePlayLayer>()
            ?? throw new InvalidOperationException("no gameplay screen");
        OpenAndClose(remesh: false);
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [IterationSetup]
    public void Current()
    {
        _game.Host.Context.MakeCurrent();
        _graphics = _game.Graphics();
    }

    [Benchmark]
    public int OpenAndClosePopup() => OpenAndClose(remesh: false);

    [Benchmark(Baseline = true)]
    public int OpenAndClosePopupRemeshingEveryFrame() => OpenAndClose(remesh: true);

    private int OpenAndClose(bool remesh)
    {
        HeadlessHost host = _game.Host;
        _screen.Stop();
        if (remesh)
        {
            // The popup's own graphics are new: they are added to the list the baseline re-meshes.
            LayerManager.Instance.GetLayer(GameLayers.PopupLayer).Root.SceneObject.GetComponentsInChildren(_graphics, includeInactive: true);
        }

        Step(host, remesh);
        var stack = (StackLayerController)LayerManager.Instance.GetLayerController(GameLayers.PopupLayer)!;
        GameStopPopup popup = stack.CurrentContent?.SceneObject.GetComponent<GameStopPopup>()
            ?? throw new InvalidOperationException("the pause popup did not open");
        popup.CurryOn();
        for (int i = 1; i < Frames; i++)
        {
            Step(host, remesh);
        }

        if (!_game.Scene.Game.Playing || stack.Count != 0)
        {
            throw new InvalidOperationException("the popup did not close");
        }

        return host.DrawList.Ui.Count;
    }

    private void Step(HeadlessHost host, bool remesh)
    {
        if (remesh)
        {
            for (int i = 0; i < _graphics.Count; i++)
            {
                _graphics[i].SetVerticesDirty();
            }
        }

        host.Step();
    }
}
