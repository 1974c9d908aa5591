using System.Reflection;
using System.Runtime.InteropServices;
using Pelmar.Engine;
using Pelmar.Engine.Headless;
using Pelmar.Engine.Raylib;
using Tarnholm.Desktop.Demo;

namespace Tarnholm.Desktop;

/// <summary>
/// Picks the backend, makes the engine context, starts the scene and runs the frame loop until the
/// window closes, the game quits or the frame budget of <c>--frames</c> is spent.
/// </summary>
public static class GameHost
{
    /// <summary>Exit code when no window can be opened here.</summary>
    public const int NoDisplay = 3;

    private const int StateEveryFrames = 5;
    private const float HeadlessFrameTime = 1f / 60f;

    public static int Run(DesktopOptions options)
    {
        if (options.SoundCheck is { } sound)
        {
            return SoundCheck.Run(sound);
        }

        EngineContext? context = null;
        IPlatform platform;
        try
        {
            platform = options.Headless
                ? CreateHeadless(options, () => context?.Time.RealTimeSinceStartup ?? 0d)
                : new RaylibPlatform(new RaylibOptions
                {
                    Width = options.Window.Width,
                    Height = options.Window.Height,
                    TargetFrameRate = options.Fps ?? 60,
                    Sound = options.Sound,
                });
        }
        catch (WindowUnavailableException ex)
        {
            Console.Error.WriteLine($"Tarnholm: {ex.Message}");
            return NoDisplay;
        }

        using (platform)
        {
            context = new EngineContext(platform, new EngineOptions
            {
                ProductName = "Tarnholm",
                Version = VersionText(),
                DataPath = options.DataDir is null ? null : Path.GetFullPath(options.DataDir),
            });
            try
            {
                return Loop(context, platform, options);
            }
            finally
            {
                context.Dispose();
            }
        }
    }

    private static int Loop(EngineContext context, IPlatform platform, DesktopOptions options)
    {
        // Ctrl+C and a polite kill end the loop like closing the window: last screenshot and state are written.
        bool stopAsked = false;
        void Stop(PosixSignalContext signal)
        {
            signal.Cancel = true;
            Volatile.Write(ref stopAsked, true);
        }

        using PosixSignalRegistration interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using PosixSignalRegistration terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        var window = platform as RaylibPlatform;
        if (window?.Audio.Note is { } note)
        {
            if (options.Sound)
            {
                context.Console.LogWarning(note);
            }
            else
            {
                context.Console.Log(note);
            }
        }

        // Until the game's own start-up exists, the window shows the engine demo scene.
        DemoScene scene = DemoScene.Build(context, options.DemoBlock);
        var stats = new FrameStats(window is null ? "headless" : "window", window?.Graphics);
        StateFile? state = options.StateFile is null ? null : new StateFile(options.StateFile);
        int frames = 0;
        while (options.Frames == 0 || frames < options.Frames)
        {
            if (window is not null)
            {
                window.Window.TargetFrameRate = options.Fps ?? context.Time.TargetFrameRate;
            }

            stats.BeginFrame();
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            context.Step(window is null || frames == 0 ? HeadlessFrameTime : window.Window.MeasuredFrameTime);
            stats.EndFrame(GC.GetAllocatedBytesForCurrentThread() - allocated);
            frames++;
            if (state is not null && frames % StateEveryFrames == 0)
            {
                state.Write(context, stats, scene, final: false);
            }

            if (platform.Window.CloseRequested || context.App.QuitRequested || Volatile.Read(ref stopAsked))
            {
                break;
            }
        }

        int code = 0;
        if (options.Screenshot is not null && !platform.Window.SaveScreenshot(options.Screenshot))
        {
            context.Console.LogError($"The screenshot '{options.Screenshot}' could not be written.");
            code = 1;
        }

        state?.Write(context, stats, scene, final: true);
        return code;
    }

    private static HeadlessPlatform CreateHeadless(DesktopOptions options, Func<double> clock)
    {
        var platform = new HeadlessPlatform(clock);
        platform.Window.Width = options.Window.Width;
        platform.Window.Height = options.Window.Height;
        return platform;
    }

    private static string VersionText()
    {
        string? version = typeof(GameHost).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        return string.IsNullOrEmpty(version) ? "0.0.0" : version.Split('+')[0];
    }
}
