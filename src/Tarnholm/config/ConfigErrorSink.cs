using Pelmar.CSVConfig;
using Pelmar.Logger;

/// <summary>
/// Sends the table framework's errors to the "Game" logger, so content faults reach the log file. The texts
/// are the tables' own; the logger adds its usual "[:Game] " prefix and a stack trace.
/// </summary>
public static class ConfigErrorSink
{
    /// <summary>Installs the sink; call once after <see cref="Logs.Init"/> and before the tables load.</summary>
    public static void Install() => ConfigBase.ErrorLogger = Write;

    public static void Write(string errorInfo) => Logs.Game.Error("{0}", errorInfo);
}
