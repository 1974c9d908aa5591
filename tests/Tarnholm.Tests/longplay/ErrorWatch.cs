using Pelmar.Engine;
using Pelmar.Logger;

namespace Tarnholm.Tests.LongPlay;

/// <summary>
/// Catches every error the game reports: entries of exception, error or assert level on any of the game's
/// loggers (the "Game" logger among them), and the engine console's errors, asserts and exceptions.
/// </summary>
internal sealed class ErrorWatch : ILogAppender
{
    private readonly List<string> _errors = [];

    /// <summary>Starts watching the current context's loggers and <paramref name="context"/>'s console.</summary>
    public ErrorWatch(EngineContext context)
    {
        LogManager.RegisterAppender(this);
        context.Console.MessageLogged += OnConsole;
    }

    public IReadOnlyList<string> Errors
    {
        get
        {
            lock (_errors)
            {
                return [.. _errors];
            }
        }
    }

    /// <summary>Errors caught so far.</summary>
    public int Count
    {
        get
        {
            lock (_errors)
            {
                return _errors.Count;
            }
        }
    }

    public void Append(LogLevel level, string message, string stackTrace)
    {
        if (level is LogLevel.Exception or LogLevel.Error or LogLevel.Assert)
        {
            Add(level + ": " + message);
        }
    }

    private void OnConsole(string message, string stackTrace, LogKind kind)
    {
        if (kind is LogKind.Exception or LogKind.Error or LogKind.Assert)
        {
            Add("console " + kind + ": " + message + "\n" + stackTrace);
        }
    }

    private void Add(string entry)
    {
        lock (_errors)
        {
            _errors.Add(entry);
        }
    }
}
