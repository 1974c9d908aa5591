using System.Globalization;
using Pelmar.Singleton;

namespace Pelmar.CSVConfig;

/// <summary>
/// Base of every table class. A table is filled once from the whole text of its file by
/// <see cref="ParseConfigure"/>; its errors go to the class-wide <see cref="ErrorLogger"/> sink, which is
/// empty unless the application installs one. The sink belongs to the current engine context.
/// </summary>
public abstract class ConfigBase
{
    private static readonly ContextLocal<SinkHolder> s_sink = new(static () => new SinkHolder());

    /// <summary>Receives every table error as one text; null drops them.</summary>
    public static Action<string>? ErrorLogger
    {
        get => s_sink.Peek()?.Logger;
        set => s_sink.Value.Logger = value;
    }

    /// <summary>Empties the table and fills it from <paramref name="text"/>, the whole file.</summary>
    public abstract void ParseConfigure(string text);

    /// <summary>Passes the text to <see cref="ErrorLogger"/> if one is installed.</summary>
    public static void LogError(string errorInfo) => ErrorLogger?.Invoke(errorInfo);

    /// <summary>Formats <paramref name="errorInfo"/> with <paramref name="objects"/> ({0}, {1}, ...) and reports it.</summary>
    public static void LogError(string errorInfo, params object?[] objects)
    {
        Action<string>? sink = ErrorLogger;
        if (sink is not null)
        {
            sink(string.Format(CultureInfo.InvariantCulture, errorInfo, objects));
        }
    }

    private sealed class SinkHolder
    {
        public Action<string>? Logger;
    }
}
