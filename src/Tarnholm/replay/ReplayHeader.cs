/// <summary>
/// The first line of an input log: what a replay needs to start the same level in the same way. The game's
/// version, the run's seed, the level and the seed its random streams were restarted from when it began, the
/// window's size in pixels, the advertising stand-in, the hint and take-back props and gold the player had, and
/// the reduced-motion preference (a tap during a reshuffle or a flight back from the bar picks the cube by where
/// it flies).
/// </summary>
public sealed record ReplayHeader
{
    public string Version { get; init; } = "0.0.0";

    public int Seed { get; init; }

    public int Level { get; init; }

    public int LevelSeed { get; init; }

    public int Width { get; init; }

    public int Height { get; init; }

    public AdsMode Ads { get; init; } = AdsMode.Simulated;

    public int Hint { get; init; }

    public int Back { get; init; }

    public int Gold { get; init; }

    public bool ReducedMotion { get; init; }
}
