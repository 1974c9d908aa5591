namespace Pelmar.Logger;

/// <summary>
/// Turns a logging call into the finished message text. <paramref name="module"/> is the logger's name;
/// a null result is written as "null".
/// </summary>
public delegate string? Formatter(string module, ILogIdentifier? identifier, string format, object?[] args);
