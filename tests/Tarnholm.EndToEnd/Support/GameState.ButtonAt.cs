namespace Tarnholm.EndToEnd.Support;

public sealed partial record GameState
{
    /// <summary>A button a click reaches, its centre in window pixels from the top-left.</summary>
    public sealed record ButtonAt(string Name, int X, int Y);
}
