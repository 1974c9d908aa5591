using System.Runtime.InteropServices;
using Pelmar.Engine;
using Pelmar.Engine.Headless;
using Pelmar.Engine.Raylib;

namespace Tarnholm.Desktop;

/// <summary>
/// Checks what the command line asks to write, picks the backend (the headless one or the window) and
/// starts the game on it; Ctrl+C, a polite kill and a closed terminal end the game like closing the window,
/// also while it is still starting.
/// </summary>
public static class GameHost
{
    /// <summary>Exit code when no window can be opened here.</summary>
    public const int NoDisplay = 3;

    public static int Run(DesktopOptions options)
    {
        if (options.SoundCheck is { } sound)
        {
            return SoundCheck.Run(sound);
        }

        if (!OutputPath.Check(options, out string error))
        {
            Console.Error.WriteLine($"Tarnholm: {error}");
            return DesktopCommand.BadArguments;
        }

        // Listening from before the window opens: a stop during start-up (or a closed terminal) ends the game
        // after its first frame, which still writes the last screenshot and state.
        using var stop = new CancellationTokenSource();
        void Stop(PosixSignalContext signal)
        {
            signal.Cancel = true;
            stop.Cancel();
        }

        using PosixSignalRegistration interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using PosixSignalRegistration terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        using PosixSignalRegistration hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, Stop);
        IPlatform platform;
        try
        {
            platform = options.Headless ? CreateHeadless(options) : new RaylibPlatform(new RaylibOptions
            {
                Width = options.Window.Width,
                Height = options.Window.Height,
                TargetFrameRate = options.Game.Fps ?? 60,
                Sound = options.Game.Sound,
                Drawing = options.Drawing,
                Antialiasing = options.Antialiasing,
            });
        }
        catch (WindowUnavailableException ex)
        {
            Console.Error.WriteLine($"Tarnholm: {ex.Message}");
            return NoDisplay;
        }

        using (platform)
        {
            GameLaunch launch = options.Game with { Backend = options.Headless ? GameLaunch.HeadlessBackend : GameLaunch.WindowBackend };
            return GameApp.Run(platform, launch, stop.Token);
        }
    }

    private static HeadlessPlatform CreateHeadless(DesktopOptions options)
    {
        // Sounds "play" on the running game's clock, as in the test host.
        var platform = new HeadlessPlatform(() => EngineContext.CurrentOrNull?.Time.RealTimeSinceStartup ?? 0d);
        platform.Window.Width = options.Window.Width;
        platform.Window.Height = options.Window.Height;
        return platform;
    }
}
