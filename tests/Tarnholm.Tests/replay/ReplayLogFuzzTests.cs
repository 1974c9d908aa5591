/*
 * Feeds generated logs to the reader, the writer and the replay. ValidLog builds logs in memory
 * and Written turns them into bytes, which reach the reader whole, mutated, or cut to a header
 * line in front of the random lines of Misshapen. What reads is written and read again to compare
 * bytes; what is refused has its message checked. The replay test runs ValidLog in a headless game
 * without going through text.
 */
using System.Text;
using CsCheck;
using Pelmar.Engine;
using Tarnholm.Tests.App;
using Tarnholm.Tests.Fuzz;

namespace Tarnholm.Tests.Replay;

/// <summary>
/// Damaged and misshapen input logs: logs written by the game with mutations, and lines of JSON with the log's
/// member names and values of any type. Reading never throws; a refused log is one line that says why; a log
/// that reads writes back to the same bytes; and a game replays a log that reads without an error.
/// </summary>
public class ReplayLogFuzzTests
{
    private static readonly string[] HeaderNames = ["replay", "game", "version", "seed", "level", "levelSeed", "width", "height", "ads", "hint", "back", "gold", "reducedMotion"];
    private static readonly string[] EventNames = ["f", "t", "e", "p", "x", "y", "key", "amount", "why", "playing", "cubes", "bar", "stars", "timer"];
    private static readonly Key[] Keys = [Key.Escape, Key.Space, Key.Left, Key.Enter];

