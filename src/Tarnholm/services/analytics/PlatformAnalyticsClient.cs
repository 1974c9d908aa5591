using Pelmar.Engine;
using Pelmar.Singleton;

/// <summary>
/// Stand-in for the analytics of the platform service suite: once collection is enabled, writes every event
/// with its parameters as a line of "Analytics/platform.jsonl" in the data folder. Its one dependency is that
/// file: the dependency check makes its folder and opens it on a worker thread.
/// </summary>
public sealed class PlatformAnalyticsClient : Singleton<PlatformAnalyticsClient>
{
    public const string FileName = "platform.jsonl";

    /// <summary>Status of a check that found every dependency.</summary>
    public const int DependencyStatusAvailable = 0;

    /// <summary>Status of a check that could not make the output file writable.</summary>
    public const int DependencyStatusUnavailable = 1;

    private readonly JsonLinesWriter _writer;
    private volatile bool _collectionEnabled;

    public PlatformAnalyticsClient()
    {
        EngineContext context = EngineContext.Current;
        _writer = new JsonLinesWriter(JsonLinesWriter.AnalyticsFile(context, FileName), context.Time);
    }

    public string FilePath => _writer.Path;

    /// <summary>Whether events are recorded; may be set from any thread.</summary>
    public bool CollectionEnabled => _collectionEnabled;

    public void SetAnalyticsCollectionEnabled(bool enabled) => _collectionEnabled = enabled;

    /// <summary>
    /// Checks (and repairs, by making the folder) the output on a worker thread; completes with a status. An
    /// output that cannot be written is told once with the other analytics files (see <see cref="KeepNotice"/>).
    /// </summary>
    public Task<int> CheckAndFixDependenciesAsync()
    {
        string path = _writer.Path;
        KeepNotice notice = KeepNotice.Current;
        return Task.Run(() =>
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path) ?? ".");
                using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                return DependencyStatusAvailable;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                JsonLinesWriter.CannotWrite(notice, path, ex);
                return DependencyStatusUnavailable;
            }
        });
    }

    /// <summary>Records an event with its parameters in order, while collection is enabled.</summary>
    public void LogEvent(string eventName, IReadOnlyList<PlatformParameter> parameters)
    {
        if (!_collectionEnabled)
        {
            return;
        }

        _writer.Append("event", (eventName, parameters), static (json, s) =>
        {
            json.WriteString("event", s.eventName);
            PlatformParameter.WriteObject(json, "parameters", s.parameters);
        });
    }
}
