namespace Pelmar.Engine.Raylib;

/// <summary>How the window opens.</summary>
public sealed class RaylibOptions
{
    public string Title { get; init; } = "Tarnholm";

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public bool Resizable { get; init; } = true;

    /// <summary>Asks for 4x multisampling; a display without it draws without.</summary>
    public bool Msaa { get; init; } = true;

    /// <summary>Frames per second to aim for; 0 draws as fast as possible.</summary>
    public int TargetFrameRate { get; init; } = 60;

    /// <summary>Opens the sound device; false runs silent.</summary>
    public bool Sound { get; init; } = true;
}
