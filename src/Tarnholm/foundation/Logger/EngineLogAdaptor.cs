using Pelmar.Engine;

namespace Pelmar.Logger;

/// <summary>
/// Forwards the engine console's errors, asserts and exceptions to a logger. It listens to the console's
/// message notification, which runs on whichever thread logged, so the logger may be called off the main thread.
/// </summary>
public sealed class EngineLogAdaptor
{
    private readonly Logger _logger;
    private readonly EngineConsole _console;

    /// <summary>Keeps <paramref name="logger"/> and subscribes to the current engine context's console.</summary>
    public EngineLogAdaptor(Logger logger)
    {
        ArgumentNullException.ThrowIfNull(logger);
        _logger = logger;
        _console = EngineContext.Current.Console;
        _console.MessageLogged += HandleLog;
    }

    /// <summary>
    /// One engine message: texts that begin with "[" are our own loggers' output and are dropped, as are
    /// warnings and plain messages; errors and asserts are logged as errors, exceptions as exceptions, with the
    /// engine's stack trace on the line after the text.
    /// </summary>
    public void HandleLog(string logString, string stackTrace, LogKind kind)
    {
        if (!string.IsNullOrEmpty(logString) && logString[0] == '[')
        {
            return;
        }

        LogLevel level;
        switch (kind)
        {
            case LogKind.Error:
            case LogKind.Assert:
                level = LogLevel.Error;
                break;
            case LogKind.Exception:
                level = LogLevel.Exception;
                break;
            default:
                return;
        }

        _logger.LogOut(level, "{0}\n{1}", logString, stackTrace);
    }

    /// <summary>Log-handler entry for a formatted engine message; only errors, asserts and exceptions pass.</summary>
    public void LogFormat(LogKind kind, string format, params object?[] args)
    {
        switch (kind)
        {
            case LogKind.Error:
            case LogKind.Assert:
                _logger.LogOut(LogLevel.Error, format, args);
                break;
            case LogKind.Exception:
                _logger.LogOut(LogLevel.Exception, format, args);
                break;
        }
    }

    /// <summary>Log-handler entry for an exception object.</summary>
    public void LogException(Exception exception) => _logger.LogOut(LogLevel.Exception, exception);

    /// <summary>Removes the console subscription.</summary>
    public void Destroy() => _console.MessageLogged -= HandleLog;
}
