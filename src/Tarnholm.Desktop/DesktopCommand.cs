using System.CommandLine;
using System.CommandLine.Parsing;

namespace Tarnholm.Desktop;

/// <summary>The executable's command line.</summary>
public static class DesktopCommand
{
    /// <summary>The root command; its action runs the game with <paramref name="run"/> and returns the exit code.</summary>
    public static RootCommand Create(Func<DesktopOptions, int> run)
    {
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Folder where progress, settings and logs are kept (default: the per-user data folder).",
            HelpName = "DIR",
        };
        var window = new Option<WindowSize>("--window")
        {
            Description = "Window size in pixels.",
            HelpName = "WxH",
            DefaultValueFactory = _ => WindowSize.Default,
            CustomParser = Parser<WindowSize>(WindowSize.TryParse, WindowSize.Default),
        };
        var headless = new Option<bool>("--headless")
        {
            Description = "Run without a window or sound (for tools and the bot).",
        };
        var frames = new Option<int>("--frames")
        {
            Description = "Quit after N frames.",
            HelpName = "N",
        };
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Write the last frame as a PNG before quitting.",
            HelpName = "FILE",
        };
        var stateFile = new Option<string?>("--state-file")
        {
            Description = "Rewrite a small JSON dump of the running state every few frames (for tests).",
            HelpName = "FILE",
        };
        var fps = new Option<int?>("--fps")
        {
            Description = "Frames per second to aim for; 0 draws as fast as possible (for measurements).",
            HelpName = "N",
        };
        var demoBlock = new Option<BlockSize>("--demo-block")
        {
            Description = "Cubes of the demo scene's block.",
            HelpName = "XxYxZ",
            DefaultValueFactory = _ => BlockSize.Default,
            CustomParser = Parser<BlockSize>(BlockSize.TryParse, BlockSize.Default),
        };
        var mute = new Option<bool>("--mute")
        {
            Description = "Do not open the sound device.",
        };
        var soundCheck = new Option<string?>("--sound-check")
        {
            Description = "Play the sound Audio/NAME once on the sound device, without a window, and exit (for tests).",
            HelpName = "NAME",
        };

        var root = new RootCommand("Tarnholm: turn a block of icon cubes and collect them three of a kind.")
        {
            dataDir, window, headless, frames, screenshot, stateFile, fps, demoBlock, mute, soundCheck,
        };
        frames.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int>() < 0)
            {
                r.AddError("--frames must be 0 or more.");
            }
        });
        fps.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int?>() is < 0 or > 1000)
            {
                r.AddError("--fps must be 0..1000.");
            }
        });
        root.Validators.Add(r =>
        {
            if (r.GetValue(headless) && r.GetValue(screenshot) is not null)
            {
                r.AddError("--screenshot needs the window: it cannot be combined with --headless.");
            }

            if (r.GetValue(soundCheck) is not null && (r.GetValue(headless) || r.GetValue(mute)))
            {
                r.AddError("--sound-check plays on the sound device: it cannot be combined with --headless or --mute.");
            }
        });
        root.SetAction(parse => run(new DesktopOptions
        {
            DataDir = parse.GetValue(dataDir),
            Window = parse.GetValue(window),
            Headless = parse.GetValue(headless),
            Frames = parse.GetValue(frames),
            Screenshot = parse.GetValue(screenshot),
            StateFile = parse.GetValue(stateFile),
            Fps = parse.GetValue(fps),
            DemoBlock = parse.GetValue(demoBlock),
            Sound = !parse.GetValue(mute),
            SoundCheck = parse.GetValue(soundCheck),
        }));
        return root;
    }

    private delegate bool TryParse<T>(string? text, out T value, out string error);

    /// <summary>A parser for an option whose value type reads itself; a rejected value reports its error and yields <paramref name="fallback"/>.</summary>
    private static Func<ArgumentResult, T> Parser<T>(TryParse<T> tryParse, T fallback) => result =>
    {
        string? text = result.Tokens.Count > 0 ? result.Tokens[0].Value : null;
        if (tryParse(text, out T value, out string error))
        {
            return value;
        }

        result.AddError(error);
        return fallback;
    };
}
