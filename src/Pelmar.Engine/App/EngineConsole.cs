using System.Diagnostics;

namespace Pelmar.Engine;

/// <summary>
/// The engine's log console. Messages go to stderr (when <see cref="WriteToStandardError"/> is set) and to
/// the <see cref="MessageLogged"/> listeners, which run on the thread that logged. Errors, asserts and
/// exceptions carry a stack trace.
/// </summary>
public sealed class EngineConsole
{
    private readonly object _writeLock = new();

    /// <summary>
    /// Raised for every message, on the logging thread: message, stack trace, kind. A listener that throws is
    /// reported on stderr; the others still hear the message and the caller goes on.
    /// </summary>
    public event Action<string, string, LogKind>? MessageLogged;

    /// <summary>Messages less severe than this are dropped (listeners included).</summary>
    public LogKind Filter { get; set; } = LogKind.Log;

    public bool WriteToStandardError { get; set; } = true;

    private int _errorCount;
    private int _warningCount;

    /// <summary>Errors, asserts and exceptions logged so far, from any thread; for tests and the state dump.</summary>
    public int ErrorCount => Volatile.Read(ref _errorCount);

    /// <summary>Warnings logged so far, from any thread.</summary>
    public int WarningCount => Volatile.Read(ref _warningCount);

    public void Log(string message) => Write(LogKind.Log, message, string.Empty);

    public void LogWarning(string message) => Write(LogKind.Warning, message, string.Empty);

    public void LogError(string message) => Write(LogKind.Error, message, CallerStack());

    public void LogAssert(string message) => Write(LogKind.Assert, message, CallerStack());

    public void LogException(Exception exception) =>
        Write(LogKind.Exception, $"{exception.GetType().Name}: {exception.Message}", exception.StackTrace ?? string.Empty);

    /// <summary>Logs <paramref name="message"/> as an assert when <paramref name="condition"/> is false.</summary>
    public void Assert(bool condition, string message)
    {
        if (!condition)
        {
            LogAssert(message);
        }
    }

    public void Write(LogKind kind, string message, string stackTrace)
    {
        if (kind > Filter)
        {
            return;
        }

        // Worker threads log too (the logging thread, analytics): the counts must not lose messages.
        if (kind is LogKind.Error or LogKind.Exception or LogKind.Assert)
        {
            Interlocked.Increment(ref _errorCount);
        }
        else if (kind == LogKind.Warning)
        {
            Interlocked.Increment(ref _warningCount);
        }

        if (WriteToStandardError)
        {
            lock (_writeLock)
            {
                TextWriter err = System.Console.Error;
                err.WriteLine($"[{kind}] {message}");
                if (stackTrace.Length > 0 && kind != LogKind.Log)
                {
                    err.WriteLine(stackTrace);
                }
            }
        }

        Action<string, string, LogKind>? listeners = MessageLogged;
        if (listeners is null)
        {
            return;
        }

        // A failing listener (a log file that cannot be written) must not end the frame that logged, nor
        // keep the message from the other listeners; it is told on stderr, not through the console again.
        foreach (Action<string, string, LogKind> listener in Delegate.EnumerateInvocationList(listeners))
        {
            try
            {
                listener(message, stackTrace, kind);
            }
            catch (Exception ex)
            {
                System.Console.Error.WriteLine($"[Console] A log listener failed: {ex.GetType().Name}: {ex.Message}");
            }
        }
    }

    private static string CallerStack() => new StackTrace(2, fNeedFileInfo: true).ToString();
}
