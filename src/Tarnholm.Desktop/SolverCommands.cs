/*
 * Adds two solver commands to the command line and runs them. Each builder pairs its options with
 * parsers that turn text into checked values or add a parse error, and binds an action that hands
 * those values and the configured writers to a Run method. The Run methods play levels through
 * SolverEngine, which gets its engines from OpenEngine, then print a table, the game's reports and
 * a closing line to the output. Faults in the input go to the error writer and return
 * DesktopCommand.BadArguments. The class keeps no state between calls.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Diagnostics;
using System.Globalization;
using Pelmar.Engine.Headless;
using Pelmar.Tarnholm.GamePlay;

namespace Tarnholm.Desktop;

/// <summary>
/// The level designer's commands: <c>solve-levels</c> plays every configured level with the solver and
/// <c>check-level</c> one shape file with a level row, each several deals at the human pace, on headless
/// engines of their own. Exit codes: 0 every level can be won, 1 one cannot, 2 bad input.
/// </summary>
public static class SolverCommands
{
    /// <summary>Exit code when a level cannot be won with any of the seeds.</summary>
    public const int Unwinnable = 1;

    /// <summary>
    /// Deals per level unless --seeds says otherwise: enough that a deal lost one time in ten shows, and the
    /// 60 shipped levels still take a few seconds.
    /// </summary>
    public const int DefaultSeeds = 10;

    /// <summary>Adds both commands to the executable's root command.</summary>
    public static void AddTo(RootCommand root)
    {
        root.Subcommands.Add(SolveLevels());
        root.Subcommands.Add(CheckLevel());
    }

    /// <summary>
    /// Builds a new option per call, so each command owns the instance it later reads back with
    /// GetValue. An omitted --seeds gets its value from the default factory; the same number given
    /// to Whole is only the return value that accompanies a parse error.
    /// </summary>
    private static Option<int> SeedsOption() => new("--seeds")
    {
        Description = "Deals per level: the seeds 1..N.",
        HelpName = "N",
        DefaultValueFactory = _ => DefaultSeeds,
        CustomParser = Whole("--seeds", 1, 1000, "a whole number 1..1000", DefaultSeeds),
    };

    private static Command SolveLevels()
    {
        var seeds = SeedsOption();
        // Nullable, so that an omitted option reads as null, which RunSolveLevels takes as no
        // restriction.
        var levels = new Option<(int From, int To)?>("--level")
        {
            Description = "Only level A, or levels A..B (default: every configured level).",
            HelpName = "A..B",
            CustomParser = LevelRange,
        };
        var markdown = new Option<bool>("--markdown") { Description = "Write the table in Markdown (for docs/LEVELS.md)." };
        var command = new Command(
            "solve-levels",
            "Play every configured level with the solver, several deals each, at a casual player's pace and without props; "
            + "prints won deals, time to spare, the bar's peak and the tighten flag per level. Exit code 1 when a level cannot be won with any deal.")
        {
            seeds, levels, markdown,
        };
        // The writers come from the invocation's configuration instead of Console, so a caller
        // that redirects them receives the table and the errors.
        command.SetAction(parse => RunSolveLevels(
            parse.GetValue(seeds), parse.GetValue(levels), parse.GetValue(markdown), parse.InvocationConfiguration.Output, parse.InvocationConfiguration.Error));
        return command;
    }

    private static Command CheckLevel()
    {
        var file = new Argument<string>("FILE") { Description = "A level shape file: one cell \"x,y,z\" or \"x,y,z,icon\" per line." };
        var row = new Option<Level?>("--row")
        {
            Description = "The level's row in the Level table's column order: \"Time,GroupCount,Tighten\", or the whole row \"Id,ShapeId,Time,GroupCount,Tighten\".",
            HelpName = "ROW",
            Required = true,
            CustomParser = LevelRow,
        };
        var seeds = SeedsOption();
        var command = new Command("check-level", "Play one shape file with the solver under a level row, as solve-levels does, and print its verdict.")
        {
            file, row, seeds,
        };
        // The null-forgiving marks rest on the parse: FILE and --row are both required, and
        // LevelRow adds an error whenever it returns null, which keeps this action from running.
        command.SetAction(parse => RunCheckLevel(
            parse.GetValue(file)!, parse.GetValue(row)!, parse.GetValue(seeds), parse.InvocationConfiguration.Output, parse.InvocationConfiguration.Error));
        return command;
    }

    private static int RunSolveLevels(int seeds, (int From, int To)? range, bool markdown, TextWriter output, TextWriter error)
    {
        // Started before the first engine opens, so the printed seconds include loading the tables
        // as well as solving.
        var clock = Stopwatch.StartNew();
        List<int> ids;
        // This engine only checks the tables and lists the ids. The ids are copied into a list and
        // the engine is disposed at the end of the block, before the solving below opens engines
        // through the factory.
        using (var engine = new SolverEngine(OpenEngine))
        {
            if (engine.TableErrors.Count > 0)
            {
                error.WriteLine($"Tarnholm: the tables did not load cleanly: {engine.TableErrors[0]}");
                return DesktopCommand.BadArguments;
            }

            ids = [.. engine.Levels.Select(l => l.Id)];
            if (ids.Count == 0)
            {
                error.WriteLine("Tarnholm: the Level table has no rows.");
                return DesktopCommand.BadArguments;
            }

            if (range is { } r)
            {
                // Only the two ends must be configured; a gap between them is accepted. With
                // levels 1, 2 and 4, the range 1..4 plays all three, while 1..3 is refused.
                if (!ids.Contains(r.From) || !ids.Contains(r.To))
                {
                    error.WriteLine($"Tarnholm: --level {r.From}..{r.To} is outside the configured levels {ids[0]}..{ids[^1]}.");
                    return DesktopCommand.BadArguments;
                }

                ids = [.. ids.Where(id => id >= r.From && id <= r.To)];
            }
        }

        IReadOnlyList<LevelVerdict> verdicts = SolverEngine.SolveLevels(ids, SolverEngine.Seeds(seeds), OpenEngine);
        output.Write(SolverTable.Format(verdicts, markdown));
        WriteReports(verdicts, output);
        // The two counts never overlap: a level won in 7 of 10 deals is lossy, and one that cannot
        // be won counts only as unwinnable. Lossy levels leave the exit code at 0.
        int unwinnable = verdicts.Count(v => !v.Winnable);
        int lossy = verdicts.Count(v => v.Winnable && v.Wins < v.Seeds);
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{verdicts.Count} levels, {seeds} deals each, in {clock.Elapsed.TotalSeconds:0.0} s: {unwinnable} cannot be won, {lossy} lost some deals."));
        return unwinnable > 0 ? Unwinnable : 0;
    }

    private static int RunCheckLevel(string file, Level row, int seeds, TextWriter output, TextWriter error)
    {
        string text;
        try
        {
            // Read here, not during parsing, so an unreadable file is reported with its system
            // message and exit code 2. Exceptions outside the filter pass through to the caller.
            text = File.ReadAllText(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"Tarnholm: cannot read the shape file '{file}': {ex.Message}");
            return DesktopCommand.BadArguments;
        }

        using var engine = new SolverEngine(OpenEngine);
        LevelVerdict verdict = engine.Solve(row, SolverEngine.Seeds(seeds), text);
        // Checked before anything is printed, so a shape or row the solver rejects leaves the
        // output empty and is not mistaken for an unwinnable level, which returns 1.
        if (verdict.Problem is not null)
        {
            error.WriteLine($"Tarnholm: {file}: {verdict.Problem}");
            return DesktopCommand.BadArguments;
        }

        output.Write(SolverTable.Format([verdict]));
        WriteReports([verdict], output);
        output.WriteLine(verdict.Winnable
            ? $"{file}: can be won ({verdict.Wins} of {verdict.Seeds} deals)."
            : $"{file}: cannot be won with any of {verdict.Seeds} deals ({verdict.Losses}).");
        return verdict.Winnable ? 0 : Unwinnable;
    }

    // A level that plays but made the game complain (a fixed icon the tables do not know, say) is worth a look.
    private static void WriteReports(IEnumerable<LevelVerdict> verdicts, TextWriter output)
    {
        foreach (LevelVerdict verdict in verdicts)
        {
            foreach (string report in verdict.Reports)
            {
                output.WriteLine($"level {verdict.Level.Id.ToString(CultureInfo.InvariantCulture)} said: {report}");
            }
        }
    }

    // Each level gets a headless engine on the game's resources beside the executable.
    private static IDisposable OpenEngine() => new HeadlessHost();

    /// <summary>
    /// Returns a parser bound to the given limits. A leading sign is allowed, so "+5" is read as 5
    /// and "-3" parses but then fails the range; a missing token, spaces or an overflowing number
    /// fail in TryParse. All failures add the same error.
    /// </summary>
    private static Func<ArgumentResult, int> Whole(string option, int min, int max, string expected, int fallback) => result =>
    {
        string? text = result.Tokens.Count > 0 ? result.Tokens[0].Value : null;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) && value >= min && value <= max)
        {
            return value;
        }

        result.AddError($"{option} takes {expected}; got '{text}'.");
        return fallback;
    };

    /// <summary>
    /// A single level has one part, so parts[0] and parts[^1] are the same text: "7" gives (7, 7)
    /// and "3..5" gives (3, 5). Signs and spaces are not accepted, and "3..", "5..3" and "1..2..3"
    /// are errors.
    /// </summary>
    private static (int From, int To)? LevelRange(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        string[] parts = text.Split("..");
        if (parts.Length is 1 or 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int from)
            && int.TryParse(parts[^1], NumberStyles.None, CultureInfo.InvariantCulture, out int to)
            && from >= 1 && to >= from)
        {
            return (from, to);
        }

        result.AddError($"--level takes a level A or a range A..B with 1 <= A <= B; got '{text}'.");
        return null;
    }

    private static Level? LevelRow(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        string[] fields = text.Split(',');
        var values = new int[fields.Length];
        // The lambda fills values as a side effect while All pulls the fields through. All stops
        // at the first bad field and leaves the rest at 0, so values may be used only when numbers
        // is true. Spaces around a field are trimmed.
        bool numbers = fields.Length is 3 or 5 && fields.Select((f, i) =>
            int.TryParse(f.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out values[i])).All(ok => ok);
        if (!numbers)
        {
            result.AddError($"--row takes \"Time,GroupCount,Tighten\" or \"Id,ShapeId,Time,GroupCount,Tighten\", whole numbers; got '{text}'.");
            return null;
        }

        // The short form leaves Id and ShapeId at 0: "90,12,0" becomes Time 90, GroupCount 12,
        // Tighten 0. Only Time and GroupCount are range-checked afterwards; the other columns take
        // any whole number.
        Level row = fields.Length == 3 ? new Level(0, 0, values[0], values[1], values[2]) : new Level(values[0], values[1], values[2], values[3], values[4]);
        if (row.Time <= 0 || row.GroupCount <= 0)
        {
            result.AddError($"--row needs a Time and a GroupCount above 0; got '{text}'.");
            return null;
        }

        return row;
    }
}
