/*
 * Feeds generated and hand-picked settings texts to GameSettings.Read, GameSettings.Parse and
 * whole game runs. Files makes the byte inputs, and Refused works out from the same bytes, with
 * its own JSON reading, which keys must be told, so the reader is checked against a second
 * statement of the rules. The first test shares one file and two counters between its inputs, so
 * it samples on one thread. A rule changed in GameSettings has to be changed in Refused too.
 */
using System.Text;
using System.Text.Json;
using CsCheck;
using Pelmar.Engine.Headless;
using Tarnholm.Tests.Fuzz;

namespace Tarnholm.Tests.App;

/// <summary>
/// Damaged and misshapen settings files: valid files with mutations, and objects whose keys have values of any
/// type. Reading never throws; every value it refuses is told as one line naming its key, the other keys kept;
/// a valid file reads what it says; and the game runs on any of them and writes what it told into its log.
/// </summary>
public class SettingsFuzzTests
{
    private static readonly string[] Keys = ["ads", "attributionDevKey", "attributionAppId", "attributionDebug"];

    [Fact]
    public void A_damaged_settings_file_never_throws_and_every_refused_value_is_told_on_one_line()
    {
        string data = Path.Combine(Path.GetTempPath(), "tarnholm-fuzz", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        // Counts of inputs without and with problems; the check after sampling needs both above
        // zero, so a generator that makes just one kind fails the test.
        int clean = 0, told = 0;
        try
        {
            Files.Sample(bytes =>
            {
                File.WriteAllBytes(Path.Combine(data, GameSettings.FileName), bytes);
                var problems = new List<string>();
                GameSettings settings = GameSettings.Read(data, problems);

                Assert.NotNull(settings);
                if (problems.Count == 0)
                {
                    clean++;
                }
                else
                {
                    told++;
                }
                Assert.All(problems, p => Assert.True(p.IndexOfAny(['\n', '\r']) < 0 && p.Length < 400, p));
                foreach (string key in Refused(Encoding.UTF8.GetString(bytes)))
                {
                    // A long key is looked for by its first 40 characters, so a key of 60 passes
                    // if the report cuts it there or later. A report of invalid JSON counts as
                    // well, since it covers the whole file.
                    Assert.Contains(problems, p => p.Contains(key.Length <= 40 ? key : key[..40], StringComparison.Ordinal) || p.Contains("is not valid JSON", StringComparison.Ordinal));
                }
            }, iter: FuzzSize.Inputs, threads: 1, print: Mutations.Show);
            Assert.True(clean > 0 && told > 0, $"{clean} clean, {told} with problems");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_valid_settings_file_reads_what_it_says_without_a_problem()
    {
        // Blank texts are filtered out because the reader refuses them and would keep the default
        // instead.
        Gen.Select(Gen.Enum<AdsMode>(), Gen.String[1, 20].Where(t => !string.IsNullOrWhiteSpace(t)), Gen.String[1, 20].Where(t => !string.IsNullOrWhiteSpace(t)), Gen.Bool).Sample((ads, key, app, debug) =>
        {
            var written = new GameSettings { Ads = ads, AttributionDevKey = key, AttributionAppId = app, AttributionDebug = debug };
            string json = JsonSerializer.Serialize(new Dictionary<string, object>
            {
                ["ads"] = GameSettings.AdsName(ads), ["attributionDevKey"] = key, ["attributionAppId"] = app, ["attributionDebug"] = debug,
            });
            var problems = new List<string>();

            Assert.Equal(written, GameSettings.Parse(json, "settings.json", problems));
            Assert.Empty(problems);
        }, iter: FuzzSize.Inputs, threads: 1);
    }

    [Fact]
    public void The_game_runs_on_a_damaged_settings_file_and_writes_what_it_told_into_its_log()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tarnholm-fuzz", Guid.NewGuid().ToString("N"));
        try
        {
            Files.Sample(bytes =>
            {
                // Each input gets a new folder, because exactly one log file is expected in it
                // below.
                string data = Path.Combine(folder, Guid.NewGuid().ToString("N"));
                Directory.CreateDirectory(data);
                File.WriteAllBytes(Path.Combine(data, GameSettings.FileName), bytes);
                var problems = new List<string>();
                // Reads the file once directly to learn the problems, which the game's own read
                // must then put into the log word for word.
                GameSettings.Read(data, problems);
                using var platform = new HeadlessPlatform(() => 0d);

                int code = GameApp.Run(platform, new GameLaunch { Backend = GameLaunch.HeadlessBackend, DataDir = data, Frames = 5 });

                Assert.Equal(0, code);
                string log = File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(data, "Logs"), "*.log")));
                Assert.All(problems, p => Assert.Contains(p, log));
            }, iter: FuzzSize.Starts, threads: 1, print: Mutations.Show);
        }
        finally
        {
            FuzzGame.DeleteFolder(folder);
        }
    }

    [Theory]
    [InlineData("{\"ads\": [1,\n2]}")]
    [InlineData("{\"a\\nb\": 1}")]
    [InlineData("{\"ads\": {\"x\":\r\n1}}")]
    public void A_refused_value_written_over_lines_is_told_on_one_line(string json)
    {
        // The three texts hold a line break inside an array, as an escape in a key and inside a
        // nested object; each must give one problem without the break.
        var problems = new List<string>();

        GameSettings.Parse(json, "settings.json", problems);

        Assert.DoesNotContain(problems, p => p.IndexOfAny(['\n', '\r']) >= 0);
        Assert.Single(problems);
    }

    [Theory]
    [InlineData("{\"attributionAppId\":\"\\uD800\",\"ads\":\"none\"}")]
    [InlineData("{\"ads\":\"\\uDC00x\",\"ads\":\"none\"}")]
    [InlineData("{\"\\uD800\":1,\"ads\":\"none\"}")]
    public void Half_a_character_in_the_settings_file_is_told_and_the_other_keys_are_kept(string json)
    {
        var problems = new List<string>();

        GameSettings settings = GameSettings.Parse(json, "settings.json", problems);

        // In the second text the first ads is refused and the later one still counts, so all three
        // read none and leave the rest at the defaults.
        Assert.Equal(GameSettings.Default with { Ads = AdsMode.None }, settings);
        Assert.Equal("settings.json: a key or its text holds an escape that is not a character (a lone \\uD800 to \\uDFFF): it is ignored and its default is used.", Assert.Single(problems));
    }

    /// <summary>
    /// Of five inputs, about three are mutations of valid files and two are objects built from
    /// Keys. The values are raw JSON text, so wrong types, blank texts and line breaks reach the
    /// reader as a file would hold them.
    /// </summary>
    private static Gen<byte[]> Files => Gen.Frequency(
        (3, Mutations.Of(
            "{\n  \"ads\": \"none\",\n  \"attributionDevKey\": \"k-123\",\n  \"attributionAppId\": \"app.x\",\n  \"attributionDebug\": true\n}\n",
            "// mine\n{ \"ads\": \"instant\", }",
            "{}")),
        (2, JsonGen.Record(Keys, key => key switch
        {
            "ads" => Gen.OneOf(Gen.Const("\"none\""), Gen.Const("\"INSTANT\""), Gen.Const("\"loud\""), Gen.Const("[1,\n2]")),
            "attributionDebug" => Gen.OneOf(Gen.Const("true"), Gen.Const("\"yes\"")),
            _ => Gen.OneOf(Gen.Const("\"k\""), Gen.Const("\" \""), Gen.Const("\"a\\nb\"")),
        })));

    // The keys of a file that parses whose values the settings must refuse, by the file's rules written out once more.
    private static IEnumerable<string> Refused(string text)
    {
        JsonDocument document;
        try
        {
            // A leading byte order mark would make this parse fail, so it is trimmed; comments and
            // trailing commas are allowed, as in the settings reader.
            document = JsonDocument.Parse(text.TrimStart('\uFEFF'), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException)
        {
            yield break;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                yield break;
            }

            foreach (JsonProperty property in document.RootElement.EnumerateObject())
            {
                JsonElement value = property.Value;
                string name;
                bool good;
                // C# allows no yield return in a try block with a catch, so the block just sets
                // name and good. Reading a key or text with a lone surrogate escape throws
                // InvalidOperationException, which counts as refused.
                try
                {
                    name = property.Name;
                    // An unknown key is refused whatever its value, so "adds" with "none" is
                    // yielded.
                    good = name switch
                    {
                        "ads" => value.ValueKind == JsonValueKind.String && GameSettings.TryParseAds(value.GetString(), out _),
                        "attributionDevKey" or "attributionAppId" => value.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(value.GetString()),
                        "attributionDebug" => value.ValueKind is JsonValueKind.True or JsonValueKind.False,
                        _ => false,
                    };
                }
                catch (InvalidOperationException)
                {
                    (name, good) = (string.Empty, false);
                }

                if (!good)
                {
                    // Control characters become spaces to match the one-line report: a key of a,
                    // line break, b is looked for as "a b".
                    yield return new string([.. name.Select(c => char.IsControl(c) ? ' ' : c)]);
                }
            }
        }
    }
}
