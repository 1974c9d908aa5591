namespace Pelmar.Tarnholm.GamePlay;

/// <summary>
/// How long a player takes, in level-clock seconds, for what the solver does. The figures follow the
/// keystroke-level model of interaction (Card, Moran and Newell, "The Psychology of Human-Computer
/// Interaction", 1983): pointing at a target on screen takes about 1.1 s and a press about 0.1 s, so a tap on a
/// cube the player has already picked out is 1.2 s; a mental preparation step is about 1.35 s, taken whenever no
/// triple can be finished with what the player sees; a drag that turns the block to another side is a point, a
/// press and a move, about 1.0 s on a touch screen. Picking which icon to collect next, when the bar holds none of
/// the tapped icon, follows the Hick-Hyman law: about 0.2 s per bit of choice, log2(n + 1) bits for n different
/// icons in view, so levels with many icons cost more looking. On top come the game's own waits: taps are refused
/// during a slide (the slide's 0.4 s), and a reshuffle's cubes fly for 0.3 s. This is an average casual player,
/// not an expert: practised players tap faster, so a level this pace wins is within reach of most players.
/// </summary>
public sealed record HumanPace
{
    /// <summary>The pace <c>solve-levels</c> and <c>check-level</c> use.</summary>
    public static HumanPace Casual { get; } = new();

    /// <summary>A tap on a cube in view whose place in the plan is clear.</summary>
    public float TapSeconds { get; init; } = 1.2f;

    /// <summary>Seconds per bit of the Hick-Hyman choice among the icons in view, at the start of each new triple.</summary>
    public float ChooseSecondsPerBit { get; init; } = 0.2f;

    /// <summary>Looking for a move when no triple can be finished from the bar and the cubes in view.</summary>
    public float ThinkSeconds { get; init; } = 1.35f;

    /// <summary>A drag that turns the block to bring the next cube into view.</summary>
    public float TurnSeconds { get; init; } = 1.0f;

    /// <summary>The slide after a merge on a tighten level, while taps are refused.</summary>
    public float SlideSeconds { get; init; } = CubeAnimator.DefaultMoveDuration;

    /// <summary>The reshuffle's flight (out, hang, in: 0.1 s each) before the player looks again.</summary>
    public float ShuffleSeconds { get; init; } = 0.3f;
}
