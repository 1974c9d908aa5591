using Pelmar.Engine;
using Pelmar.Engine.Headless;

namespace Tarnholm.Tests.App;

/// <summary>
/// The whole game as the executable starts it, on a headless engine of the given size with a data folder of
/// its own and the shipped resources: at the home screen once start-up is done, or, with a <c>level</c> above 0,
/// playing that level (the levels before it counted as passed). Advertisements succeed at once unless
/// <c>ads</c> says otherwise.
/// </summary>
internal sealed class HeadlessGame : IDisposable
{
    private readonly string _folder;
    private readonly bool _ownsFolder;

    /// <summary>
    /// Starts the game; with a <paramref name="folder"/> (which the caller then removes) on that folder's data, as
    /// a start after an earlier one, and with <paramref name="now"/> the wall clock's time at the start;
    /// <paramref name="prepare"/> sees the built scene before the first frame, and <paramref name="frameTime"/>
    /// gives the start-up frames' length (default 1/60 s).
    /// </summary>
    public HeadlessGame(int width, int height, int level, int seed = 7, AdsMode ads = AdsMode.Instant, string? folder = null, DateTime? now = null,
        Action<EngineContext>? prepare = null, Func<HeadlessHost, float>? frameTime = null)
    {
        _ownsFolder = folder is null;
        _folder = folder ?? NewFolder();
        Host = new HeadlessHost(dataPath: Path.Combine(_folder, "data"), width: width, height: height, seed: seed);
        if (now is not null)
        {
            Host.Wall.Now = now.Value;
        }

        Scene = GameStartup.StartGame(Host.Context, GameSettings.Default with { Ads = ads }, level).Scene;
        Start = Host.Context.Scene.Find(nameof(ApplicationInitializer))!.GetComponent<ApplicationInitializer>()!;
        prepare?.Invoke(Host.Context);
        for (int i = 0; i < 600 && !(level > 0 ? Scene.Game.Playing : Start.Loaded); i++)
        {
            Host.Step(1, frameTime?.Invoke(Host) ?? HeadlessHost.DefaultFrameTime);
        }

        Host.Step(1, frameTime?.Invoke(Host) ?? HeadlessHost.DefaultFrameTime);
    }

    public HeadlessHost Host { get; }

    public BoardScene Scene { get; }

    /// <summary>The start-up object, which says when the home screen is up.</summary>
    public ApplicationInitializer Start { get; }

    public Camera Camera => Scene.Camera;

    /// <summary>Changes the window's size and lets a frame pass.</summary>
    public void Resize(int width, int height)
    {
        Host.Platform.Window.Width = width;
        Host.Platform.Window.Height = height;
        Host.Step();
    }

    /// <summary>A fresh folder name for games that share their data.</summary>
    public static string NewFolder() => Path.Combine(Path.GetTempPath(), "tarnholm-tests", "game-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Removes a folder a game ran on. The analytics open their file on a worker thread, which may make its
    /// folder again just after a start ends, so the folder is removed once more a moment later.
    /// </summary>
    public static void DeleteFolder(string folder)
    {
        for (int attempt = 0; attempt < 2; attempt++)
        {
            try
            {
                if (Directory.Exists(folder))
                {
                    Directory.Delete(folder, recursive: true);
                }
            }
            catch (IOException)
            {
                // a file still being written: tried again below, or left to the system
            }

            Thread.Sleep(100);
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        if (!_ownsFolder)
        {
            return;
        }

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
