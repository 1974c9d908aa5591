/// <summary>
/// What the reduced-motion preference changes in the looks of play. When it is on: the cubes' flights into the
/// bar and back, the reshuffle (a straight glide instead of the swing out and in) and the stars' flights to the
/// counter are shorter; nothing spins (the bar's cubes, a destroyed triple, the bursts and the flying stars, the
/// rays behind an opened box); the box opens without shaking and a ready star box calls with its glow alone.
/// There is no screen shake to leave out. Only cosmetic motion reads it; no game time depends on it (the slide of
/// tighten levels, which holds taps back while it runs, keeps its length).
/// </summary>
public static class ReducedMotion
{
    /// <summary>Smoothing time of a cube's flight into its bar slot with reduced motion (normally 0.06 s).</summary>
    public const float FlyDuration = 0.02f;

    /// <summary>Longest flight of a star to the counter with reduced motion, in seconds.</summary>
    public const float StarMoveDuration = 0.3f;

    /// <summary>The reshuffle's straight glide to the new cell with reduced motion, in seconds.</summary>
    public const float ShuffleGlide = 0.15f;

    /// <summary>A cube's flight from the bar back to its cell with reduced motion (normally 0.3 s).</summary>
    public const float ResetCollectTime = 0.15f;

    /// <summary>Whether the player asked for reduced motion.</summary>
    public static bool On => PreferencesManager.Instance.ReducedMotion;
}
