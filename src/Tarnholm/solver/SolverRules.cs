namespace Pelmar.Tarnholm.GamePlay;

/// <summary>The rules one game of the solver is played under.</summary>
public sealed record SolverRules
{
    /// <summary>The level slides its cubes together after every merge (its Tighten column is 1).</summary>
    public bool Tighten { get; init; }

    /// <summary>Seconds on the level clock; none plays without a clock.</summary>
    public float? TimeLimit { get; init; }

    /// <summary>How quickly the player acts; the clock moves by it.</summary>
    public HumanPace Pace { get; init; } = HumanPace.Casual;

    /// <summary>A dead position is reshuffled, as in the game; off only to show what the reshuffle is worth.</summary>
    public bool Reshuffle { get; init; } = true;

    /// <summary>The rules of a configured level: its slide flag and its clock.</summary>
    public static SolverRules Of(Level level) => new() { Tighten = level.Tighten == 1, TimeLimit = level.Time };
}
