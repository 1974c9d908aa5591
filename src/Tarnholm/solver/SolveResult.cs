namespace Pelmar.Tarnholm.GamePlay;

/// <summary>How one game of the solver went.</summary>
public readonly record struct SolveResult
{
    public bool Won => End == SolveEnd.Won;

    public int Cubes { get; init; }

    /// <summary>Taps; without props every cube is tapped exactly once, so a won game has as many as cubes.</summary>
    public int Moves { get; init; }

    public int Merges { get; init; }

    public int Shuffles { get; init; }

    public int Slides { get; init; }

    /// <summary>Most cubes the bar held at once, counting a triple in the moment it formed.</summary>
    public int PeakBar { get; init; }

    /// <summary>Games played on the deal until this one (a lost deal is retried with other tie-breaks).</summary>
    public int Attempts { get; init; }

    /// <summary>Times the block was turned to bring the next cube into view.</summary>
    public int Turns { get; init; }

    /// <summary>Level-clock seconds the game took at the human pace, up to the last tap or the time-out.</summary>
    public float Seconds { get; init; }

    /// <summary>Seconds left on the level clock when the grid was emptied; 0 for a lost game.</summary>
    public float SpareSeconds { get; init; }

    /// <summary>How the game ended.</summary>
    public SolveEnd End { get; init; }

    /// <summary>Why a lost game was lost.</summary>
    public string? Reason { get; init; }
}
