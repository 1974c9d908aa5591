using System.Collections.ObjectModel;
using System.Globalization;
using Pelmar.Singleton;

namespace Pelmar.Logger;

/// <summary>
/// Registry of the named loggers and of the appenders they all write to. Loggers are created and removed and
/// appenders registered on the main thread only; the state belongs to the current engine context.
/// </summary>
public static class LogManager
{
    private static readonly ContextLocal<LogRegistry> s_registry = new(static () => new LogRegistry());

    /// <summary>The logger "Common" (level Info, no stack trace for warnings and below), made with the manager.</summary>
    public static Logger Common => Registry.Common;

    /// <summary>The registered appenders in registration order.</summary>
    public static ReadOnlyCollection<ILogAppender> Appenders => Array.AsReadOnly(Registry.Appenders);

    internal static LogRegistry Registry => s_registry.Value;

    /// <summary>
    /// Makes the logger of (<paramref name="name"/>, <paramref name="identifier"/>). If it exists already, the
    /// "already existed" error goes through <see cref="Common"/> and the existing logger comes back untouched.
    /// A null formatter means <see cref="DefaultFormatter"/>.
    /// </summary>
    public static Logger CreateLogger(
        string name,
        LogLevel level = LogLevel.Info,
        LogStackTraceMode stackTraceMode = LogStackTraceMode.None,
        ILogIdentifier? identifier = null,
        Formatter? formatter = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        LogRegistry registry = Registry;
        if (registry.Loggers.TryGetValue((name, identifier), out Logger? existing))
        {
            registry.Common.Error("Logger:\"{0}/{1}\" already existed.", name, identifier?.Name ?? string.Empty);
            return existing;
        }

        var logger = new Logger(name, identifier, formatter ?? DefaultFormatter, registry)
        {
            Level = level,
            StackTraceMode = stackTraceMode,
            UserScriptRootPath = registry.UserScriptRootPath,
        };
        registry.Loggers.Add((name, identifier), logger);
        return logger;
    }

    public static Logger? GetLogger(string name, ILogIdentifier? identifier = null) =>
        Registry.Loggers.GetValueOrDefault((name, identifier));

    /// <summary>Forgets the logger's (name, identifier) pair; an absent pair is ignored.</summary>
    public static void RemoveLogger(Logger logger)
    {
        ArgumentNullException.ThrowIfNull(logger);
        RemoveLogger(logger.Name, logger.Identifier);
    }

    public static void RemoveLogger(string name, ILogIdentifier? identifier = null) =>
        Registry.Loggers.Remove((name, identifier));

    /// <summary>Adds an appender at the end of the list; null or an appender already in the list is an error.</summary>
    public static void RegisterAppender(ILogAppender appender)
    {
        ArgumentNullException.ThrowIfNull(appender);
        LogRegistry registry = Registry;
        if (registry.Contains(appender))
        {
            throw new InvalidOperationException(
                string.Format(CultureInfo.InvariantCulture, "Appender {0} already registered.", appender));
        }

        registry.Add(appender);
    }

    /// <summary>Removes the appender if it is registered; null is an error.</summary>
    public static void UnregisterAppender(ILogAppender appender)
    {
        ArgumentNullException.ThrowIfNull(appender);
        Registry.Remove(appender);
    }

    /// <summary>
    /// "[" identifier ":" module "] " and the message. With arguments the format is composite-formatted
    /// (invariant culture); without arguments it is taken literally, so a text with braces logs as it stands.
    /// A malformed format does not fail the logging call: its text is kept and the arguments follow it.
    /// </summary>
    public static string DefaultFormatter(string module, ILogIdentifier? identifier, string format, object?[] args)
    {
        string text;
        if (args is null || args.Length == 0)
        {
            text = format;
        }
        else
        {
            try
            {
                text = string.Format(CultureInfo.InvariantCulture, format, args);
            }
            catch (FormatException)
            {
                text = format + " [" + string.Join(", ", args) + "]";
            }
        }

        return "[" + identifier?.Name + ":" + module + "] " + text;
    }
}
