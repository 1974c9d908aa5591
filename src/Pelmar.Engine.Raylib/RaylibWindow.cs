using Raylib_cs;

namespace Pelmar.Engine.Raylib;

/// <summary>
/// The raylib window as the engine sees it. The drawable size is read once per frame (at input time) so
/// that one frame's picking and drawing use the same size even while the player resizes.
/// </summary>
public sealed class RaylibWindow : IWindow
{
    private RaylibGraphics? _graphics;

    internal RaylibWindow() => Refresh();

    public int Width { get; private set; }

    public int Height { get; private set; }

    public float Dpi { get; private set; } = 96f;

    public bool CloseRequested { get; private set; }

    public float MeasuredFrameTime { get; private set; } = 1f / 60f;

    /// <summary>Ratio of drawable pixels to window coordinates (above 1 on high-density screens).</summary>
    public float PixelScaleX { get; private set; } = 1f;

    public float PixelScaleY { get; private set; } = 1f;

    /// <summary>The frame rate the window waits for; 0 or less draws as fast as it can.</summary>
    public int TargetFrameRate
    {
        get;
        set
        {
            if (field != value)
            {
                field = value;
                RL.SetTargetFPS(Math.Max(0, value));
            }
        }
    }

    public bool Focused { get; private set; } = true;

    /// <summary>The window covers its monitor, borderless (no change of the monitor's mode).</summary>
    public bool Fullscreen => RL.IsWindowState(ConfigFlags.BorderlessWindowMode) || RL.IsWindowFullscreen();

    /// <summary>
    /// A borderless window the size of the monitor and back: no change of the monitor's mode, so switching
    /// is quick and other windows keep their places.
    /// </summary>
    public void ToggleFullscreen() => RL.ToggleBorderlessWindowed();

    public bool SaveScreenshot(string path, bool asShown = false) => _graphics?.SaveScreenshot(path, asShown) ?? false;

    internal void Attach(RaylibGraphics graphics) => _graphics = graphics;

    /// <summary>Reads size, density, the close request and the last frame time; once per frame.</summary>
    internal void Refresh()
    {
        Width = Math.Max(1, RL.GetRenderWidth());
        Height = Math.Max(1, RL.GetRenderHeight());
        int screenWidth = Math.Max(1, RL.GetScreenWidth()), screenHeight = Math.Max(1, RL.GetScreenHeight());
        PixelScaleX = (float)Width / screenWidth;
        PixelScaleY = (float)Height / screenHeight;
        Dpi = 96f * MathF.Max(1f, RL.GetWindowScaleDPI().X);
        CloseRequested = RL.WindowShouldClose();
        Focused = RL.IsWindowFocused();
        float frame = RL.GetFrameTime();
        if (frame > 0f)
        {
            MeasuredFrameTime = frame;
        }
    }
}
