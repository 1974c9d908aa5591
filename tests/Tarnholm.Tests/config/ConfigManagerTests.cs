/*
 * Exercises ConfigManager from resource files to typed tables, including its error reports. A test
 * opens a TempHost, usually writes CSV texts with WriteAll, loads through ConfigManager.Instance
 * and reads tables back by type. The manager and ConfigBase.ErrorLogger both belong to the current
 * engine context, so the host has to exist before a sink is set or a table is loaded.
 */
using Pelmar.CSVConfig;
using Pelmar.Logger;
using Tarnholm.Tests.Foundation;

namespace Tarnholm.Tests.Config;

public class ConfigManagerTests
{
    /// <summary>
    /// One small file per table, each with a marked header line; the values asserted in the loading
    /// test come from these rows, so change both together.
    /// </summary>
    private static readonly (string Name, string Text)[] Files =
    [
        ("CubeItem", "#Id,IconName\n1,apple\n2,banana\n"),
        ("Level", "#Id,ShapeId,Time,GroupCount,Tighten\n1,1,120,3,0\n"),
        ("PropsInfo", "#Id,Icon,Name,Level,NeedGold,UnlockLevel,TimeInterval\n1,h,Hint,1,100,3,5\n2,b,Back,1,100,4,5\n"),
        ("AudioEvent", "#Name,ClipPath,Channel\nCubeSelected,Audio/select,1\n"),
        ("LevelCollectBox", "#Id,Level,Reward\n1,5,2|100\n"),
        ("StarCollectBox", "#Id,StarCount,Reward\n1,60,2|50\n"),
        ("CommonFloat", "#Id,Value,Des\nrewardDouble,2,x\n"),
    ];

    [Fact]
    public void No_table_is_there_before_the_tables_are_loaded()
    {
        using var host = new TempHost();

        // Before loading, the lookup yields null, unlike a load whose file is missing, which
        // leaves a table with zero rows.
        Assert.Null(ConfigManager.Instance.GetConfig<LevelConfig>());
    }

    [Fact]
    public void Loading_reads_all_seven_tables_from_their_resources()
    {
        using var host = new TempHost();
        WriteAll(host);

        ConfigManager.Instance.LoadConfigs();

        ConfigManager tables = ConfigManager.Instance;
        Assert.Equal("banana", tables.GetConfig<CubeItemConfig>()!.GetRowData(2)!.IconName);
        Assert.Equal(1, tables.GetConfig<LevelConfig>()!.GetRowCount());
        Assert.Equal(2, tables.GetConfig<PropsInfoConfig>()!.Rows.Count);
        Assert.Equal("Audio/select", tables.GetConfig<AudioEventConfig>()!.Rows["CubeSelected"].ClipPath);
        Assert.Equal(5, tables.GetConfig<LevelCollectBoxConfig>()!.GetRowData(1)!.Level);
        Assert.Equal(60, tables.GetConfig<StarCollectBoxConfig>()!.Rows[1].StarCount);
        Assert.Equal(2f, tables.GetConfig<CommonFloatConfig>()!.GetValue(CommonFloatKey.RewardDouble));
    }

    [Fact]
    public void A_missing_table_file_is_reported_and_leaves_an_empty_table()
    {
        using var host = new TempHost();
        var errors = new List<string>();
        ConfigBase.ErrorLogger = errors.Add;
        WriteAll(host, except: "Level");

        ConfigManager.Instance.LoadConfigs();

        Assert.Equal(0, ConfigManager.Instance.GetConfig<LevelConfig>()!.GetRowCount());
        // The message carries both the resource path and the table name; the exact one-item list
        // also proves that the other six tables loaded without a report.
        Assert.Equal(["Can't load config file:Configs/CSV/Level Config:Level"], errors);
    }

    [Fact]
    public void Loading_twice_is_reported_and_keeps_the_tables_readers_already_hold()
    {
        using var host = new TempHost();
        var errors = new List<string>();
        ConfigBase.ErrorLogger = errors.Add;
        WriteAll(host);
        ConfigManager.Instance.LoadConfigs();
        LevelConfig held = ConfigManager.Instance.GetConfig<LevelConfig>()!;

        ConfigManager.Instance.LoadConfigs();

        Assert.Same(held, ConfigManager.Instance.GetConfig<LevelConfig>());
        // The second load reports once per table, hence seven messages. Index 1 is LevelConfig
        // because it is loaded second, so reordering the loads breaks the next assertion.
        Assert.Equal(7, errors.Count);
        Assert.Equal("Config:LevelConfig is already loaded, the loaded table is kept", errors[1]);
    }

    [Fact]
    public void The_installed_sink_writes_table_errors_to_the_game_logger()
    {
        using var host = new TempHost();
        var appender = new MemoryAppender();
        // The appender is registered after Logs.Init and before the load, so it is in place when
        // the error is written.
        Logs.Init();
        LogManager.RegisterAppender(appender);
        ConfigErrorSink.Install();
        // Row 2 has three fields where the table has two columns, which triggers the single
        // expected error.
        host.WriteText("Configs/CSV/CubeItem", "#Id,IconName\n1,apple\n2,banana,cherry\n");

        ConfigManager.Instance.LoadSingleConfig<CubeItemConfig>(CubeItemConfig.ConfigName);
        // Logging is shut down before the log file is read, so the text is looked for in a
        // finished file.
        Logs.Destroy();

        MemoryAppender.Entry entry = Assert.Single(appender.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.Equal("[:Game] CubeItem列数与原配置不符", entry.Message);
        string file = Directory.GetFiles(host.LogFolder).Single();
        Assert.Contains("[Error][:Game] CubeItem列数与原配置不符\n", File.ReadAllText(file));
    }

    [Fact]
    public void Each_engine_context_has_its_own_tables_and_sink()
    {
        using var first = new TempHost();
        WriteAll(first);
        // A sink that does nothing, set only so that the null found in the second context proves
        // the sink is not shared.
        ConfigBase.ErrorLogger = _ => { };
        ConfigManager.Instance.LoadConfigs();
        ConfigManager loaded = ConfigManager.Instance;

        // Creating the second host makes its context the current one, so the static properties
        // below answer for it and no longer for the first.
        using var second = new TempHost();

        Assert.NotSame(loaded, ConfigManager.Instance);
        Assert.Null(ConfigManager.Instance.GetConfig<CubeItemConfig>());
        Assert.Null(ConfigBase.ErrorLogger);
    }

    private static void WriteAll(TempHost host, string? except = null)
    {
        // Writes each entry of Files except the named one; with null nothing is left out, as no
        // entry has a null name.
        foreach ((string name, string text) in Files)
        {
            if (name != except)
            {
                host.WriteText(ConfigManager.ConfigFolder + name, text);
            }
        }
    }
}
