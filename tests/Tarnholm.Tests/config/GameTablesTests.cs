/*
 * Covers what is particular to the seven game tables: their column order, file names, row order,
 * row counts and the numeric lookups of CommonFloatConfig. Most tests build a table through Parse,
 * which hands the text directly to ParseConfigure, so neither ConfigManager nor resource files
 * take part. A TempHost is opened only where reports are collected, because the sink is set per
 * engine context.
 */
using Pelmar.CSVConfig;
using Tarnholm.Tests.Foundation;

namespace Tarnholm.Tests.Config;

public class GameTablesTests
{
    [Fact]
    public void Every_table_reads_its_columns_in_file_order()
    {
        var icons = Parse<CubeItemConfig>("#Id,IconName\n7,apple\n");
        var levels = Parse<LevelConfig>("#Id,ShapeId,Time,GroupCount,Tighten\n3,12,180,9,1\n");
        var props = Parse<PropsInfoConfig>("#Id,Icon,Name,Level,NeedGold,UnlockLevel,TimeInterval\n2,back,Back,1,120,4,1.5\n");
        var sounds = Parse<AudioEventConfig>("#Name,ClipPath,Channel\nCombo1,Audio/combo1,1\n");
        var levelBoxes = Parse<LevelCollectBoxConfig>("#Id,Level,Reward\n1,5,2|100\n");
        var starBoxes = Parse<StarCollectBoxConfig>("#Id,StarCount,Reward\n1,60,2|50:3|1\n");
        var numbers = Parse<CommonFloatConfig>("#Id,Value,Des\nrewardDouble,2,win popup\n");

        // The rows compare by value, so one assertion checks every column. Numbers within a row
        // differ, as in 3, 12, 180, 9, 1, so two swapped columns would show up. Reward strings
        // such as "2|50:3|1" stay unsplit text at this level.
        Assert.Equal(new CubeItem(7, "apple"), icons.Rows[7]);
        Assert.Equal(new Level(3, 12, 180, 9, 1), levels.Rows[3]);
        Assert.Equal(new PropsInfo(2, "back", "Back", 1, 120, 4, 1.5f), props.Rows[2]);
        Assert.Equal(new AudioEvent("Combo1", "Audio/combo1", 1), sounds.Rows["Combo1"]);
        Assert.Equal(new LevelCollectBox(1, 5, "2|100"), levelBoxes.GetRowData(1));
        Assert.Equal(new StarCollectBox(1, 60, "2|50:3|1"), starBoxes.Rows[1]);
        Assert.Equal(new CommonFloat("rewardDouble", 2f, "win popup"), numbers.Rows["rewardDouble"]);
    }

    [Theory]
    [InlineData(typeof(CubeItemConfig), "CubeItem")]
    [InlineData(typeof(LevelConfig), "Level")]
    [InlineData(typeof(PropsInfoConfig), "PropsInfo")]
    [InlineData(typeof(AudioEventConfig), "AudioEvent")]
    [InlineData(typeof(LevelCollectBoxConfig), "LevelCollectBox")]
    [InlineData(typeof(StarCollectBoxConfig), "StarCollectBox")]
    [InlineData(typeof(CommonFloatConfig), "CommonFloat")]
    public void Every_table_is_named_after_its_file(Type table, string file)
    {
        // ConfigName is a static property on each table type, so it is read by reflection with no
        // instance; the same name has to exist on all seven.
        Assert.Equal(file, table.GetProperty("ConfigName")!.GetValue(null));
    }

    [Fact]
    public void Sound_events_keep_their_file_order()
    {
        var sounds = Parse<AudioEventConfig>("Combo2,a,1\nBoxOpen,b,1\nCombo1,c,2\nCubeSelected,d,1\n");

        // The keys are in neither alphabetical nor channel order, so sorting them on the way in
        // would fail here.
        Assert.Equal(["Combo2", "BoxOpen", "Combo1", "CubeSelected"], sounds.Rows.Keys);
    }

    [Fact]
    public void Row_counts_count_the_data_lines()
    {
        var levels = Parse<LevelConfig>("#h\n1,1,60,3,0\n2,2,90,4,0\n3,3,120,5,2\n");
        var boxes = Parse<LevelCollectBoxConfig>("#h\n1,5,a\n2,12,b\n");

        // Four lines give three rows, as the marked header is not counted.
        Assert.Equal(3, levels.GetRowCount());
        Assert.Equal(2, boxes.GetRowCount());
    }

    [Theory]
    [InlineData("2.9", 2)]
    [InlineData("3", 3)]
    [InlineData("0.99", 0)]
    [InlineData("", 0)]
    public void Counts_and_prices_drop_the_fraction(string value, int expected)
    {
        var numbers = Parse<CommonFloatConfig>("hintBuyOnceNum," + value + ",hints per purchase\n");

        // GetInt cuts off rather than rounds: 2.9 gives 2 and 0.99 gives 0. An empty value is
        // already read as 0 by the parser.
        Assert.Equal(expected, numbers.GetInt(CommonFloatKey.HintBuyOnceNum));
    }

    [Fact]
    public void A_missing_named_number_is_reported_and_reads_zero()
    {
        using var host = new TempHost();
        var errors = new List<string>();
        ConfigBase.ErrorLogger = errors.Add;
        var numbers = Parse<CommonFloatConfig>("hintAdNum,3,a\n");

        Assert.Equal(0f, numbers.GetValue(CommonFloatKey.ReviveNeedGold));
        Assert.Equal(0, numbers.GetInt(CommonFloatKey.ReviveNeedGold));
        // GetValue and GetInt each report the missing key, so a failed lookup is reported every
        // time and not just the first.
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.Equal("Can't get row data by key:reviveNeedGold Config:CommonFloat", e));
    }

    [Fact]
    public void A_prop_with_an_empty_cool_down_cools_down_for_no_time()
    {
        // The trailing comma matters: it supplies the empty seventh field. Without it the line
        // would have six fields and be refused for its width.
        var props = Parse<PropsInfoConfig>("1,hint,Hint,1,100,3,\n");

        Assert.Equal(0f, props.GetRowData(1)!.TimeInterval);
    }

    [Fact]
    public void The_sixteen_named_numbers_are_distinct()
    {
        // Two constants sharing one text would collapse and lower the count; the ordinal
        // comparison treats names differing only in case as distinct.
        Assert.Equal(16, CommonFloatKey.All.Distinct(StringComparer.Ordinal).Count());
        Assert.Contains("watchOnecAdGetEnergyNum", CommonFloatKey.All);
    }

    private static T Parse<T>(string text) where T : ConfigBase, new()
    {
        var table = new T();
        table.ParseConfigure(text);
        return table;
    }
}
