using System.Globalization;
using Pelmar.Engine;
using Pelmar.Singleton;

namespace Pelmar.Logger;

/// <summary>
/// Sets up the log file of this start and the capture of the engine console's messages into it. The file is
/// "yyyy.MM.dd_HH.mm.ss.log" (local start time) under the persistent data folder's "/Logs"; old files stay.
/// </summary>
public static class EngineLogAdaptation
{
    private const string EngineLoggerName = "Engine";

    private static readonly ContextLocal<State> s_state = new(static () => new State());

    /// <summary>Path of the log file of this start, or null before <see cref="Initialize"/>.</summary>
    public static string? LogFilePath => s_state.Peek()?.FileAppender?.FilePath;

    /// <summary>The file appender of this start, or null before <see cref="Initialize"/>.</summary>
    public static FileLogAppender? FileAppender => s_state.Peek()?.FileAppender;

    /// <summary>Opens the file and starts the capture; does nothing when the "Engine" logger exists already.</summary>
    public static void Initialize()
    {
        if (LogManager.GetLogger(EngineLoggerName) is not null)
        {
            return;
        }

        EngineContext context = EngineContext.Current;
        context.Console.Log("EngineLogAdaptation.Init");
        string directory = context.App.DataPath + "/Logs";
        string fileName = UniqueFileName(directory, context.Time.WallClock.Now);

        State state = s_state.Value;
        state.FileAppender = new FileLogAppender(directory, fileName);
        LogManager.RegisterAppender(state.FileAppender);
        state.Logger = LogManager.CreateLogger(EngineLoggerName, LogLevel.Info, LogStackTraceMode.None, null, null);
        state.Adaptor = new EngineLogAdaptor(state.Logger);
    }

    /// <summary>Closes the file and ends the capture; does nothing when the "Engine" logger does not exist.</summary>
    public static void Destroy()
    {
        Logger? logger = LogManager.GetLogger(EngineLoggerName);
        if (logger is null)
        {
            return;
        }

        State state = s_state.Value;
        if (state.FileAppender is not null)
        {
            state.FileAppender.Close();
            LogManager.UnregisterAppender(state.FileAppender);
        }

        LogManager.RemoveLogger(logger);
        state.Adaptor?.Destroy();
        state.FileAppender = null;
        state.Adaptor = null;
        state.Logger = null;
    }

    // Two starts within one second would share a name and the second would wipe the first file.
    private static string UniqueFileName(string directory, DateTime start)
    {
        string stem = start.ToString("yyyy.MM.dd_HH.mm.ss", CultureInfo.InvariantCulture);
        string name = stem + ".log";
        for (int n = 2; File.Exists(Path.Combine(directory, name)); n++)
        {
            name = stem + "_" + n.ToString(CultureInfo.InvariantCulture) + ".log";
        }

        return name;
    }

    private sealed class State
    {
        public Logger? Logger;
        public FileLogAppender? FileAppender;
        public EngineLogAdaptor? Adaptor;
    }
}
