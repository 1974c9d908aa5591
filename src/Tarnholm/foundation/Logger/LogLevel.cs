namespace Pelmar.Logger;

/// <summary>Severity of a log message; a lower value is more severe. A logger passes every level up to its own.</summary>
public enum LogLevel
{
    None = 0,
    Exception = 1,
    Error = 2,
    Assert = 3,
    Warning = 4,
    Info = 5,
    Debug = 6,
    Trace = 7,
    Max = 8,
}
