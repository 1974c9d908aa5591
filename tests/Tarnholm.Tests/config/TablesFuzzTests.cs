/*
 * Runs random damage through the tables at two levels. The parser tests decode bytes with
 * TextAsset, parse them through Readers and compare the kept rows with DataLines, an independent
 * count, while LogWatch collects what ConfigErrorSink sends to the logger. The game tests put a
 * damaged file into a resource folder and start the whole game on it. Sampling uses one thread
 * because the watch, the counters and the damaged file are shared between samples.
 */
using CsCheck;
using Pelmar.CSVConfig;
using Pelmar.Engine.Headless;
using Tarnholm.Tests.Content;
using Tarnholm.Tests.Fuzz;

namespace Tarnholm.Tests.Config;

/// <summary>
/// Damaged and misshapen tables: the shipped files with mutations, and tables built of lines with the wrong
/// number of columns, wrong numbers and stray marks. The table never throws, every line it drops is reported
/// on the "Game" logger, and the game still comes up on a resource folder with the damaged table.
/// </summary>
public class TablesFuzzTests
{
    /// <summary>
    /// Each name serves as a key of Readers and as the name of a shipped CSV file, so a new table
    /// needs an entry in both places.
    /// </summary>
    public static readonly TheoryData<string> Tables = ["CubeItem", "Level", "PropsInfo", "AudioEvent", "LevelCollectBox", "StarCollectBox", "CommonFloat"];

