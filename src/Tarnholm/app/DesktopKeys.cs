using System.Globalization;
using Pelmar.Engine;
using Pelmar.Logger;

/// <summary>
/// The keyboard's desktop manners. F11 and Alt+Enter switch between the window and the whole screen; F12 writes
/// the last frame as a PNG under the data folder's Screenshots/ (said once when that cannot be done); Esc pauses
/// a running level, and with a popup open leaves it as that popup allows (see <see cref="LevelPause.Back"/>).
/// Esc never quits the game, and does nothing on the home screen with nothing open or while an advertisement
/// covers the window. Keys count only once the
/// home screen has come up.
/// </summary>
public sealed class DesktopKeys : Component
{
    public const string ScreenshotFolder = "Screenshots";

    private bool _toldScreenshotFailure;

    /// <summary>The start-up, which says when the screens are there; without one the keys work at once.</summary>
    public ApplicationInitializer? Startup { get; set; }

    /// <summary>Where players are told what went wrong; the executable puts its stderr line here.</summary>
    public Action<string>? Say { get; set; }

    /// <summary>The file the last F12 wrote, or null.</summary>
    public string? LastScreenshot { get; private set; }

    protected override void Update()
    {
        InputState input = Context.Input;
        if (input.KeysPressed.Count == 0)
        {
            return;
        }

        IWindow window = Context.Platform.Window;
        if (input.WasPressed(Key.F11) || (input.AltHeld && input.WasPressed(Key.Enter)))
        {
            window.ToggleFullscreen();
        }

        if (input.WasPressed(Key.F12))
        {
            TakeScreenshot(window);
        }

        if (input.WasPressed(Key.Escape) && (Startup is null || Startup.Loaded))
        {
            Escape();
        }
    }

    private static void Escape()
    {
        // A make-believe advertisement covers everything: the key must not act on what lies under it.
        if ((AdNativeProxy.joAd as Component)?.SceneObject.GetComponent<AdBreakView>() is { IsShown: true })
        {
            return;
        }

        if (LevelPause.TopPopup() is { } popup)
        {
            LevelPause.Back(popup);
            return;
        }

        LevelPause.Pause();
    }

    private void TakeScreenshot(IWindow window)
    {
        string folder = Path.Combine(Context.App.DataPath, ScreenshotFolder);
        string why = string.Empty;
        try
        {
            Directory.CreateDirectory(folder);
            string path = FreeName(folder, Time.WallClock.Now);
            if (window.SaveScreenshot(path))
            {
                LastScreenshot = path;
                Context.Console.Log("Screenshot written: " + path);
                return;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            why = ex is UnauthorizedAccessException ? " (no permission)" : $" ({ex.Message.TrimEnd('.')})";
        }

        if (!_toldScreenshotFailure)
        {
            _toldScreenshotFailure = true;
            string text = $"no screenshot can be written into '{folder}'{why}.";
            Logs.Game.Error("{0}", text);
            Say?.Invoke(text);
        }
    }

    // Tarnholm-2026-06-01_12-00-00.png, with -2, -3… for more pictures within the same second.
    private static string FreeName(string folder, DateTime now)
    {
        string stem = "Tarnholm-" + now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, stem + ".png");
        for (int n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ".png");
        }

        return path;
    }
}
