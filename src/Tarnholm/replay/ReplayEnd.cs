/// <summary>
/// The last line of an input log: where the level ended (its frame and game time), why ("home", "reload" for
/// a new level or the same one again, "quit" when the game closed), and the board then: whether play was on,
/// the cubes left on the grid, the icons in the bar (cube ids in bar order), the stars and the seconds left.
/// </summary>
public sealed record ReplayEnd
{
    public const string Home = "home";
    public const string Reload = "reload";
    public const string Quit = "quit";

    public int Frame { get; init; }

    public double Time { get; init; }

    public string Why { get; init; } = Quit;

    public bool Playing { get; init; }

    public int Cubes { get; init; }

    public IReadOnlyList<int> Bar { get; init; } = [];

    public int Stars { get; init; }

    public float Timer { get; init; }

    /// <summary>Where <paramref name="other"/> ends otherwise than this end (the clock within one frame of <paramref name="frameTime"/>), or null when they agree.</summary>
    public string? Difference(ReplayEnd other, float frameTime)
    {
        if (Cubes != other.Cubes)
        {
            return $"{other.Cubes} cubes on the grid instead of {Cubes}";
        }

        if (!Bar.SequenceEqual(other.Bar))
        {
            return $"the bar holds [{string.Join(",", other.Bar)}] instead of [{string.Join(",", Bar)}]";
        }

        if (Stars != other.Stars)
        {
            return $"{other.Stars} stars instead of {Stars}";
        }

        if (Playing != other.Playing)
        {
            return other.Playing ? "the level is still being played" : "the level has stopped";
        }

        if (MathF.Abs(Timer - other.Timer) > frameTime * 1.01f)
        {
            return FormattableString.Invariant($"{other.Timer:0.###} s left instead of {Timer:0.###} s");
        }

        return null;
    }
}
