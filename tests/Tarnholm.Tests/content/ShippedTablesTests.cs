/*
 * Checks the shipped tables both for clean loading and for rules that tie their values together,
 * such as prices against rewards, boxes against levels and icons against pictures. Each test first
 * creates its own ShippedGame, which loads the tables, and then reads typed rows through
 * ShippedGame.Table. That order is required even where the game variable is not used again,
 * because the tables and the engine's resources are reached through shared entry points.
 * RewardEntries and CubeSetOf turn text into lists, and RewardEntries asserts while it parses.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Pelmar.Engine;

namespace Tarnholm.Tests.Content;

// The tables that ship with the game, read through the real table framework.
public partial class ShippedTablesTests
{
    // Item types whose reward grants something (gold, stars, energy, random gold, hints, take-backs).
    private static readonly int[] GrantingItemTypes = [0, 1, 2, 3, 10, 14];

    [Fact]
    public void Every_table_loads_without_a_single_report()
    {
        using var game = new ShippedGame();

        // An empty error list does not by itself show that rows arrived, so the tables below are
        // also checked for content.
        Assert.Empty(game.TableErrors);
        Assert.NotEmpty(ShippedGame.Table<CubeItemConfig>().Rows);
        Assert.NotEmpty(ShippedGame.Table<LevelConfig>().Rows);
        Assert.NotEmpty(ShippedGame.Table<PropsInfoConfig>().Rows);
        Assert.NotEmpty(ShippedGame.Table<AudioEventConfig>().Rows);
        Assert.True(ShippedGame.Table<LevelCollectBoxConfig>().GetRowCount() > 0);
        Assert.NotEmpty(ShippedGame.Table<StarCollectBoxConfig>().Rows);
        Assert.NotEmpty(ShippedGame.Table<CommonFloatConfig>().Rows);
    }

    /// <summary>
    /// Each case gives a key and its lowest and highest value, both inclusive: HinterLevel passes
    /// at 2 and at 10 and fails at 11.
    /// </summary>
    [Theory]
    [InlineData(CommonFloatKey.AddEnergyTime, 60, 3600)]
    [InlineData(CommonFloatKey.BuyEnergyNeedGold, 10, 1000)]
    [InlineData(CommonFloatKey.BuyOnecGetEnergyNum, 1, 10)]
    [InlineData(CommonFloatKey.FreeGoldReward, 10, 500)]
    [InlineData(CommonFloatKey.HintAdNum, 1, 10)]
    [InlineData(CommonFloatKey.HintBuyOnceNum, 1, 10)]
    [InlineData(CommonFloatKey.HinterLevel, 2, 10)]
    [InlineData(CommonFloatKey.HinterTime, 3, 30)]
    [InlineData(CommonFloatKey.InitialHintCount, 1, 10)]
    [InlineData(CommonFloatKey.MaxEnergyRecover, 1, 10)]
    [InlineData(CommonFloatKey.RefreshAdNum, 1, 10)]
    [InlineData(CommonFloatKey.RefreshBuyOnceNum, 1, 10)]
    [InlineData(CommonFloatKey.ReviveAdNum, 1, 10)]
    [InlineData(CommonFloatKey.ReviveNeedGold, 10, 1000)]
    [InlineData(CommonFloatKey.RewardDouble, 2, 5)]
    [InlineData(CommonFloatKey.WatchOnecAdGetEnergyNum, 1, 10)]
    public void Each_named_number_is_there_as_a_whole_number_in_its_range(string key, int min, int max)
    {
        using var game = new ShippedGame();

        CommonFloat? row = ShippedGame.Table<CommonFloatConfig>().GetRowData(key);

        Assert.NotNull(row);
        Assert.InRange(row.Value, min, max);
        // Counts and prices are read with the fraction dropped; a fraction would be lost silently.
        Assert.Equal(MathF.Floor(row.Value), row.Value);
        Assert.False(string.IsNullOrWhiteSpace(row.Des));
    }

    [Fact]
    public void The_named_numbers_are_exactly_the_sixteen_the_game_reads()
    {
        using var game = new ShippedGame();

        // Both sides are sorted, so row order is free, but a missing key and an extra key each
        // fail.
        Assert.Equal(CommonFloatKey.All.Order(), ShippedGame.Table<CommonFloatConfig>().Rows.Keys.Order());
    }

    [Fact]
    public void Gold_buys_less_than_it_costs_to_earn_by_advertisements_alone()
    {
        using var game = new ShippedGame();
        CommonFloatConfig numbers = ShippedGame.Table<CommonFloatConfig>();
        PropsInfoConfig props = ShippedGame.Table<PropsInfoConfig>();
        // The yardstick for the prices below. The comparison is strict: with 50 gold per
        // advertisement, a price of 50 fails and 51 passes.
        int perAd = numbers.GetInt(CommonFloatKey.FreeGoldReward);

        // Every gold purchase needs more than one advertisement's gold, or gold would be worthless.
        Assert.All(
            new[] { numbers.GetInt(CommonFloatKey.BuyEnergyNeedGold), numbers.GetInt(CommonFloatKey.ReviveNeedGold), props.Rows[1].NeedGold, props.Rows[2].NeedGold },
            price => Assert.True(price > perAd, $"price {price} against {perAd} gold per advertisement"));
        // Equal amounts pass here, unlike the prices above.
        Assert.True(
            numbers.GetInt(CommonFloatKey.BuyOnecGetEnergyNum) >= numbers.GetInt(CommonFloatKey.WatchOnecAdGetEnergyNum),
            "a gold purchase of energy gives at least what an advertisement gives");
    }

    /// <summary>
    /// These ids are the row keys, the same 1 and 2 whose prices are compared with the
    /// advertisement reward above.
    /// </summary>
    [Theory]
    [InlineData(1, "Hint")]
    [InlineData(2, "Back")]
    public void Both_props_have_a_price_an_unlock_level_and_a_short_cool_down(int id, string name)
    {
        using var game = new ShippedGame();

        PropsInfo? prop = ShippedGame.Table<PropsInfoConfig>().GetRowData(id);

        Assert.NotNull(prop);
        Assert.Equal(name, prop.Name);
        Assert.InRange(prop.NeedGold, 1, 1000);
        // Level 1 is the tutorial; the first free use falls on the unlock level, which must be a configured one.
        Assert.InRange(prop.UnlockLevel, 2, ShippedGame.Table<LevelConfig>().GetRowCount());
        // Zero is allowed, so a prop may have no wait at all.
        Assert.InRange(prop.TimeInterval, 0f, 30f);
    }

    [Fact]
    public void There_are_at_least_forty_icons_with_distinct_file_names()
    {
        using var game = new ShippedGame();

        CubeItemConfig icons = ShippedGame.Table<CubeItemConfig>();

        Assert.True(icons.Rows.Count >= 40, $"{icons.Rows.Count} icons");
        Assert.All(icons.Rows, e => Assert.True(e.Key > 0 && IconName().IsMatch(e.Value.IconName), $"{e.Key},{e.Value.IconName}"));
        // Distinct compares names case-sensitively, which is enough because the pattern above has
        // already ruled out capitals.
        Assert.Equal(icons.Rows.Count, icons.Rows.Values.Select(r => r.IconName).Distinct().Count());
    }

    [Fact]
    public void The_icons_are_the_default_set_of_the_asset_script_in_its_order_but_for_the_look_alikes_swapped_for_reserves()
    {
        // The asset script lives in the shared folder beside the repository; without it there is nothing to compare.
        string? script = ShippedGame.RepositoryFile("..", "shared", "tools", "fetch-assets.sh");
        // Returning early makes the test pass, so a green result on a machine without the script
        // says nothing about the icon order.
        if (script is null)
        {
            return;
        }

        using var game = new ShippedGame();
        List<string> cubeSet = CubeSetOf(File.ReadAllText(script));

        // The position in this list stands for the id below, so the rows must come out in id
        // order, starting from 1 without gaps.
        List<string> names = [.. ShippedGame.Table<CubeItemConfig>().Rows.Values.Select(r => r.IconName)];

        Assert.True(cubeSet.Count >= names.Count, "the script names fewer cube icons than the table");
        // ids 7, 9, 18 and 28 looked like other icons without colour and took reserves (tools/README.md)
        int[] swapped = [7, 9, 18, 28];
        // Only the first forty ids are tied to a position. Id 8 must equal cubeSet[7], while id 7
        // is a swapped one and must be found somewhere after the script's first forty names.
        for (int id = 1; id <= 40; id++)
        {
            string name = names[id - 1];
            Assert.True(swapped.Contains(id) ? cubeSet.Skip(40).Contains(name) : cubeSet[id - 1] == name, $"{id},{name}");
        }

        // This covers rows past the fortieth too: their place is free, but the script must name
        // them.
        Assert.All(names, n => Assert.Contains(n, cubeSet));
    }

    [Fact]
    public void Every_icon_has_its_picture()
    {
        using var game = new ShippedGame();

        // Collecting the names first lets one failure list every missing picture instead of
        // stopping at the first.
        List<string> missing =
        [
            .. ShippedGame.Table<CubeItemConfig>().Rows.Values
                .Where(r => EngineContext.Current.Resources.Load<Texture>("CubeIcons/" + r.IconName) is null)
                .Select(r => r.IconName),
        ];

        Assert.Empty(missing);
    }

    [Theory]
    [InlineData("CubeSelected")]
    [InlineData("Combo1")]
    [InlineData("Combo2")]
    [InlineData("Combo3")]
    [InlineData("Combo4")]
    [InlineData("Combo5")]
    [InlineData("Combo6")]
    [InlineData("BoxOpen")]
    public void The_sounds_the_game_plays_from_code_are_events_on_channel_one(string name)
    {
        using var game = new ShippedGame();

        // The lookup is asserted first, so a missing event fails here and sound is not null on the
        // next line.
        Assert.True(ShippedGame.Table<AudioEventConfig>().Rows.TryGetValue(name, out AudioEvent? sound));
        Assert.Equal(1, sound.Channel);
    }

    [Fact]
    public void Every_sound_event_plays_a_clip_that_loads()
    {
        using var game = new ShippedGame();
        IReadOnlyDictionary<string, AudioEvent> sounds = ShippedGame.Table<AudioEventConfig>().Rows;

        // Besides asking for a button sound, this keeps the next check from passing on an empty
        // table, since Assert.All accepts an empty collection.
        Assert.Contains(sounds.Keys, n => n.StartsWith("Button", StringComparison.Ordinal));
        Assert.All(sounds.Values, s =>
        {
            // Only channel 1 is registered; an event on another channel would never sound.
            Assert.Equal(1, s.Channel);
            Assert.StartsWith("Audio/", s.ClipPath, StringComparison.Ordinal);
            Assert.True(EngineContext.Current.Resources.Load<AudioClip>(s.ClipPath) is not null, s.ClipPath + " does not load");
        });
    }

    [Fact]
    public void Level_boxes_come_on_a_rising_schedule_and_box_one_repeats()
    {
        using var game = new ShippedGame();
        LevelCollectBoxConfig boxes = ShippedGame.Table<LevelCollectBoxConfig>();
        int count = boxes.GetRowCount();

        // Three rows are the least for which both fixed indexes below exist and the rising loop
        // runs at least once.
        Assert.True(count >= 3, $"{count} level boxes");
        // Rows are fetched by id from 1 to count, so the ids must have no gaps. The error list is
        // checked after the lookups so that anything they report counts as well.
        List<LevelCollectBox> rows = [.. Enumerable.Range(1, count).Select(id => boxes.GetRowData(id)!)];
        Assert.Empty(game.TableErrors);
        Assert.InRange(rows[0].Level, 2, 20);
        Assert.True(rows[1].Level >= 1, "box 2 comes after a passed level");
        // The loop starts by comparing box 3 with box 2, leaving box 1 out of the rising order.
        // Levels 5, 3, 10 pass, while 5, 3, 3 fail.
        for (int i = 2; i < count; i++)
        {
            Assert.True(rows[i].Level > rows[i - 1].Level, $"box {i + 1} at {rows[i].Level} after box {i} at {rows[i - 1].Level}");
        }

        // The one-off boxes all come within the configured levels.
        Assert.True(rows[^1].Level <= ShippedGame.Table<LevelConfig>().GetRowCount());
        // A level box holds exactly one reward, while a star box may hold several.
        Assert.All(rows, r => Assert.Single(RewardEntries(r.Reward)));
    }

    [Fact]
    public void Star_boxes_cost_more_and_more_stars_and_grant_something()
    {
        using var game = new ShippedGame();
        IReadOnlyDictionary<int, StarCollectBox> boxes = ShippedGame.Table<StarCollectBoxConfig>().Rows;

        Assert.True(boxes.Count >= 3, $"{boxes.Count} star boxes");
        // Ids without gaps also guarantee that both lookups in the loop below find a row.
        Assert.Equal(Enumerable.Range(1, boxes.Count), boxes.Keys.Order());
        for (int id = 2; id <= boxes.Count; id++)
        {
            Assert.True(boxes[id].StarCount > boxes[id - 1].StarCount, $"star box {id}");
        }

        // Together with the rising order, a positive first cost makes all the costs positive.
        Assert.True(boxes[1].StarCount > 0);
        Assert.All(boxes.Values, b => Assert.NotEmpty(RewardEntries(b.Reward)));
    }

    // Checks the reward text "type|count" joined by ":" and gives its entries.
    private static List<(int Type, int Count)> RewardEntries(string text)
    {
        // For example, "0|50:10|2" gives (0, 50) and (10, 2). An empty text still splits into one
        // empty entry, which has a single part and fails the length check.
        var entries = new List<(int, int)>();
        foreach (string entry in text.Split(':'))
        {
            string[] parts = entry.Split('|');
            Assert.True(parts.Length == 2, $"reward \"{text}\"");
            // NumberStyles.None accepts digits only, so a sign or a space makes the parse throw
            // and the test fail.
            int type = int.Parse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture);
            int count = int.Parse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture);
            Assert.Contains(type, GrantingItemTypes);
            Assert.InRange(count, 1, 1000);
            entries.Add((type, count));
        }

        return entries;
    }

    // The names of the script's cube set, in its order: the lines "name codepoint" of its CUBE list.
    private static List<string> CubeSetOf(string script)
    {
        int start = script.IndexOf("CUBE=\"", StringComparison.Ordinal);
        Assert.True(start >= 0, "the asset script has no CUBE list");
        // Moves past the opening quote, so that the next quote found is the closing one.
        start += "CUBE=\"".Length;
        int end = script.IndexOf('"', start);
        // Trimming also removes a carriage return, and blank lines are dropped, so each remaining
        // line yields the word before its first space.
        return [.. script[start..end].Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(line => line.Split(' ')[0])];
    }

    /// <summary>
    /// Accepts "star_2" but neither "2star" nor "Star". The body is generated at build time, which
    /// is why the class is partial.
    /// </summary>
    [GeneratedRegex("^[a-z][a-z0-9_]*$")]
    private static partial Regex IconName();
}
