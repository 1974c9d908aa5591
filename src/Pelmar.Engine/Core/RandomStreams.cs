namespace Pelmar.Engine;

/// <summary>
/// The two random streams of one engine context: <see cref="Logic"/> for everything that decides the
/// game's outcome (which cubes, which icons, which shuffle, which reward), <see cref="Cosmetic"/> for what
/// only changes the look (sparkles, jitter). Keeping them apart lets a seeded run reproduce its logic
/// whatever the effects draw. Both come from one seed; no seed draws one from the system.
/// </summary>
public sealed class RandomStreams
{
    // Fixed offset so the cosmetic stream of a seed is never the logic stream of another small seed.
    private const int CosmeticSalt = unchecked((int)0x9E3779B9);

    public RandomStreams(int? seed = null) => Reseed(seed ?? System.Security.Cryptography.RandomNumberGenerator.GetInt32(int.MaxValue));

    /// <summary>The seed both streams were made from.</summary>
    public int Seed { get; private set; }

    /// <summary>The seed the streams were last started from: <see cref="Seed"/>, or the one given to <see cref="Restart"/>.</summary>
    public int StreamSeed { get; private set; }

    /// <summary>The stream for the game's logic.</summary>
    public Random Logic { get; private set; } = null!;

    /// <summary>The stream for looks only.</summary>
    public Random Cosmetic { get; private set; } = null!;

    /// <summary>Restarts both streams from <paramref name="seed"/>.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        Restart(seed);
    }

    /// <summary>
    /// Restarts both streams from <paramref name="streamSeed"/>, keeping <see cref="Seed"/>: a part of a run
    /// (a level) then draws the same numbers whatever was drawn before it.
    /// </summary>
    public void Restart(int streamSeed)
    {
        StreamSeed = streamSeed;
        Logic = new Random(streamSeed);
        Cosmetic = new Random(streamSeed ^ CosmeticSalt);
    }
}
