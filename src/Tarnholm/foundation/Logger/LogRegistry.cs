namespace Pelmar.Logger;

/// <summary>
/// The state behind <see cref="LogManager"/>: the appender list, the logger map and the "Common" logger.
/// One exists per engine context, so parallel test hosts do not write into each other's outputs.
/// </summary>
internal sealed class LogRegistry
{
    private readonly string _userScriptRootPath = string.Empty;

    // Copy on write: loggers read the list from any thread without a lock, while it is only changed on the
    // main thread; a reader always sees a whole array.
    private ILogAppender[] _appenders = [];
    private readonly Dictionary<(string Name, ILogIdentifier? Identifier), Logger> _loggers = new();

    public LogRegistry()
    {
        Common = new Logger("Common", null, LogManager.DefaultFormatter, this)
        {
            Level = LogLevel.Info,
            StackTraceMode = LogStackTraceMode.None,
            UserScriptRootPath = _userScriptRootPath,
        };
    }

    public Logger Common { get; }

    public string UserScriptRootPath => _userScriptRootPath;

    public int AppenderCount => Volatile.Read(ref _appenders).Length;

    public ILogAppender[] Appenders => Volatile.Read(ref _appenders);

    public Dictionary<(string Name, ILogIdentifier? Identifier), Logger> Loggers => _loggers;

    public ILogAppender? AppenderAt(int index)
    {
        ILogAppender[] current = Volatile.Read(ref _appenders);
        return index < current.Length ? current[index] : null;
    }

    public bool Contains(ILogAppender appender) => Array.IndexOf(Volatile.Read(ref _appenders), appender) >= 0;

    public void Add(ILogAppender appender)
    {
        ILogAppender[] current = _appenders;
        var next = new ILogAppender[current.Length + 1];
        current.CopyTo(next, 0);
        next[^1] = appender;
        Volatile.Write(ref _appenders, next);
    }

    public void Remove(ILogAppender appender)
    {
        ILogAppender[] current = _appenders;
        int at = Array.IndexOf(current, appender);
        if (at < 0)
        {
            return;
        }

        var next = new ILogAppender[current.Length - 1];
        Array.Copy(current, 0, next, 0, at);
        Array.Copy(current, at + 1, next, at, current.Length - at - 1);
        Volatile.Write(ref _appenders, next);
    }
}
