namespace Pelmar.Logger;

/// <summary>
/// Which stack trace a logger attaches. Messages more severe than <see cref="LogLevel.Warning"/> always carry one;
/// the mode decides for the rest and which frames are kept.
/// </summary>
public enum LogStackTraceMode
{
    /// <summary>No stack trace unless the message is more severe than a warning.</summary>
    None = 0,

    /// <summary>Only frames whose source file lies under the user script root.</summary>
    Script = 1,

    /// <summary>Every frame.</summary>
    All = 2,
}
