using Pelmar.Singleton;

namespace Pelmar.Logger;

/// <summary>
/// The game's loggers. <see cref="Game"/> receives the game code's error reports. Before <see cref="Init"/>
/// it is a "Game" logger that no manager knows, so early reports (and model code run without start-up)
/// never meet a null; it writes wherever the appenders are, which is nowhere before the log file exists.
/// Like every logger here it belongs to the current engine context.
/// </summary>
public static class Logs
{
    private static readonly ContextLocal<State> s_state = new(static () => new State());

    public static Logger Game
    {
        get => s_state.Value.Game;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            s_state.Value.Game = value;
        }
    }

    public static Logger Common
    {
        get => s_state.Value.Common ?? LogManager.Common;
        set => s_state.Value.Common = value;
    }

    /// <summary>Starts the engine capture and the log file, then makes the "Game" logger (level Info).</summary>
    public static void Init()
    {
        EngineLogAdaptation.Initialize();
        Common = LogManager.Common;
        Game = LogManager.CreateLogger("Game", LogLevel.Info, LogStackTraceMode.None, null, null);
    }

    /// <summary>Removes the "Game" logger, then closes the log file and ends the engine capture.</summary>
    public static void Destroy()
    {
        LogManager.RemoveLogger(Game);
        EngineLogAdaptation.Destroy();
    }

    private sealed class State
    {
        public Logger Game = new("Game", null, LogManager.DefaultFormatter, LogManager.Registry);
        public Logger? Common;
    }
}
