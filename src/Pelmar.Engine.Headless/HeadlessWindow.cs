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

    /// <summary>Nothing is drawn headless, so there is no picture to save.</summary>
    public bool SaveScreenshot(string path) => false;
}
