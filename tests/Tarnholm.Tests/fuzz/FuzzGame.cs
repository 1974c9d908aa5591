using Pelmar.Engine.Headless;
using Tarnholm.Tests.Content;

namespace Tarnholm.Tests.Fuzz;

/// <summary>
/// The whole game started on a data folder and a resource folder that a property has filled with a bad file:
/// it runs the start-up to the home screen or, with a level, until the level plays or has gone back home.
/// Every start gets a data folder of its own under <see cref="Folder"/>; the shipped resources are copied once
/// so that a table or a shape file can be swapped for a damaged one. Remove it with <see cref="Dispose"/>.
/// </summary>
internal sealed class FuzzGame : IDisposable
{
    private const int MaxFrames = 400;
    private int _starts;

    public FuzzGame(bool ownResources = false)
    {
        Folder = Path.Combine(Path.GetTempPath(), "tarnholm-fuzz", Guid.NewGuid().ToString("N"));
        ResourceRoot = ShippedGame.ResourceRoot;
        if (ownResources)
        {
            ResourceRoot = Path.Combine(Folder, "res");
            Copy(ShippedGame.ResourceRoot, ResourceRoot);
        }
    }

    public string Folder { get; }

    public string ResourceRoot { get; }

    /// <summary>A fresh, empty data folder for one start; the caller puts the bad file in it.</summary>
    public string NewDataFolder()
    {
        string data = Path.Combine(Folder, "data" + (++_starts));
        Directory.CreateDirectory(data);
        return data;
    }

    /// <summary>
    /// Starts the game on <paramref name="data"/> and returns whether the home screen came up (or, with a level,
    /// the level plays or the game went back home after reporting it), with what the logs received.
    /// </summary>
    public Outcome Start(string data, int level = 0, GameSettings? settings = null)
    {
        using var host = new HeadlessHost(dataPath: data, resourceRoot: ResourceRoot, seed: 7);
        var watch = new LogWatch(host.Context);
        BoardScene scene = GameStartup.StartGame(host.Context, (settings ?? GameSettings.Default) with { Ads = AdsMode.Instant }, level).Scene;
        ApplicationInitializer start = host.Context.Scene.Find(nameof(ApplicationInitializer))!.GetComponent<ApplicationInitializer>()!;
        bool reached = false;
        for (int i = 0; i < MaxFrames && !reached; i++)
        {
            host.Step();
            reached = level > 0 ? scene.Game.Playing || (start.Loaded && i > 5 && watch.Game.Any(m => m.StartsWith("Load level", StringComparison.Ordinal))) : start.Loaded;
        }

        host.Step();
        return new Outcome(reached, level > 0 && scene.Game.Playing, watch.Game, watch.Console);
    }

    public void Dispose() => DeleteFolder(Folder);

    /// <summary>Removes a folder the game ran on (see <see cref="App.HeadlessGame.DeleteFolder"/>).</summary>
    public static void DeleteFolder(string folder) => App.HeadlessGame.DeleteFolder(folder);

    private static void Copy(string from, string to)
    {
        foreach (string dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        }

        Directory.CreateDirectory(to);
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }

    /// <summary>What one start came to: whether it reached its goal, whether a level plays, and the logs.</summary>
    public sealed record Outcome(bool Reached, bool Playing, IReadOnlyList<string> Game, IReadOnlyList<string> Console)
    {
        public override string ToString() =>
            $"reached {Reached}, playing {Playing}\nGame: {string.Join("\n  ", Game)}\nConsole: {string.Join("\n  ", Console)}";
    }
}
