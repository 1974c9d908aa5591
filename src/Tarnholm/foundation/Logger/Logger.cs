using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Text;

namespace Pelmar.Logger;

/// <summary>
/// A named logger with a severity filter, a formatter and a stack-trace mode. Loggers are made by
/// <see cref="LogManager.CreateLogger"/>; they write to the appenders of the manager that made them.
/// <see cref="LogOut(LogLevel, string, object[])"/> may be called from any thread.
/// </summary>
public sealed class Logger
{
    /// <summary>The logger's name, handed to the formatter as the module.</summary>
    public string Name { get; }

    public ILogIdentifier? Identifier { get; }

    /// <summary>The least severe level that still passes; a new logger starts at <see cref="LogLevel.Info"/>.</summary>
    public LogLevel Level { get; set; } = LogLevel.Info;

    public LogStackTraceMode StackTraceMode { get; set; }

    private string mUserScriptRootPath = string.Empty;
    private readonly Formatter _formatter;

    // The manager state this logger belongs to; engine messages reach LogOut on worker threads, where no
    // engine context is current, so the logger keeps its own way to the appenders.
    private readonly LogRegistry _registry;

    internal Logger(string name, ILogIdentifier? identifier, Formatter formatter, LogRegistry registry)
    {
        Name = name;
        Identifier = identifier;
        _formatter = formatter;
        _registry = registry;
    }

    /// <summary>
    /// Root of the game's source files: <see cref="LogStackTraceMode.Script"/> keeps only frames under it, and
    /// every file name is shown relative to it. Empty or null clears it; backslashes become forward slashes.
    /// </summary>
#pragma warning disable CA1044 // the root is only ever handed in by the manager
    public string? UserScriptRootPath
#pragma warning restore CA1044
    {
        set => mUserScriptRootPath = string.IsNullOrEmpty(value) ? string.Empty : value.Replace('\\', '/');
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Error(string format, params object?[] args) => LogOut(LogLevel.Error, format, args);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Exception(string format, params object?[] args) => LogOut(LogLevel.Exception, format, args);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Exception(object message) => LogOut(LogLevel.Exception, message);

    /// <summary>
    /// Formats the message and hands it to every registered appender, unless the level is filtered out or no
    /// appender is registered (then nothing is formatted). Errors raised by an appender reach the caller.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void LogOut(LogLevel level, string format, params object?[] args)
    {
        if (Level < level || _registry.AppenderCount == 0)
        {
            return;
        }

        string message = _formatter(Name, Identifier, format, args) ?? "null";
        string stackTrace = NeedsStackTrace(level) ? GenerateStackTrace() : string.Empty;
        Dispatch(level, message, stackTrace);
    }

    /// <summary>
    /// Logs the text form of <paramref name="message"/>, taken literally: braces in it are not a format.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void LogOut(LogLevel level, object message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (Level < level || _registry.AppenderCount == 0)
        {
            return;
        }

        string text = _formatter(Name, Identifier, message.ToString() ?? string.Empty, []) ?? "null";
        string stackTrace = NeedsStackTrace(level) ? GenerateStackTrace() : string.Empty;
        Dispatch(level, text, stackTrace);
    }

    /// <summary>
    /// The current call stack, one line per frame ("Method (file:line)"), innermost first. The logging frames
    /// are left out: only this method in mode <see cref="LogStackTraceMode.All"/>, the three innermost frames
    /// (this method, LogOut and the level method that called it) otherwise.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public string GenerateStackTrace()
    {
        var trace = new StackTrace(StackTraceMode == LogStackTraceMode.All ? 1 : 3, fNeedFileInfo: true);
        var text = new StringBuilder(256);
        string root = mUserScriptRootPath;
        foreach (StackFrame frame in trace.GetFrames())
        {
            string file = (frame.GetFileName() ?? string.Empty).Replace('\\', '/');
            if (StackTraceMode == LogStackTraceMode.Script
                && (file.Length == 0 || (root.Length > 0 && !file.Contains(root, StringComparison.Ordinal))))
            {
                continue;
            }

            int at = file.IndexOf(root, StringComparison.Ordinal);
            if (at >= 0)
            {
                file = file[(at + root.Length)..].TrimStart('/');
            }

            text.Append(frame.GetMethod()?.Name ?? string.Empty)
                .Append(" (")
                .Append(file)
                .Append(':')
                .Append(frame.GetFileLineNumber())
                .Append(")\n");
        }

        return text.ToString();
    }

    public override string ToString() => Identifier is null ? Name : Name + "/" + Identifier.Name;

    private bool NeedsStackTrace(LogLevel level) => level < LogLevel.Warning || StackTraceMode != LogStackTraceMode.None;

    private void Dispatch(LogLevel level, string message, string stackTrace)
    {
        // The count is read again on every step: an appender registered while we write still gets the message.
        for (int i = 0; ; i++)
        {
            ILogAppender? appender = _registry.AppenderAt(i);
            if (appender is null)
            {
                return;
            }

            appender.Append(level, message, stackTrace);
        }
    }
}