    [Fact]
    public void A_damaged_input_log_never_throws_is_refused_in_one_line_or_writes_back_the_same()
    {
        string file = Path.Combine(Path.GetTempPath(), "tarnholm-fuzz-" + Guid.NewGuid().ToString("N") + ".jsonl");
        int read = 0, refused = 0;
        try
        {
            // The weights make about 4 of 7 inputs mutated logs, 1 an untouched log and 2
            // misshapen ones. The untouched share keeps the reading branch reached even if
            // mutations break their logs.
            Gen<byte[]> logs = Gen.Frequency(
                (4, ValidLog.Select(Written).SelectMany(bytes => Mutations.Of(bytes))),
                (1, ValidLog.Select(Written)),
                (2, Misshapen));
            // Runs on one thread because the samples share one file and two plain counters.
            logs.Sample(bytes =>
            {
                File.WriteAllBytes(file, bytes);
                if (ReplayLog.TryRead(file, out ReplayLog? log, out string error))
                {
                    read++;
                    byte[] written = Written(log!);
                    Assert.True(ReplayLog.TryParse(Encoding.UTF8.GetString(written), out ReplayLog? again, out _));
                    // Compares the two writings, not the input, since a mutated log may still read
                    // while being spelled otherwise than the writer spells it.
                    Assert.Equal(written, Written(again!));
                }
                else
                {
                    refused++;
                    Assert.Null(log);
                    Assert.False(string.IsNullOrWhiteSpace(error));
                    Assert.DoesNotContain('\n', error);
                    Assert.DoesNotContain('\r', error);
                    // The message may carry the file's path, whose length depends on the machine,
                    // so that length is added to the limit.
                    Assert.True(error.Length < 300 + file.Length, error);
                }
            }, iter: FuzzSize.Inputs, threads: 1, print: Mutations.Show);
            // Without both outcomes, one branch of the checks above would have gone untested.
            Assert.True(read > 0 && refused > 0, $"{read} read, {refused} refused");
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// Line breaks in a JSON string are legal as escapes and become real ones when parsed. The
    /// message shows a space for each such character, so \r\n gives the two spaces in 'Esc  ape'.
    /// </summary>
    [Theory]
    [InlineData("{\"f\":33,\"t\":0.75,\"e\":\"x\\ny\",\"why\":\"6{zi9v}rFx;:l.\",\"bar\":\"Escape\"}", "not 'x y'")]
    [InlineData("{\"f\":3,\"t\":0.1,\"e\":\"key\",\"key\":\"Esc\\r\\nape\"}", "'Esc  ape' is not a key")]
    public void A_refusal_shows_the_text_of_the_log_on_one_short_line(string line, string shown)
    {
        const string header = "{\"replay\":1,\"game\":\"Tarnholm\",\"version\":\"0.0.0\",\"seed\":-57827,\"level\":1,\"levelSeed\":-57776,\"width\":540,\"height\":960,\"ads\":\"instant\",\"hint\":3,\"back\":3,\"gold\":264,\"reducedMotion\":false}";

        Assert.False(ReplayLog.TryParse(header + "\n" + line, out _, out string error));

        Assert.Contains(shown, error);
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void A_refusal_clips_a_long_text_of_the_log()
    {
        string line = "{\"f\":3,\"t\":0.1,\"e\":\"" + new string('k', 3000) + "\"}";
        // The first line of a freshly written log serves as a good header, so the refusal falls on
        // the second line with its 3000-letter kind.
        Assert.False(ReplayLog.TryParse(Encoding.UTF8.GetString(Written(new ReplayLog(new ReplayHeader { Level = 1, Width = 540, Height = 960 }, [], new ReplayEnd()))).Split('\n')[0] + "\n" + line, out _, out string error));

        Assert.Contains(new string('k', 40) + "...", error);
        Assert.True(error.Length < 200, error);
    }

    [Fact]
    public void A_game_replays_any_log_that_reads_without_an_error()
    {
        ValidLog.Sample(log =>
        {
            // Replay itself asserts that the log's end is reached; the error count then covers
            // that run and five frames past it.
            ReplayPlay.Replay(log, out HeadlessGame game);
            using (game)
            {
                game.Host.Step(5);
                Assert.Equal(0, game.Host.Context.Console.ErrorCount);
            }
        }, iter: Math.Max(4, FuzzSize.Starts / 2), threads: 1);
    }

    // A log as the game writes it: one of the first levels, inputs of every kind on rising frames, and its end.
    private static Gen<ReplayLog> ValidLog =>
        Gen.Select(Gen.Int, Gen.Int[1, 3], Gen.Int[0, 5], Gen.Int[0, 500], Gen.Bool, Event.Array[0, 30], Gen.Int[0, 40])
            .Select((seed, level, props, gold, reduced, events, tail) =>
            {
                // Summing the steps keeps frames and times from going backwards, which the reader
                // refuses. Steps of 3, 0 and 12 give frames 3, 3 and 15 at 0.05, 0.05 and 0.25 s,
                // so events may share a frame.
                int frame = 0;
                double time = 0;
                var inputs = new List<ReplayEvent>();
                foreach ((int step, ReplayEventKind kind, int pointer, float x, float y, int key) in events)
                {
                    frame += step;
                    time += step / 60d;
                    inputs.Add(kind switch
                    {
                        ReplayEventKind.Key => new ReplayEvent(frame, time, kind, 0, 0f, 0f, Keys[key]),
                        ReplayEventKind.Wheel => new ReplayEvent(frame, time, kind, 0, x - 270f, 0f),
                        _ => new ReplayEvent(frame, time, kind, pointer, x, y),
                    });
                }

                var header = new ReplayHeader { Seed = seed, Level = level, LevelSeed = seed ^ 77, Width = 540, Height = 960, Ads = AdsMode.Instant, Hint = props, Back = props, Gold = gold, ReducedMotion = reduced };
                // The end comes at or after the last input. Its cubes, bar, stars and timer are
                // made up and need not match what the level reaches, as the replay test doesn't
                // compare them.
                var end = new ReplayEnd { Frame = frame + tail, Time = time + (tail / 60d), Cubes = 9, Bar = [1, 2], Stars = 1, Timer = 100.5f };
                return new ReplayLog(header, inputs, end);
            });

    private static Gen<(int, ReplayEventKind, int, float, float, int)> Event =>
        Gen.Select(Gen.Int[0, 12], Gen.Enum<ReplayEventKind>(), Gen.Int[0, 2], Gen.Float[0f, 540f], Gen.Float[0f, 960f], Gen.Int[0, Keys.Length - 1]);

    // The header of a log as written, or one whose members have values of any type; then event lines with a frame,
    // a time and a kind, and members of any type, now and then a line that is not an object at all.
    private static Gen<byte[]> Misshapen => Gen.Select(
        Gen.Frequency(
            (3, ValidLog.Select(log => Encoding.UTF8.GetString(Written(log)).Split('\n')[0])),
            (1, JsonGen.Record(HeaderNames, name => name switch
            {
                "replay" => Gen.OneOf(Gen.Const("1"), Gen.Const("2"), Gen.Const("1.0")),
                "game" => Gen.Const("\"Tarnholm\""),
                "ads" => Gen.OneOf(Gen.Const("\"instant\""), Gen.Const("\"none\""), Gen.Const("\"x\"")),
                "reducedMotion" => Gen.OneOf(Gen.Const("true"), Gen.Const("0")),
                _ => JsonGen.Value(0),
            }).Select(Encoding.UTF8.GetString))),
        Gen.Frequency((8, EventLine), (1, JsonGen.Value(2))).Array[0, 12],
        (header, lines) => Encoding.UTF8.GetBytes(string.Join('\n', [header, .. lines])));

    /// <summary>
    /// EventLine serializes these as JSON strings, so the line break in one of them is escaped and
    /// does not split the event line.
    /// </summary>
    private static readonly string[] KindTexts = ["down", "move", "up", "gone", "key", "wheel", "end", "x\ny", "\u0007", new string('k', 3000)];

    /// <summary>
    /// Frame and time are plain numbers in about 4 of 5 draws, but drawn anew for each line, so
    /// they can run backwards. Members are drawn with repeats from names that include f, t and e,
    /// so a line may hold the same name twice. Invariant culture keeps the decimal point from
    /// becoming a comma, which would break the JSON.
    /// </summary>
    private static Gen<string> EventLine => Gen.Select(
        Gen.Frequency((4, Gen.Int[0, 50].Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture))), (1, JsonGen.Value(0))),
        Gen.Frequency((4, Gen.Double[0, 2].Select(d => d.ToString("R", System.Globalization.CultureInfo.InvariantCulture))), (1, JsonGen.Value(0))),
        Gen.OneOf([.. KindTexts.Select(k => Gen.Const(System.Text.Json.JsonSerializer.Serialize(k)))]),
        Gen.Select(Gen.OneOf([.. EventNames.Select(Gen.Const)]), Gen.Frequency(
            (3, JsonGen.Value(1)),
            (1, Gen.OneOf(Gen.Const("\"Escape\""), Gen.Const("\"Escape, Space\""), Gen.Const("\"7\""), Gen.Const("\"a\\nb\""), Gen.Const("[1,2]"), Gen.Const("true"))))).Array[0, 8],
        (f, t, e, members) => "{\"f\":" + f + ",\"t\":" + t + ",\"e\":" + e + string.Concat(members.Select(m => ",\"" + m.Item1 + "\":" + m.Item2)) + "}");

    private static byte[] Written(ReplayLog log)
    {
        using var stream = new MemoryStream();
        log.Write(stream);
        return stream.ToArray();
    }
}
