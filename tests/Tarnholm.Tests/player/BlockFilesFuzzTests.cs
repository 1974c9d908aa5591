/*
 * Feeds generated bytes to the block files and checks what the managers make of them. In the main
 * test a sample writes one file, reads it through its manager inside a first host, saves it, and
 * reads it again in a second host on the same folder, comparing the record's JSON as text. Another
 * test starts the whole game on three such files at once, and a third pins down times too large
 * for a float. Samples run on one thread because they share a folder, counters or a game.
 */
using System.Text;
using System.Text.Json;
using CsCheck;
using Pelmar.Engine.Headless;
using Tarnholm.Tests.Fuzz;
using PlayerData = PlayerDataManager.PlayerData;
using PreferencesData = PreferencesManager.PreferencesData;
using StatisticsData = StatisticsManager.StatisticsData;

namespace Tarnholm.Tests.Player;

/// <summary>
/// Damaged and misshapen block files (the player record, "Preferences.json", "Statistics.json"): valid files
/// with mutations and well-formed JSON with values of the wrong type or size. A block either reads the file,
/// leaves it as it was and reads back the same after a save, or starts from a new record, keeps the file aside
/// byte for byte and says so on the "Game" logger; the managers on top never throw, and the game comes up.
/// </summary>
public class BlockFilesFuzzTests
{
    /// <summary>
    /// One case for each block name. The switches below take a name that is neither the player's
    /// nor the preferences' for the statistics', so a further block needs an arm of its own in
    /// each.
    /// </summary>
    public static readonly TheoryData<string> Blocks = [PlayerDataManager.BlockName, PreferencesManager.BlockName, StatisticsManager.BlockName];

