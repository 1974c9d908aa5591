namespace Pelmar.Engine.Headless;

/// <summary>A window of a chosen size that is never shown.</summary>
public sealed class HeadlessWindow : IWindow
{
    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

    public float Dpi { get; set; } = 96f;

    public bool CloseRequested { get; set; }

    public float MeasuredFrameTime { get; set; } = 1f / 60f;

    /// <summary>Kept only: headless frames are stepped by the host, never waited for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Set by tests to stand for the player leaving the window and coming back.</summary>
    public bool Focused { get; set; } = true;

    /// <summary>Only a flag: the size stays as set, since a headless screen has no size of its own.</summary>
    public bool Fullscreen { get; set; }

    public void ToggleFullscreen() => Fullscreen = !Fullscreen;

    /// <summary>
    /// What saving a screenshot does; nothing is drawn headless, so by default there is no picture to save
    /// (false). Tests may put a writer here to see where the game saves its pictures.
    /// </summary>
    public Func<string, bool>? ScreenshotWriter { get; set; }

    public bool SaveScreenshot(string path, bool asShown = false) => ScreenshotWriter?.Invoke(path) ?? false;
}
