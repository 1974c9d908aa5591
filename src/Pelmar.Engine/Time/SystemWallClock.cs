namespace Pelmar.Engine;

/// <summary>The machine's real local clock.</summary>
public sealed class SystemWallClock : IWallClock
{
    public DateTime Now => DateTime.Now;
}
