using Raylib_cs;

namespace Pelmar.Engine.Raylib;

/// <summary>
/// The windowed backend: one raylib window with its GL drawing, mouse and keyboard, and sound. Only one
/// can exist per process (raylib keeps a single window). Opening it without an X display, or on one
/// without OpenGL, would crash the process inside the native library, so that is checked first and reported as
/// <see cref="WindowUnavailableException"/>.
/// </summary>
public sealed class RaylibPlatform : IPlatform
{
    private const int ProbeAttempts = 3;
    private static int _open;
    private readonly RaylibGraphics _graphics;
    private readonly RaylibAudio _audio;
    private bool _disposed;

    public RaylibPlatform(RaylibOptions options)
    {
        if (!CanOpenWindow(out string reason))
        {
            throw new WindowUnavailableException(reason);
        }

        if (Interlocked.Exchange(ref _open, 1) == 1)
        {
            throw new InvalidOperationException("A raylib window is already open in this process.");
        }

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // No high-density flag: without it the window's coordinates are its drawable pixels, which the game lays
        // out in and rasterises its text at, so text is drawn texel for pixel on any screen. With it, raylib scales
        // its own drawing but reports the mouse in pixels all the same (seen under X11 at 192 dpi: clicks landed
        // at twice their place).
        ConfigFlags flags = options.Resizable ? ConfigFlags.ResizableWindow : 0;
        bool software = SoftwareRendering.Likely();
        bool multisample = options.Antialiasing == Antialiasing.On || (options.Antialiasing == Antialiasing.Auto && !software);
        if (multisample)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        RL.SetConfigFlags(flags);
        RL.InitWindow(Math.Max(1, options.Width), Math.Max(1, options.Height), options.Title);
        if (!RL.IsWindowReady())
        {
            Interlocked.Exchange(ref _open, 0);
            throw new WindowUnavailableException("The display did not open a window (see raylib's warnings above).");
        }

        // Escape belongs to the game (back, pause), not to raylib's quit.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(RaylibOptions.MinWidth, RaylibOptions.MinHeight);
        Window = new RaylibWindow { TargetFrameRate = options.TargetFrameRate };
        _audio = new RaylibAudio(options.Sound);
        // the block's still cubes are kept as a picture only where the pixels cost: drawn in software, one sample each
        bool keepStill = software && !multisample && options.Drawing == SceneDrawing.Normal;
        _graphics = new RaylibGraphics(() => (Window.Width, Window.Height), options.Drawing, multisample ? 4 : 1, keepStill);
        Window.Attach(_graphics);
        Input = new RaylibInput(Window, _audio);
    }

    public RaylibWindow Window { get; }

    public RaylibInput Input { get; }

    public RaylibGraphics Graphics => _graphics;

    public RaylibAudio Audio => _audio;

    IWindow IPlatform.Window => Window;

    IInputSource IPlatform.Input => Input;

    IGraphicsDevice IPlatform.Graphics => _graphics;

    IAudioDevice IPlatform.Audio => _audio;

    /// <summary>
    /// False, with the reason, when no window can be opened: on Linux and the BSDs an X display is needed
    /// (raylib's window system is X11 there), named by DISPLAY, accepting a connection and offering OpenGL.
    /// On Linux x64 this also starts raylib's window system, so call it just before the window is made.
    /// </summary>
    public static bool CanOpenWindow(out string reason)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            reason = string.Empty;
            return true;
        }

        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "No X display: DISPLAY is not set. Start the game inside an X session, under xvfb-run, or with --headless.";
            return false;
        }

        // Now and then a display that is up refuses a connection for a moment: tried again after a short wait.
        for (int attempt = 1; !X11Probe.CanConnect(display, out reason, out bool refused); attempt++)
        {
            if (!refused || attempt == ProbeAttempts)
            {
                return false;
            }

            Thread.Sleep(100 * attempt);
        }

        return WindowSystemStart.TryStart(display, out reason);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Input.Dispose();
        _graphics.Dispose();
        _audio.Dispose();
        RL.CloseWindow();
        Interlocked.Exchange(ref _open, 0);
    }
}
