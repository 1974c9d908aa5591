using Pelmar.CSVConfig;
using Pelmar.Engine.Headless;
using Pelmar.Logger;

namespace Tarnholm.Tests.Content;

/// <summary>
/// A headless engine on the game's own resources, as copied beside the test binaries, with every table
/// loaded through the configuration manager. It records what the table framework and the "Game" logger
/// report, so a test can demand that the shipped content loads without a single complaint.
/// </summary>
internal sealed class ShippedGame : IDisposable, ILogAppender
{
    private readonly HeadlessHost _host;
    private readonly List<string> _tableErrors = [];
    private readonly List<string> _reports = [];

    public ShippedGame()
    {
        _host = new HeadlessHost(resourceRoot: ResourceRoot);
        ConfigBase.ErrorLogger = _tableErrors.Add;
        LogManager.RegisterAppender(this);
        ConfigManager.Instance.LoadConfigs();
    }

    public static string ResourceRoot => Path.Combine(AppContext.BaseDirectory, "Resources");

    public HeadlessHost Host => _host;

    /// <summary>Everything the table framework reported while loading and since.</summary>
    public IReadOnlyList<string> TableErrors => _tableErrors;

    /// <summary>Everything the game's loggers received.</summary>
    public IReadOnlyList<string> Reports => _reports;

    public static T Table<T>() where T : ConfigBase =>
        ConfigManager.Instance.GetConfig<T>() ?? throw new InvalidOperationException(typeof(T).Name + " is not loaded");

    /// <summary>The shape ids that have a file, in ascending order.</summary>
    public static List<int> ShapeIds() =>
        [.. Directory.EnumerateFiles(Path.Combine(ResourceRoot, "Configs", "LevelShapes"))
            .Select(Path.GetFileName)
            .Select(name => int.TryParse(name, out int id) ? id : -1)
            .Order()];

    /// <summary>A file of the repository or of the shared folder beside it, or null when it is not there.</summary>
    public static string? RepositoryFile(params string[] parts)
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tarnholm.slnx")))
            {
                string file = Path.Combine([dir.FullName, .. parts]);
                return File.Exists(file) ? file : null;
            }
        }

        return null;
    }

    public void Append(LogLevel level, string message, string stackTrace)
    {
        lock (_reports)
        {
            _reports.Add(message);
        }
    }

    public void Dispose()
    {
        ConfigBase.ErrorLogger = null;
        LogManager.UnregisterAppender(this);
        _host.Dispose();
    }
}
