using System.CommandLine;
using System.CommandLine.Parsing;

namespace Tarnholm.Desktop;

/// <summary>
/// The <c>--replay FILE</c> option: reads and checks the input log while the command line is parsed, so a
/// missing or malformed log is one clear line and exit code 2; the game then starts with the log's level,
/// seed and window size.
/// </summary>
public static class ReplayOption
{
    public static Option<ReplayLog?> Create() => new("--replay")
    {
        Description = $"Play back a level's input log (from the data folder's {InputRecorder.FolderName}/) with its level, seed, window size and preferences, on a data folder of its own, and quit at its end; exit code {ReplayLaunch.Differed} when it ends otherwise than recorded.",
        HelpName = "FILE",
        CustomParser = Read,
    };

    /// <summary>Refuses what a replay cannot be combined with: the log gives the level, the seed, the window and the advertising stand-in.</summary>
    public static void Check(CommandResult result, Option<ReplayLog?> replay, params Option[] fixedByLog)
    {
        if (result.GetResult(replay) is null)
        {
            return;
        }

        foreach (Option option in fixedByLog)
        {
            if (result.GetResult(option) is { Implicit: false })
            {
                result.AddError($"--replay takes the level, seed, window size and advertising stand-in from its log: it cannot be combined with {option.Name}.");
                return;
            }
        }
    }

    /// <summary>The options with the log's window size and the log handed to the game; unchanged without a log.</summary>
    public static DesktopOptions Apply(DesktopOptions options, ReplayLog? log) => log is null ? options : options with
    {
        Window = new WindowSize(log.Header.Width, log.Header.Height),
        Game = options.Game with { Replay = log },
    };

    private static ReplayLog? Read(ArgumentResult result)
    {
        string? path = result.Tokens.Count > 0 ? result.Tokens[0].Value : null;
        if (string.IsNullOrWhiteSpace(path))
        {
            result.AddError("--replay needs the name of an input log.");
            return null;
        }

        if (!ReplayLog.TryRead(path, out ReplayLog? log, out string error))
        {
            result.AddError($"--replay: {error}.");
            return null;
        }

        ReplayHeader header = log!.Header;
        if (header.Width < WindowSize.MinWidth || header.Height < WindowSize.MinHeight || header.Width > WindowSize.Max || header.Height > WindowSize.Max)
        {
            result.AddError($"--replay: the log's window {header.Width}x{header.Height} is outside {WindowSize.MinWidth}x{WindowSize.MinHeight}..{WindowSize.Max}x{WindowSize.Max}.");
            return null;
        }

        return log;
    }
}