    [Theory]
    [MemberData(nameof(Blocks))]
    public void A_damaged_block_file_is_read_or_kept_aside_with_a_report_and_the_managers_never_throw(string block)
    {
        string folder = Path.Combine(Path.GetTempPath(), "tarnholm-fuzz", Guid.NewGuid().ToString("N"));
        string global = Path.Combine(folder, "UserData", "Global");
        string file = Path.Combine(global, block + ".json");
        int read = 0, keptAside = 0;
        try
        {
            Files(block).Sample(bytes =>
            {
                // The last sample's saved file and damaged copies must go, or they would be
                // counted as this sample's.
                if (Directory.Exists(folder))
                {
                    Directory.Delete(folder, recursive: true);
                }

                Directory.CreateDirectory(global);
                File.WriteAllBytes(file, bytes);
                string json;
                using (var host = new HeadlessHost(dataPath: folder))
                {
                    // The watch is set up before the manager is first used, so that a report made
                    // during the read is caught.
                    var watch = new LogWatch(host.Context);
                    json = Use(block);
                    // Whether a damaged copy exists decides which of the two allowed outcomes the
                    // rest of the sample is held to.
                    string[] kept = Directory.GetFiles(global, block + ".json.damaged-*");
                    if (kept.Length == 0)
                    {
                        read++;
                        Assert.Empty(watch.Game);
                        // Reading alone must not rewrite the file; nothing has been saved up to
                        // here.
                        Assert.Equal(bytes, File.ReadAllBytes(file));
                    }
                    else
                    {
                        keptAside++;
                        // There must be exactly one copy, with the very bytes that were written.
                        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(kept)));
                        Assert.Contains(watch.Game, m => m.Contains(file, StringComparison.Ordinal) && m.Contains("could not be read", StringComparison.Ordinal));
                        // After a failed read the record has to equal a new one, with no values
                        // carried over from the damaged file.
                        Assert.Equal(NewJson(block), json);
                    }

                    Assert.Empty(watch.Console);
                    Save(block);
                }

                // The first host is disposed by now, so this one has to read what Save wrote. The
                // text must match for a file that was read and for a record begun anew.
                using (new HeadlessHost(dataPath: folder))
                {
                    Assert.Equal(json, Use(block));
                }
            }, iter: FuzzSize.Inputs, threads: 1, print: Mutations.Show);
            // If either count were 0, one branch above would never have run and its checks would
            // have shown nothing.
            Assert.True(read > 0 && keptAside > 0, $"{read} read, {keptAside} kept aside");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Both times lie outside a float's range of about 3.4e38 either way; 1e309 is beyond the
    /// largest double as well.
    /// </summary>
    [Theory]
    [InlineData("{\"LevelsWon\":4,\"Levels\":[{\"Level\":1,\"BestTime\":1e309,\"BestStars\":3,\"Wins\":2}]}")]
    [InlineData("{\"LevelsWon\":4,\"Levels\":[{\"Level\":1,\"BestTime\":-99999999999999999999999999999999999999999,\"Wins\":2}]}")]
    public void Statistics_with_a_time_beyond_a_float_are_kept_aside_and_the_next_win_saves(string json)
    {
        using var host = new PlayerHost();
        string file = Path.Combine(host.DataPath, "UserData", "Global", "Statistics.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);

        StatisticsManager statistics = StatisticsManager.Instance;
        statistics.RecordWin(2, 30f, 3);

        // The win counts from a new record: 1, not the 5 that the file's LevelsWon of 4 would
        // give.
        Assert.Equal(1, statistics.LevelsWon);
        Assert.Contains(host.Game, m => m.StartsWith(file + " could not be read", StringComparison.Ordinal));
        Assert.Equal(json, File.ReadAllText(Assert.Single(Directory.GetFiles(Path.GetDirectoryName(file)!, "Statistics.json.damaged-*"))));
        // The file under its usual name now holds the new record with the win's time, while the
        // old text lives on in the copy.
        Assert.Contains("\"BestTime\":30", File.ReadAllText(file));
    }

    [Fact]
    public void The_game_comes_up_on_damaged_block_files()
    {
        using var game = new FuzzGame();

        // The three files are generated independently, so one start can meet a readable file next
        // to damaged ones. Each sample gets a data folder of its own, while the FuzzGame is
        // shared.
        Gen.Select(Files(PlayerDataManager.BlockName), Files(PreferencesManager.BlockName), Files(StatisticsManager.BlockName)).Sample((player, preferences, statistics) =>
        {
            string data = game.NewDataFolder();
            string global = Path.Combine(data, "UserData", "Global");
            Directory.CreateDirectory(global);
            File.WriteAllBytes(Path.Combine(global, "PlayerData.json"), player);
            File.WriteAllBytes(Path.Combine(global, "Preferences.json"), preferences);
            File.WriteAllBytes(Path.Combine(global, "Statistics.json"), statistics);
            FuzzGame.Outcome outcome = game.Start(data);
            Assert.True(outcome.Reached && outcome.Console.Count == 0, outcome.ToString());
        }, iter: FuzzSize.Starts, threads: 1, print: t => Mutations.Show(t.Item1) + "\n" + Mutations.Show(t.Item2) + "\n" + Mutations.Show(t.Item3));
    }

    /// <summary>
    /// Builds the inputs for one block from a filled, valid record and from the record's field
    /// names. Using the real names matters: JSON under unknown names would not test how the values
    /// are converted.
    /// </summary>
    private static Gen<byte[]> Files(string block)
    {
        (string[] names, byte[] valid) = block switch
        {
            PlayerDataManager.BlockName => (Names<PlayerData>(), Valid(new PlayerData { MaxPassedLevel = 12, CurGoldNum = 340, AccountPropsList = [0, 3, 2], PassedLevelStarCounts = [3, 2, 1], TimeCahce = "03/14/2026 00:00:00" })),
            PreferencesManager.BlockName => (Names<PreferencesData>(), Valid(new PreferencesData { ReducedMotion = true })),
            _ => (Names<StatisticsData>(), Valid(new StatisticsData { LevelsWon = 4, Levels = [new() { Level = 1, BestTime = 31.5f, BestStars = 3, Wins = 2 }, new() { Level = 2, BestTime = 40f, BestStars = 2, Wins = 2 }] })),
        };
        // The entries have the right shape but a generated Level, and a null follows them: two
        // entries give an array of three elements, the last one null.
        Gen<string> levels = JsonGen.Value(1).Select(v => "{\"Level\":" + v + ",\"BestTime\":1.5,\"Wins\":1}").Array[0, 4].Select(items => "[" + string.Join(',', items) + ",null]");
        // The weights make about three in five inputs mutations of file bytes and two in five JSON
        // built from the field names.
        return Gen.Frequency(
            (3, Mutations.Of(valid, NewBytes(block))),
            (2, JsonGen.Record(names, name => name == "Levels" ? levels : JsonGen.Value(1))));
    }

    // Reads the block through its manager and works it a little, as a start and a level would; returns the record's JSON.
    private static string Use(string block)
    {
        switch (block)
        {
            case PlayerDataManager.BlockName:
                PlayerDataManager player = PlayerDataManager.Instance;
                // The sum is thrown away; the calls are there to show that the getters do not
                // throw on what was read.
                _ = player.GetPropsCount(RewardManager.PropType.Hint) + player.MaxPassedLevel + player.CurGoldNum;
                // The JSON is taken after the manager's calls, so it includes whatever they
                // changed in the record.
                return Block<PlayerData>(block).Json;
            case PreferencesManager.BlockName:
                _ = PreferencesManager.Instance.ReducedMotion;
                return Block<PreferencesData>(block).Json;
            default:
                StatisticsManager statistics = StatisticsManager.Instance;
                // Level 1 is in the valid file, but a damaged one may lack it; the result is
                // ignored, and only an exception would fail the test.
                _ = statistics.GetLevel(1);
                return Block<StatisticsData>(block).Json;
        }
    }

    private static void Save(string block)
    {
        // The declared base type lets the arms, which are three different Block types, meet in one
        // switch.
        UserData.BlockBase saved = block switch
        {
            PlayerDataManager.BlockName => Block<PlayerData>(block),
            PreferencesManager.BlockName => Block<PreferencesData>(block),
            _ => Block<StatisticsData>(block),
        };
        saved.Save();
    }

    /// <summary>
    /// T has to be the record type that belongs to the name; the callers pair the two in their
    /// switches.
    /// </summary>
    private static UserData.Block<T> Block<T>(string name) where T : class, new() => UserData.GetGlobalBlock<UserData.Block<T>>(name)!;

    /// <summary>
    /// The result is compared with a block's Json as text, so a difference in serializer options
    /// alone would fail the test.
    /// </summary>
    private static string NewJson(string block) => block switch
    {
        PlayerDataManager.BlockName => JsonSerializer.Serialize(new PlayerData(), UserDataJson.Options),
        PreferencesManager.BlockName => JsonSerializer.Serialize(new PreferencesData(), UserDataJson.Options),
        _ => JsonSerializer.Serialize(new StatisticsData(), UserDataJson.Options),
    };

    private static byte[] NewBytes(string block) => Encoding.UTF8.GetBytes(NewJson(block));

    /// <summary>
    /// Puts the three bytes of the UTF-8 byte order mark before the JSON, so valid files start with
    /// a mark that the reader has to accept; NewBytes adds none.
    /// </summary>
    private static byte[] Valid<T>(T record) => [0xEF, 0xBB, 0xBF, .. JsonSerializer.SerializeToUtf8Bytes(record, UserDataJson.Options)];

    /// <summary>
    /// Reflection finds the public fields, so a field added to a record enters the generated JSON
    /// by itself; properties are not included.
    /// </summary>
    private static string[] Names<T>() => [.. typeof(T).GetFields().Select(f => f.Name)];
}
