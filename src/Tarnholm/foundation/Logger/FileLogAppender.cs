using System.Globalization;
using System.Text;
using Pelmar.Engine;

namespace Pelmar.Logger;

/// <summary>
/// Writes every entry to one text file, flushed after each write. Entries written on the thread that made the
/// appender carry the local time, the engine's frame count and its seconds since start; entries from other
/// threads carry the local time only. Writing and closing are serialised with a lock on the writer. An entry the
/// disk refuses is dropped instead of thrown at the code that logged it.
/// </summary>
public sealed class FileLogAppender : ILogAppender
{
    private readonly int _mainThreadID;
    private readonly StreamWriter _writer;
    private readonly GameTime? _clock;
    private readonly string _path;
    private bool _closed;
    private bool _failing;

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
        // Unbuffered: every entry goes to the file in the write that flushes it, and one the disk refused is dropped whole.
        var stream = new FileStream(_path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        _writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
    }

    /// <summary>Full path of the file written.</summary>
    public string FilePath => _path;

    /// <summary>Whether the last entry could not be written (the disk refused it); the next entry tries again.</summary>
    public bool Failing
    {
        get
        {
            lock (_writer)
            {
                return _failing;
            }
        }
    }

    /// <summary>Called, on the thread that logged, with the error when the disk starts refusing entries (once until one gets through).</summary>
    public Action<IOException>? WriteFailed { get; set; }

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

        IOException? refused = null;
        lock (_writer)
        {
            // A worker thread may still log between Close and the appender's removal from the manager.
            if (!_closed)
            {
                try
                {
                    _writer.Write(entry);
                    _failing = false;
                }
                catch (IOException ex)
                {
                    // A full disk or a folder gone read-only: the game must not fall over its own log. The entry
                    // is lost and the next one tries again; nothing waits in a buffer to be written twice.
                    refused = _failing ? null : ex;
                    _failing = true;
                }
            }
        }

        // Outside the lock: the listener may well log about it, which lands here again.
        if (refused is not null)
        {
            WriteFailed?.Invoke(refused);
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
