using Pelmar.Engine.Raylib;

namespace Tarnholm.Desktop;

/// <summary>What the command line asked for: the backend and its window, and how to launch the game on it.</summary>
public sealed record DesktopOptions
{
    public WindowSize Window { get; init; } = WindowSize.Default;

    /// <summary>Run on the headless backend: no window, no sound, frames stepped at 60 per game second.</summary>
    public bool Headless { get; init; }

    /// <summary>Only play this sound (a name under "Audio/") on the sound device and exit; no window opens.</summary>
    public string? SoundCheck { get; init; }

    /// <summary>How the window draws its frames; the other choices than the normal drawing are for measurements.</summary>
    public SceneDrawing Drawing { get; init; } = SceneDrawing.Normal;

    /// <summary>Whether the window smooths edges with multisampling.</summary>
    public Antialiasing Antialiasing { get; init; } = Antialiasing.Auto;

    /// <summary>The data folder, frame budget, outputs, seed, advertising and sound the game starts with.</summary>
    public GameLaunch Game { get; init; } = new();
}
