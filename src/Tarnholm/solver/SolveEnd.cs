namespace Pelmar.Tarnholm.GamePlay;

/// <summary>How one game of the solver ended.</summary>
public enum SolveEnd
{
    /// <summary>Not played: the level could not be built.</summary>
    NotPlayed,

    /// <summary>The grid was emptied in time.</summary>
    Won,

    /// <summary>The seventh cube filled the bar.</summary>
    BarFull,

    /// <summary>The level clock ran out first.</summary>
    TimeOut,
}
