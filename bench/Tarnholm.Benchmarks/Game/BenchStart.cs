using Pelmar.Engine;
using Pelmar.Engine.Headless;

namespace Pelmar.Tarnholm.GamePlay.Benchmarks;

/// <summary>
/// The whole game as the executable starts it, on a headless 540 x 960 engine with a data folder of its own
/// and the shipped resources, stepped until the home screen is up or, with a <c>level</c> above 0, until that
/// level is playing.
/// </summary>
internal sealed class BenchStart : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tarnholm-bench", "game-" + Guid.NewGuid().ToString("N"));

    public BenchStart(int level)
    {
        Host = new HeadlessHost(dataPath: Path.Combine(_folder, "data"), width: 540, height: 960, seed: 7);
        Scene = GameStartup.StartGame(Host.Context, GameSettings.Default with { Ads = AdsMode.Instant }, level).Scene;
        Start = Host.Context.Scene.Find(nameof(ApplicationInitializer))!.GetComponent<ApplicationInitializer>()!;
        while (!(level > 0 ? Scene.Game.Playing : Start.Loaded))
        {
            if (++Frames > 600)
            {
                throw new InvalidOperationException("the game did not start in 600 frames");
            }

            Host.Step();
        }
    }

    public HeadlessHost Host { get; }

    public BoardScene Scene { get; }

    public ApplicationInitializer Start { get; }

    /// <summary>Frames stepped until the home screen or the level was up.</summary>
    public int Frames { get; }

    /// <summary>Every graphic of the user interface, active or not, for the baselines that re-mesh them all.</summary>
    public List<Graphic> Graphics()
    {
        var graphics = new List<Graphic>(512);
        Scene scene = Host.Context.Scene;
        for (int i = 0; i < scene.RootCount; i++)
        {
            scene.GetRoot(i).GetComponentsInChildren(graphics, includeInactive: true);
        }

        return graphics;
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // a log file still open: the temporary folder is left
        }
    }
}
