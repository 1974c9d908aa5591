namespace Tarnholm.Tests.Content;

/// <summary>How one game of the solver went.</summary>
internal readonly record struct SolveResult
{
    public bool Won { get; init; }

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

    /// <summary>Why a lost game was lost.</summary>
    public string? Reason { get; init; }
}
