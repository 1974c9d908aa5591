using Pelmar.Engine;
using Pelmar.Engine.Headless;
using Pelmar.Logger;

namespace Pelmar.Tarnholm.GamePlay.Tests;

// A headless engine of the test's own, with a resource root of its own, that records what reaches the
// "Game" logger and the engine's error log. Model tests that check reports or load resources make one,
// so parallel tests never read each other's messages.
internal sealed class ModelHost : IDisposable, ILogAppender
{
    private const string GamePrefix = "[:Game] ";

    private readonly List<string> _game = [];
    private readonly List<string> _engine = [];
    private readonly HeadlessHost _host;

    public ModelHost(string? resourceRoot = null, int? seed = null)
    {
        Folder = Path.Combine(Path.GetTempPath(), "tarnholm-model-tests", Guid.NewGuid().ToString("N"));
        ResourceRoot = resourceRoot ?? Path.Combine(Folder, "res");
        Directory.CreateDirectory(ResourceRoot);
        _host = new HeadlessHost(dataPath: Path.Combine(Folder, "data"), resourceRoot: ResourceRoot, seed: seed);
        LogManager.RegisterAppender(this);
        _host.Context.Console.MessageLogged += (message, _, kind) =>
        {
            if (kind == LogKind.Error)
            {
                _engine.Add(message);
            }
        };
    }

    public string Folder { get; }

    public string ResourceRoot { get; }

    public EngineContext Context => _host.Context;

    /// <summary>Texts that reached the "Game" logger, without its "[:Game] " mark.</summary>
    public IReadOnlyList<string> Game => _game;

    public IReadOnlyList<string> Engine => _engine;

    public void Append(LogLevel level, string message, string stackTrace) =>
        _game.Add(message.StartsWith(GamePrefix, StringComparison.Ordinal) ? message[GamePrefix.Length..] : message);

    /// <summary>Writes a text resource; <paramref name="path"/> has no extension, as the game loads it.</summary>
    public void WriteText(string path, string text)
    {
        string file = Path.Combine(ResourceRoot, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    public void Dispose()
    {
        _host.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // Left to the system's temp cleaning.
        }
    }
}
