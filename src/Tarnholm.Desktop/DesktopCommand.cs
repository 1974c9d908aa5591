/*
 * Builds the executable's command line, checks it, and hands the result to the game as one
 * DesktopOptions record. Run calls Create to get the root command, parses the arguments, and
 * either prints the faults or invokes the root's action, which calls the given delegate. Values
 * that need their own reading go through Parser, which adapts a try-parse method to the option
 * library. Rules about one value live in those methods, while rules that join several options are
 * validators on the root. Nothing starts the game before Invoke, so a command line with a fault
 * never reaches it.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Pelmar.Engine.Raylib;

namespace Tarnholm.Desktop;

/// <summary>The executable's command line.</summary>
public static class DesktopCommand
{
    /// <summary>Exit code for a command line that cannot be run: a bad option, value or output path.</summary>
    public const int BadArguments = 2;

    /// <summary>The developer checks that --help leaves out on purpose: the tests start the game with them.</summary>
    public static readonly IReadOnlyList<string> HiddenOptions = ["--save-loop"];

    /// <summary>
    /// Parses <paramref name="args"/> and runs the game with <paramref name="run"/>. Bad input is told on
    /// <paramref name="error"/>, one line per fault, and gives <see cref="BadArguments"/>.
    /// </summary>
    public static int Run(string[] args, Func<DesktopOptions, int> run, TextWriter output, TextWriter error)
    {
        // Parsing runs the custom parsers and validators and gathers their errors in the result;
        // the root's action is not run here.
        ParseResult result = Create(run).Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (ParseError fault in result.Errors)
            {
                // For example, --fps 1001 prints "Tarnholm: --fps takes a whole number 0..1000;
                // got '1001'. (--help lists the options)".
                error.WriteLine($"Tarnholm: {fault.Message.Trim()} (--help lists the options)");
            }

            return BadArguments;
        }

        // The given writers receive what the option library prints, such as the help text. They do
        // not redirect code that writes to the console itself, as GameHost.Run does. The int
        // returned by the run delegate comes back as the exit code.
        return result.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    /// <summary>The root command; its action runs the game with <paramref name="run"/> and returns the exit code.</summary>
    public static RootCommand Create(Func<DesktopOptions, int> run)
    {
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = $"Folder where progress, settings ({GameSettings.FileName}) and logs are kept (default: the per-user data folder).",
            HelpName = "DIR",
        };
        // Catches an empty or blank name, as from an unset shell variable in quotes, while a
        // left-out option simply reads as null.
        dataDir.Validators.Add(r =>
        {
            if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string?>()))
            {
                r.AddError("--data-dir needs a folder name.");
            }
        });
        // The size matters without a window too: GameHost copies it to the headless platform, so
        // --window and --headless may be combined. The factory supplies the size when the option
        // is left out, and the last argument of Parser only stands in after a rejected value.
        var window = new Option<WindowSize>("--window")
        {
            Description = $"Window size in pixels, at least {WindowSize.MinWidth}x{WindowSize.MinHeight}.",
            HelpName = "WxH",
            DefaultValueFactory = _ => WindowSize.Default,
            CustomParser = Parser<WindowSize>(WindowSize.TryParse, WindowSize.Default),
        };
        var headless = new Option<bool>("--headless")
        {
            Description = "Run without a window or sound (for tools and the bot).",
        };
        // Left out, this reads as 0, the same as an explicit --frames 0, so no nullable type is
        // needed.
        var frames = new Option<int>("--frames")
        {
            Description = "Quit after N frames (0: run until the window is closed).",
            HelpName = "N",
            CustomParser = Parser<int>(Whole("--frames", 0, int.MaxValue, "a whole number of frames, 0 or more"), 0),
        };
        // Any text passes the parser here. With GameHost.Run as the delegate, OutputPath checks
        // the .png ending and whether the file can be written, and a refusal there returns the
        // same BadArguments code.
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Write the last frame as a PNG (a name ending in .png) before quitting.",
            HelpName = "FILE",
        };
        var asShown = new Option<bool>("--screenshot-as-shown")
        {
            Description = "With --screenshot: the window's own pixels of the last frame, drawn again on screen, instead of a "
                + "picture drawn off screen at twice the size (for comparing how the window draws).",
        };
        var stateFile = new Option<string?>("--state-file")
        {
            Description = "Rewrite a small JSON dump of the running state every few frames (for tests).",
            HelpName = "FILE",
        };
        // Nullable because 0 is a real request here: null lets GameHost fall back to 60 frames per
        // second, while 0 is passed on as given.
        var fps = new Option<int?>("--fps")
        {
            Description = "Frames per second to aim for, 0..1000; 0 draws as fast as possible (for measurements).",
            HelpName = "N",
            CustomParser = Parser<int?>(Optional(Whole("--fps", 0, 1000, "a whole number 0..1000")), null),
        };
        // Every int is a valid seed, 0 and negatives included, so only null can mean that none was
        // given.
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed of the game's random numbers, to play a run again (default: a fresh seed each start).",
            HelpName = "N",
            CustomParser = Parser<int?>(Optional(Whole("--seed", int.MinValue, int.MaxValue, "a whole number")), null),
        };
        var ads = new Option<AdsMode?>("--ads")
        {
            Description = $"Advertising stand-in: simulated, none or instant (default: \"ads\" in {GameSettings.FileName}, else simulated).",
            HelpName = "MODE",
            CustomParser = Parser<AdsMode?>(AdsModeText, null),
        };
        var adCheck = new Option<string?>("--ad-check")
        {
            Description = "Ask for one advertisement, reward or interstitial, after start-up and write its result into the state file (for tests).",
            HelpName = "KIND",
            CustomParser = Parser<string?>(AdCheckText, null),
        };
        var level = new Option<int>("--level")
        {
            Description = "Play level N, the levels before it counted as passed in the data folder's record (a developer check); 0 plays the record's next level.",
            HelpName = "N",
            CustomParser = Parser<int>(Whole("--level", 0, 100000, "a whole number 0..100000"), 0),
        };
        // A developer's measurement: the frame with only the clear drawn, drawn whole every frame, or with a draw call per cube.
        var draw = new Option<SceneDrawing>("--draw")
        {
            Description = "How the window draws: normal (the default), empty (the clear only), full (the whole block every frame, "
                + "none of it kept from the last) or per-cube (a draw call per cube); for measurements.",
            HelpName = "HOW",
            // No default value shown: help would print the value's own name, "Normal", which --draw does not take.
            CustomParser = Parser<SceneDrawing>(DrawingText, SceneDrawing.Normal),
        };
        // With no DefaultValueFactory, leaving the option out reads as default(Antialiasing); the
        // Auto passed to Parser is only returned after a rejected word.
        var antialiasing = new Option<Antialiasing>("--antialiasing")
        {
            Description = "Smooth the edges with 4x multisampling: auto (the default: on, except where the pictures are drawn in software, "
                + "where it would cost a third of the frame), on or off.",
            HelpName = "MODE",
            CustomParser = Parser<Antialiasing>(AntialiasingText, Antialiasing.Auto),
        };
        // A developer's measurement too: taps the hint's cube every N frames, so collects happen and stars fly.
        var autoplay = new Option<int>("--autoplay")
        {
            Description = "Tap the cube the hint would take every N frames while a level is played; for measurements.",
            HelpName = "N",
            CustomParser = Parser<int>(Whole("--autoplay", 0, 100000, "a whole number of frames, 0 or more"), 0),
        };
        var mute = new Option<bool>("--mute")
        {
            Description = "Do not open the sound device.",
        };
        // GameHost.Run looks at this value first and returns the sound check's result, before it
        // checks output paths or creates a platform.
        var soundCheck = new Option<string?>("--sound-check")
        {
            Description = "Play the sound Audio/NAME once on the sound device, without a window, and exit (for tests).",
            HelpName = "NAME",
        };

        // A developer's check, kept out of the help: the tests kill the game while it saves.
        var saveLoop = new Option<int>("--save-loop")
        {
            Description = "Change and save the player record N times a frame, each save reported on stdout (a developer check).",
            HelpName = "N",
            Hidden = true,
            CustomParser = Parser<int>(Whole("--save-loop", 0, 10000, "a whole number 0..10000"), 0),
        };
        Option<ReplayLog?> replay = ReplayOption.Create();
        // A new option has to be declared above, listed in this initializer and read in the action
        // below. Without the listing the parser would refuse it as unknown; without the reading
        // its value would be lost. One that sets Hidden, as --save-loop does, also belongs in
        // HiddenOptions.
        var root = new RootCommand("Tarnholm: turn a block of icon cubes and collect them three of a kind.\n"
            + "Keys: Esc pauses a level or leaves a popup; F11 or Alt+Enter fills the screen and back; F12 saves a picture "
            + "into the data folder's Screenshots; the mouse wheel zooms the block.")
        {
            dataDir, window, headless, frames, screenshot, asShown, stateFile, fps, seed, ads, adCheck, level, draw, antialiasing, autoplay, mute, soundCheck, replay, saveLoop,
        };
        root.Validators.Add(r => ReplayOption.Check(r, replay, level, seed, window, ads));
        // These rules need more than one option's value, so they sit on the root. The tests are
        // independent and do not stop at the first fault: --headless --mute --screenshot a.png
        // --sound-check NAME adds two errors, and Run prints both.
        root.Validators.Add(r =>
        {
            if (r.GetValue(headless) && r.GetValue(screenshot) is not null)
            {
                r.AddError("--screenshot needs the window: it cannot be combined with --headless.");
            }

            // Without a screenshot file the flag would have no effect, so it is refused rather
            // than ignored.
            if (r.GetValue(asShown) && r.GetValue(screenshot) is null)
            {
                r.AddError("--screenshot-as-shown says how to take the --screenshot: give --screenshot FILE too.");
            }

            if (r.GetValue(soundCheck) is not null && (r.GetValue(headless) || r.GetValue(mute)))
            {
                r.AddError("--sound-check plays on the sound device: it cannot be combined with --headless or --mute.");
            }
        });
        // Runs only from Invoke, after Run has found no errors, so the values read here have
        // passed their parsers and validators. The options record goes through ReplayOption.Apply
        // together with the replay log, which is null when none was given, and what that returns
        // is what the delegate receives. Note the inversion of --mute: left out it reads false,
        // which makes Sound true.
        root.SetAction(parse => run(ReplayOption.Apply(new DesktopOptions
        {
            Window = parse.GetValue(window),
            Headless = parse.GetValue(headless),
            SoundCheck = parse.GetValue(soundCheck),
            Drawing = parse.GetValue(draw),
            Antialiasing = parse.GetValue(antialiasing),
            Game = new GameLaunch
            {
                DataDir = parse.GetValue(dataDir),
                Frames = parse.GetValue(frames),
                Screenshot = parse.GetValue(screenshot),
                ScreenshotAsShown = parse.GetValue(asShown),
                StateFile = parse.GetValue(stateFile),
                Fps = parse.GetValue(fps),
                Seed = parse.GetValue(seed),
                Ads = parse.GetValue(ads),
                AdCheck = parse.GetValue(adCheck),
                Level = parse.GetValue(level),
                Autoplay = parse.GetValue(autoplay),
                Sound = !parse.GetValue(mute),
                SaveLoop = parse.GetValue(saveLoop),
            },
        }, parse.GetValue(replay))));
        SolverCommands.AddTo(root);
        return root;
    }

    /// <summary>
    /// A delegate type of its own, since Func cannot carry out parameters. Implementations must set
    /// the error in every case, but Parser reads it only when they return false.
    /// </summary>
    private delegate bool TryParse<T>(string? text, out T value, out string error);

    /// <summary>A parser for an option whose value type reads itself; a rejected value reports its error and yields <paramref name="fallback"/>.</summary>
    private static Func<ArgumentResult, T> Parser<T>(TryParse<T> tryParse, T fallback) => result =>
    {
        // Only the first token is read; with none, the try-parse method receives null and has to
        // cope with it.
        string? text = result.Tokens.Count > 0 ? result.Tokens[0].Value : null;
        if (tryParse(text, out T value, out string error))
        {
            return value;
        }

        result.AddError(error);
        // The error just added makes Run stop before the action, so this value only satisfies the
        // return type.
        return fallback;
    };

    /// <summary>
    /// Makes a reader for whole numbers from min to max, both included. The option name and the
    /// expected text are captured for the message.
    /// </summary>
    private static TryParse<int> Whole(string option, int min, int max, string expected) =>
        (string? text, out int value, out string error) =>
        {
            error = $"{option} takes {expected}; got '{text}'.";
            // Only a leading sign and digits are accepted, so " 5", "1,000" and "5.0" fail, as
            // does a number too large for an int. Text that parses but is out of range leaves its
            // number in value: "1001" for --fps gives 1001 and false, so callers must look at the
            // result first.
            return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;
        };

    /// <summary>
    /// Turns a whole-number reader into one for nullable options, keeping its range and message.
    /// </summary>
    private static TryParse<int?> Optional(TryParse<int> whole) =>
        (string? text, out int? value, out string error) =>
        {
            bool ok = whole(text, out int number, out error);
            // Drops the out-of-range number the inner reader may have left, so a refused text
            // yields null.
            value = ok ? number : null;
            return ok;
        };

    /// <summary>
    /// The accepted words are decided by GameSettings.TryParseAds; the list in the message is
    /// written out separately and must be kept in step with it.
    /// </summary>
    private static bool AdsModeText(string? text, out AdsMode? mode, out string error)
    {
        error = $"--ads takes simulated, none or instant; got '{text}'.";
        bool ok = GameSettings.TryParseAds(text, out AdsMode parsed);
        mode = ok ? parsed : null;
        return ok;
    }

    /// <summary>
    /// Matches the exact lower-case words: "on" is accepted, while "On", an empty text and null
    /// fall to the last arm and are refused.
    /// </summary>
    private static bool AntialiasingText(string? text, out Antialiasing mode, out string error)
    {
        error = $"--antialiasing takes auto, on or off; got '{text}'.";
        (bool ok, mode) = text switch
        {
            "auto" => (true, Antialiasing.Auto),
            "on" => (true, Antialiasing.On),
            "off" => (true, Antialiasing.Off),
            _ => (false, Antialiasing.Auto),
        };
        return ok;
    }

    /// <summary>
    /// The words are spelled out instead of parsed from the enum's names, so PerCube is written
    /// per-cube, and "Normal" with a capital is refused.
    /// </summary>
    private static bool DrawingText(string? text, out SceneDrawing drawing, out string error)
    {
        error = $"--draw takes normal, empty, full or per-cube; got '{text}'.";
        (bool ok, drawing) = text switch
        {
            "normal" => (true, SceneDrawing.Normal),
            "empty" => (true, SceneDrawing.Empty),
            "full" => (true, SceneDrawing.Full),
            "per-cube" => (true, SceneDrawing.PerCube),
            _ => (false, SceneDrawing.Normal),
        };
        return ok;
    }

    /// <summary>
    /// Accepts what AdCheck.IsKind accepts and passes the text on unchanged; the message takes its
    /// two words from AdCheck's own members.
    /// </summary>
    private static bool AdCheckText(string? text, out string? kind, out string error)
    {
        error = "--ad-check takes " + global::AdCheck.Reward + " or " + global::AdCheck.Interstitial + "; got '" + text + "'.";
        bool ok = global::AdCheck.IsKind(text);
        kind = ok ? text : null;
        return ok;
    }
}
