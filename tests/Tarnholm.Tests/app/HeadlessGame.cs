using Pelmar.Engine;
using Pelmar.Engine.Headless;

namespace Tarnholm.Tests.App;

/// <summary>
/// The whole game as the executable starts it, on a headless engine of the given size with a data folder of
/// its own and the shipped resources, playing <c>level</c> once it has loaded.
/// </summary>
internal sealed class HeadlessGame : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tarnholm-tests", "game-" + Guid.NewGuid().ToString("N"));

    public HeadlessGame(int width, int height, int level, int seed = 7)
    {
        Host = new HeadlessHost(dataPath: Path.Combine(_folder, "data"), width: width, height: height, seed: seed);
        Scene = GameStartup.StartGame(Host.Context, GameSettings.Default with { Ads = AdsMode.Instant }, level).Scene;
        for (int i = 0; i < 600 && !Scene.Game.Playing; i++)
        {
            Host.Step();
        }

        Host.Step();
    }

    public HeadlessHost Host { get; }

    public BoardScene Scene { get; }

    public Camera Camera => Scene.Camera;

    /// <summary>Changes the window's size and lets a frame pass.</summary>
    public void Resize(int width, int height)
    {
        Host.Platform.Window.Width = width;
        Host.Platform.Window.Height = height;
        Host.Step();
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
            // a log file still open on a slow file system: the temporary folder is left
        }
    }
}