    // Each table: its number of columns and a fresh parse that answers how many rows it kept.
    private static readonly Dictionary<string, (int Columns, Func<string, int> Parse)> Readers = new()
    {
        ["CubeItem"] = (2, text => Parsed<CubeItemConfig>(text).Rows.Count),
        ["Level"] = (5, text => Parsed<LevelConfig>(text).GetRowCount()),
        ["PropsInfo"] = (7, text => Parsed<PropsInfoConfig>(text).Rows.Count),
        ["AudioEvent"] = (3, text => Parsed<AudioEventConfig>(text).Rows.Count),
        ["LevelCollectBox"] = (3, text => Parsed<LevelCollectBoxConfig>(text).GetRowCount()),
        ["StarCollectBox"] = (3, text => Parsed<StarCollectBoxConfig>(text).Rows.Count),
        ["CommonFloat"] = (3, text => Parsed<CommonFloatConfig>(text).Rows.Count),
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void A_damaged_table_never_throws_and_every_line_it_drops_is_reported_on_the_game_logger(string table)
    {
        (int columns, Func<string, int> parse) = Readers[table];
        byte[] shipped = File.ReadAllBytes(ShippedFile(table));
        using var host = new HeadlessHost();
        // The watch is bound to this host's context, and the sink is installed while that context
        // is current.
        var watch = new LogWatch(host.Context);
        ConfigErrorSink.Install();
        // Three in four inputs are mutations of the shipped file, which stay close to valid; one
        // in four is built from scratch with this table's column count.
        Gen<byte[]> files = Gen.Frequency((3, Mutations.Of(shipped)), (1, Misshapen(columns)));
        int clean = 0, reported = 0;

        files.Sample(file =>
        {
            // One watch serves all samples, so messages of the previous input have to go before
            // the next is judged.
            watch.Clear();
            // Going through TextAsset includes the decoding of broken bytes in the test, and gives
            // the parser and DataLines the very same text.
            string text = new Pelmar.Engine.TextAsset(table, file).Text;
            int rows = parse(text);
            int dataLines = DataLines(text).Count();
            bool wrongWidth = DataLines(text).Any(line => line.Split(',').Length != columns);
            // This holds in one direction only: a lost row demands a report, but a report needs no
            // lost row, since a bad number is reported and its row kept with 0. The width test
            // also catches a table that silently accepts a misshapen line.
            if (rows < dataLines || wrongWidth)
            {
                Assert.NotEmpty(watch.Game);
            }

            Assert.True(rows <= dataLines);
            Assert.Empty(watch.Console);
            if (watch.Game.Count == 0)
            {
                clean++;
            }
            else
            {
                reported++;
            }
        }, iter: FuzzSize.Inputs, threads: 1, print: Mutations.Show);

        // Both sides of the property were tried.
        Assert.True(clean > 0 && reported > 0, $"{clean} clean, {reported} reported");
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void The_shipped_table_reads_the_same_with_or_without_a_byte_order_mark_and_without_a_report(string table)
    {
        (_, Func<string, int> parse) = Readers[table];
        byte[] shipped = File.ReadAllBytes(ShippedFile(table));
        using var host = new HeadlessHost();
        var watch = new LogWatch(host.Context);
        ConfigErrorSink.Install();

        int plain = parse(new Pelmar.Engine.TextAsset(table, shipped).Text);
        // EF BB BF is the UTF-8 byte-order mark, put in front of the otherwise unchanged file.
        int marked = parse(new Pelmar.Engine.TextAsset(table, [0xEF, 0xBB, 0xBF, .. shipped]).Text);

        // Equality here means that no shipped line is dropped, whether for its width or for a
        // repeated key.
        Assert.Equal(DataLines(File.ReadAllText(ShippedFile(table))).Count(), plain);
        Assert.Equal(plain, marked);
        Assert.Empty(watch.Game);
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void The_game_comes_up_on_a_damaged_table_and_its_first_level_plays_or_goes_back_home(string table)
    {
        // The shipped bytes are read once, outside the loop, and each sample overwrites the whole
        // target file, so damage does not pile up from one sample to the next.
        byte[] shipped = File.ReadAllBytes(ShippedFile(table));
        using var game = new FuzzGame(ownResources: true);
        string file = Path.Combine(game.ResourceRoot, "Configs", "CSV", table + ".csv");

        Mutations.Of(shipped).Sample(bad =>
        {
            File.WriteAllBytes(file, bad);
            // Both starts get a new data folder, so nothing saved by an earlier start can
            // influence the outcome.
            FuzzGame.Outcome home = game.Start(game.NewDataFolder());
            Assert.True(home.Reached && home.Console.Count == 0, home.ToString());
            FuzzGame.Outcome level = game.Start(game.NewDataFolder(), level: 1);
            Assert.True(level.Reached && level.Console.Count == 0, level.ToString());
        }, iter: FuzzSize.Starts, threads: 1, print: Mutations.Show);
    }

    [Fact]
    public void A_table_with_a_line_of_the_wrong_width_is_reported_on_the_game_logger_of_a_started_game()
    {
        using var game = new FuzzGame(ownResources: true);
        // The header names five columns but the row has four fields, so the level table ends up
        // empty and the game still has to start.
        File.WriteAllText(Path.Combine(game.ResourceRoot, "Configs", "CSV", "Level.csv"), "#Id,ShapeId,Time,GroupCount,Tighten\n1,1,125,2\n");

        FuzzGame.Outcome outcome = game.Start(game.NewDataFolder());

        Assert.True(outcome.Reached);
        Assert.Contains("Level列数与原配置不符", outcome.Game);
    }

    // Lines of any width built of plausible and implausible fields, with header, type and comment lines among them.
    private static Gen<byte[]> Misshapen(int columns)
    {
        // Half of the fields are integers from -5 to 500, a third are the mutation tokens and a
        // sixth are random strings of up to 12 characters.
        Gen<string> field = Gen.Frequency(
            (3, Gen.Int[-5, 500].Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture))),
            (2, Gen.OneOf(Mutations.Tokens.Select(Gen.Const).ToArray())),
            (1, Gen.String[0, 12]));
        // Four in five lines get the proper width, the rest one from 0 to columns + 3, with 0
        // raised to 1. For two columns that gives 1 to 5 fields.
        Gen<string> dataLine = Gen.Frequency((4, Gen.Const(columns)), (1, Gen.Int[0, columns + 3]))
            .SelectMany(width => field.Array[Math.Max(1, width)]).Select(fields => string.Join(',', fields));
        Gen<string> line = Gen.Frequency(
            (8, dataLine),
            (1, Gen.OneOf(Gen.Const("#Id,Value"), Gen.Const("$int,string"), Gen.Const("%note"), Gen.Const(""), Gen.Const("\0x"))));
        // Up to 40 lines, possibly none, which yields an empty file; one line ending is chosen for
        // the whole file.
        return Gen.Select(line.Array[0, 40], Gen.Bool, (lines, crlf) => System.Text.Encoding.UTF8.GetBytes(string.Join(crlf ? "\r\n" : "\n", lines)));
    }

    // The lines the table format reads as data, by its own rules written out once more.
    private static IEnumerable<string> DataLines(string text)
    {
        if (text.Length > 0 && text[0] == '\uFEFF')
        {
            text = text[1..];
        }

        // Carriage returns are removed everywhere before splitting, so a blank line ending in
        // "\r\n" becomes empty and is not counted.
        foreach (string line in text.Replace("\r", string.Empty, StringComparison.Ordinal).Split('\n'))
        {
            if (line.Length > 0 && line[0] is not ('\0' or '#' or '$' or '%'))
            {
                yield return line;
            }
        }
    }

    private static T Parsed<T>(string text) where T : ConfigBase, new()
    {
        var table = new T();
        table.ParseConfigure(text);
        return table;
    }

    private static string ShippedFile(string table) => Path.Combine(ShippedGame.ResourceRoot, "Configs", "CSV", table + ".csv");
}
