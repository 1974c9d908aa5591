namespace Pelmar.Tarnholm.GamePlay;

/// <summary>
/// The three sides of the block a player sees at once, one per axis, as numbers into
/// <see cref="SolverBoard.SightDirections"/>. The game starts on the top, the front and one flank; a turn
/// of the block changes which side of an axis faces the player.
/// </summary>
public readonly record struct SolverView(int XDirection, int YDirection, int ZDirection)
{
    private const int Up = 0;
    private const int Down = 1;
    private const int Right = 2;
    private const int Left = 3;
    private const int Back = 4;
    private const int Front = 5;

    /// <summary>The starting view: the block's top, its front (toward the camera) and its right flank.</summary>
    public static SolverView Start { get; } = new(Right, Up, Front);

    /// <summary>The view after turning the block so that direction number <paramref name="direction"/> faces the player.</summary>
    public SolverView Facing(int direction) => direction switch
    {
        Up or Down => this with { YDirection = direction },
        Right or Left => this with { XDirection = direction },
        Back or Front => this with { ZDirection = direction },
        _ => throw new ArgumentOutOfRangeException(nameof(direction), direction, "a sight direction is 0..5"),
    };
}
