namespace Pelmar.Engine;

/// <summary>Kinds of message on the engine console, most severe first.</summary>
public enum LogKind
{
    Exception,
    Error,
    Assert,
    Warning,
    Log,
}
