namespace Pelmar.Engine;

/// <summary>The surface the game is shown on.</summary>
public interface IWindow
{
    /// <summary>Drawable width in pixels.</summary>
    int Width { get; }

    /// <summary>Drawable height in pixels.</summary>
    int Height { get; }

    /// <summary>Screen density in dots per inch.</summary>
    float Dpi { get; }

    /// <summary>The player asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Seconds the last frame took, as measured by the backend.</summary>
    float MeasuredFrameTime { get; }

    /// <summary>Frames per second the window waits for between frames; 0 or less does not wait.</summary>
    int TargetFrameRate { get; set; }

    /// <summary>The window has the keyboard focus (the player is in it); read once per frame.</summary>
    bool Focused { get; }

    /// <summary>The window covers the whole screen.</summary>
    bool Fullscreen { get; }

    /// <summary>Switches between the window and the whole screen; the drawable size follows at the next frame.</summary>
    void ToggleFullscreen();

    /// <summary>
    /// Writes the last drawn frame as a PNG; false when that is not possible. <paramref name="asShown"/>: the
    /// window's own pixels (the frame drawn again on screen), where otherwise a device may draw it off screen
    /// at a finer scale.
    /// </summary>
    bool SaveScreenshot(string path, bool asShown = false);
}
