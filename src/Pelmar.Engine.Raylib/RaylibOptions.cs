namespace Pelmar.Engine.Raylib;

/// <summary>How the window opens.</summary>
public sealed class RaylibOptions
{
    /// <summary>The smallest drawable size the window can be made (a tall phone-like view needs room).</summary>
    public const int MinWidth = 180;

    public const int MinHeight = 320;

    public string Title { get; init; } = "Tarnholm";

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public bool Resizable { get; init; } = true;

    /// <summary>Whether to ask for 4x multisampling (a display without it draws without).</summary>
    public Antialiasing Antialiasing { get; init; } = Antialiasing.Auto;

    /// <summary>Frames per second to aim for; 0 draws as fast as possible.</summary>
    public int TargetFrameRate { get; init; } = 60;

    /// <summary>How frames are drawn; the other choices than the normal drawing are for measurements.</summary>
    public SceneDrawing Drawing { get; init; } = SceneDrawing.Normal;

    /// <summary>Opens the sound device; false runs silent.</summary>
    public bool Sound { get; init; } = true;
}
