using Pelmar.Engine;
using Pelmar.Engine.Headless;

namespace Tarnholm.Tests.Foundation;

/// <summary>
/// A headless engine with its own temporary data folder and resource root, removed again on dispose. Every
/// test that touches the game's single instances or the log makes one, so parallel tests share nothing.
/// </summary>
internal sealed class TempHost : IDisposable
{
    public static readonly DateTime StartTime = new(2026, 3, 14, 14, 3, 27, 512, DateTimeKind.Local);

    public TempHost()
    {
        Folder = Path.Combine(Path.GetTempPath(), "tarnholm-tests", Guid.NewGuid().ToString("N"));
        DataPath = Path.Combine(Folder, "data");
        ResourceRoot = Path.Combine(Folder, "res");
        Directory.CreateDirectory(ResourceRoot);
        Host = new HeadlessHost(dataPath: DataPath, resourceRoot: ResourceRoot);
        Host.Wall.Now = StartTime;
    }

    public HeadlessHost Host { get; }

    public string Folder { get; }

    public string DataPath { get; }

    public string ResourceRoot { get; }

    public EngineContext Context => EngineContext.Current;

    public string LogFolder => Path.Combine(DataPath, "Logs");

    /// <summary>Writes a text resource; <paramref name="path"/> has no extension, as the game loads it.</summary>
    public void WriteText(string path, string text, string extension = ".csv")
    {
        string file = Path.Combine(ResourceRoot, path + extension);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // An open log file on a slow runner; the temp folder is cleaned by the system.
        }
    }
}
