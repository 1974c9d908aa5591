using System.Globalization;
using System.Text;
using Pelmar.Engine;

namespace Pelmar.Logger;

/// <summary>
/// Writes every entry to one text file, flushed after each write. Entries written on the thread that made the
/// appender carry the local time, the engine's frame count and its seconds since start; entries from other
/// threads carry the local time only. Writing and closing are serialised with a lock on the writer.
/// </summary>
public sealed class FileLogAppender : ILogAppender
{
    private readonly int _mainThreadID;
    private readonly StreamWriter _writer;
    private readonly GameTime? _clock;
    private readonly string _path;
    private bool _closed;

    /// <summary>
    /// Creates <paramref name="directory"/> if needed and opens the file from the start (an existing file of
    /// that name is overwritten). The clock of the current engine context, if any, supplies frame and time.
    /// </summary>
    public FileLogAppender(string directory, string fileName)
    {
        Directory.CreateDirectory(directory);
        _mainThreadID = Environment.CurrentManagedThreadId;
        _clock = EngineContext.CurrentOrNull?.Time;
        _path = Path.Combine(directory, fileName);
        var stream = new FileStream(_path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
    }

    /// <summary>Full path of the file written.</summary>
    public string FilePath => _path;

    public void Append(LogLevel level, string message, string stackTrace)
    {
        DateTime now = _clock?.WallClock.Now ?? DateTime.Now;
        string entry = Environment.CurrentManagedThreadId == _mainThreadID
            ? string.Format(
                CultureInfo.InvariantCulture,
                "({0:HH:mm:ss.fff}|{1}|{2:f3}) [{3}]{4}\n{5}\n",
                now,
                _clock?.FrameCount ?? 0,
                _clock?.RealTimeSinceStartup ?? 0d,
                level,
                message,
                stackTrace)
            : string.Format(
                CultureInfo.InvariantCulture,
                "({0:HH:mm:ss.fff}) [{1}]{2}\n{3}\n",
                now,
                level,
                message,
                stackTrace);

        lock (_writer)
        {
            // A worker thread may still log between Close and the appender's removal from the manager.
            if (!_closed)
            {
                _writer.Write(entry);
            }
        }
    }

    /// <summary>Closes the file; later entries are dropped.</summary>
    public void Close()
    {
        lock (_writer)
        {
            if (_closed)
            {
                return;
            }

            _closed = true;
            _writer.Dispose();
        }
    }

    public override string ToString() => "FileLogAppender(" + _path + ")";
}
