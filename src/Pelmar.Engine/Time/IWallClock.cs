namespace Pelmar.Engine;

/// <summary>The local date and time of the player's machine.</summary>
public interface IWallClock
{
    DateTime Now { get; }
}
