namespace Pelmar.Logger;

/// <summary>
/// An output shared by all loggers. <see cref="Append"/> may be called on any thread (engine messages arrive on
/// the thread that logged them), so implementations serialise their own writes.
/// </summary>
public interface ILogAppender
{
    void Append(LogLevel level, string message, string stackTrace);
}
