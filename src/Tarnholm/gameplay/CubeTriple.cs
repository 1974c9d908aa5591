namespace Pelmar.Tarnholm.GamePlay;

/// <summary>
/// The three cubes of a triple that left the bar, rightmost first. A value: whoever is handed one holds its own
/// copy, which nothing changes while it is used.
/// </summary>
public readonly struct CubeTriple(Cube first, Cube second, Cube third)
{
    /// <summary>Always three.</summary>
    public int Length => 3;

    /// <summary>The middle cube, where the merge's effects start.</summary>
    public Cube Middle => second;

    public Cube this[int index] => index switch
    {
        0 => first,
        1 => second,
        2 => third,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    /// <summary>The three cubes in a new array, rightmost first.</summary>
    public Cube[] ToArray() => [first, second, third];
}
