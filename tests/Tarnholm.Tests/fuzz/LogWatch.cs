using Pelmar.Engine;
using Pelmar.Logger;

namespace Tarnholm.Tests.Fuzz;

/// <summary>
/// Listens to the current engine context: what reaches the "Game" logger (without its "[:Game] " mark) and
/// what the engine console reports as an error or an exception (an exception caught around a component).
/// <see cref="Clear"/> starts a new input.
/// </summary>
internal sealed class LogWatch : ILogAppender
{
    private const string GameMark = "[:Game] ";
    private readonly List<string> _game = [];
    private readonly List<string> _console = [];

    public LogWatch(EngineContext context)
    {
        LogManager.RegisterAppender(this);
        context.Console.MessageLogged += (message, stack, kind) =>
        {
            if (kind is LogKind.Error or LogKind.Exception or LogKind.Assert)
            {
                lock (_console)
                {
                    _console.Add(kind + ": " + message + "\n" + stack);
                }
            }
        };
    }

    /// <summary>Texts of the "Game" logger since the last <see cref="Clear"/>.</summary>
    public IReadOnlyList<string> Game
    {
        get
        {
            lock (_game)
            {
                return [.. _game];
            }
        }
    }

    /// <summary>Errors and exceptions on the engine console since the last <see cref="Clear"/>.</summary>
    public IReadOnlyList<string> Console
    {
        get
        {
            lock (_console)
            {
                return [.. _console];
            }
        }
    }

    public void Clear()
    {
        lock (_game)
        {
            _game.Clear();
        }

        lock (_console)
        {
            _console.Clear();
        }
    }

    public void Append(LogLevel level, string message, string stackTrace)
    {
        if (message.StartsWith(GameMark, StringComparison.Ordinal))
        {
            lock (_game)
            {
                _game.Add(message[GameMark.Length..]);
            }
        }
    }
}
