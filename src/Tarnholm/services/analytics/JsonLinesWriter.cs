using System.Buffers;
using System.Text.Json;
using Pelmar.Engine;

/// <summary>
/// Appends one JSON object per line to a file: its "type", the members the caller writes, and the wall-clock
/// "time". A file that cannot be written is reported once on the "Game" logger and its lines are dropped;
/// every later line tries again, and a line that gets through ends the failure. Lines may come from any
/// thread; each is written whole.
/// </summary>
public sealed class JsonLinesWriter
{
    private readonly object _lock = new();
    private readonly GameTime _time;
    private readonly ArrayBufferWriter<byte> _buffer = new(512);
    private readonly KeepNotice _notice = KeepNotice.Current;
    private Utf8JsonWriter? _json;
    private bool _failing;

    public JsonLinesWriter(string path, GameTime time)
    {
        Path = path;
        _time = time;
    }

    public string Path { get; }

    /// <summary>Whether the last line could not be written.</summary>
    public bool Failing
    {
        get
        {
            lock (_lock)
            {
                return _failing;
            }
        }
    }

    /// <summary>Writes one line of <paramref name="type"/>; <paramref name="body"/> adds the members between type and time.</summary>
    public void Append<TState>(string type, TState state, Action<Utf8JsonWriter, TState> body)
    {
        lock (_lock)
        {
            _buffer.ResetWrittenCount();
            if (_json is null)
            {
                _json = new Utf8JsonWriter(_buffer);
            }
            else
            {
                _json.Reset(_buffer);
            }

            _json.WriteStartObject();
            _json.WriteString("type", type);
            body(_json, state);
            _json.WriteString("time", _time.WallClock.Now);
            _json.WriteEndObject();
            _json.Flush();
            "\n"u8.CopyTo(_buffer.GetSpan(1));
            _buffer.Advance(1);
            WriteToFile(_buffer.WrittenSpan);
        }
    }

    /// <summary>A line of <paramref name="type"/> with no members of its own.</summary>
    public void Append(string type) => Append(type, 0, static (_, _) => { });

    private void WriteToFile(ReadOnlySpan<byte> line)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path) ?? ".");
            using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            stream.Write(line);
            _failing = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!_failing)
            {
                _failing = true;
                CannotWrite(_notice, Path, ex);
            }
        }
    }

    /// <summary>Tells once in a run that the analytics file <paramref name="path"/> cannot be written, and why.</summary>
    public static void CannotWrite(KeepNotice notice, string path, Exception fault)
    {
        string why = WritableFolder.ReasonForFile(path, fault);
        notice.Tell(KeepNotice.Analytics, $"the analytics events cannot be written to '{path}' ({why}): play goes on without them.");
    }

    /// <summary>The file <paramref name="fileName"/> in the data folder's "Analytics/".</summary>
    public static string AnalyticsFile(EngineContext context, string fileName) =>
        System.IO.Path.Combine(context.App.DataPath, "Analytics", fileName);
}
