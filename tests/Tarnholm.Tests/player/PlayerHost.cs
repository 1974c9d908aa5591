using System.Text.Json;
using Pelmar.Engine;
using Pelmar.Engine.Headless;
using Pelmar.Logger;
using PropType = RewardManager.PropType;

namespace Tarnholm.Tests.Player;

/// <summary>
/// A headless engine with a data folder and small tables of its own, that records what reaches the "Game"
/// logger and the engine's error log. <see cref="Restart"/> makes a new engine on the same folders, as when
/// the game is started again. The folders are removed on dispose.
/// </summary>
internal sealed class PlayerHost : IDisposable, ILogAppender
{
    public static readonly DateTime StartTime = new(2026, 3, 14, 14, 3, 27, DateTimeKind.Local);

    /// <summary>The tables the tests play with: box 2 comes at level 5, box 1 every 10 levels after box 3.</summary>
    public static readonly IReadOnlyDictionary<string, string> FixtureTables = new Dictionary<string, string>
    {
        ["CommonFloat"] = "#Id,Value,Des\n$string,float,string\ninitialHintCount,3,a\nreviveAdNum,2,a\nhintAdNum,3,a\nrefreshAdNum,4.9,a\nmaxEnergyRecover,5,a\n",
        ["LevelCollectBox"] = "#Id,Level,Reward\n1,10,0|100\n2,5,10|1\n3,8,14|2\n",
        ["StarCollectBox"] = "#Id,StarCount,Reward\n1,60,0|50\n2,120,14|1\n3,200,0|100:10|2\n",
    };

    private readonly List<string> _game = [];
    private readonly List<string> _engineErrors = [];
    private readonly IReadOnlyDictionary<string, string> _tables;
    private HeadlessHost _host;

    public PlayerHost(IReadOnlyDictionary<string, string>? tables = null)
    {
        Folder = Path.Combine(Path.GetTempPath(), "tarnholm-player-tests", Guid.NewGuid().ToString("N"));
        DataPath = Path.Combine(Folder, "data");
        ResourceRoot = Path.Combine(Folder, "res");
        _tables = tables ?? FixtureTables;
        foreach ((string name, string text) in FixtureTables)
        {
            WriteTable(name, _tables.TryGetValue(name, out string? own) ? own : text);
        }

        _host = Start(StartTime);
    }

    public string Folder { get; }

    public string DataPath { get; }

    public string ResourceRoot { get; }

    public HeadlessHost Host => _host;

    public EngineContext Context => _host.Context;

    public ManualWallClock Wall => _host.Wall;

    /// <summary>The player record's file.</summary>
    public string RecordFile => Path.Combine(DataPath, "UserData", "Global", "PlayerData.json");

    /// <summary>Texts that reached the "Game" logger, without its "[:Game] " mark.</summary>
    public IReadOnlyList<string> Game
    {
        get
        {
            lock (_game)
            {
                return [.. _game];
            }
        }
    }

    public IReadOnlyList<string> EngineErrors
    {
        get
        {
            lock (_engineErrors)
            {
                return [.. _engineErrors];
            }
        }
    }

    public static PlayerDataManager Player => PlayerDataManager.Instance;

    /// <summary>The stored record itself, for setting up states no operation reaches.</summary>
    public static PlayerDataManager.PlayerData Record =>
        UserData.GetGlobalBlock<UserData.Block<PlayerDataManager.PlayerData>>(PlayerDataManager.BlockName)!.Data;

    /// <summary>Ends this engine and starts a new one on the same folders, the wall clock where it was.</summary>
    public void Restart()
    {
        DateTime now = _host.Wall.Now;
        _host.Dispose();
        _host = Start(now);
    }

    /// <summary>
    /// Records the record's events as texts ("PlayerEvent_OpenBoxGetReward 0 100") in the order they are raised.
    /// </summary>
    public static List<string> RecordEvents()
    {
        var events = new List<string>();
        EventCenter center = EventCenter.Instance;
        foreach (GameEventID id in new[]
        {
            GameEventID.GamePlay_LevelPassed, GameEventID.PlayerEvent_GoldCountChange,
            GameEventID.PlayerEvent_CurrentStarCountChange, GameEventID.PlayerEvent_UpdateStarCollectBox,
        })
        {
            center.AddEventListener(id, () => events.Add(id.ToString()));
        }

        center.AddEventListener<PropType>(GameEventID.PlayerEvent_PropsCountChange, prop => events.Add("PlayerEvent_PropsCountChange " + prop));
        center.AddEventListener<int, int>(GameEventID.PlayerEvent_OpenBoxGetReward, (type, count) => events.Add($"PlayerEvent_OpenBoxGetReward {type} {count}"));
        return events;
    }

    /// <summary>The lines of an analytics file ("events.jsonl") as JSON, or none when it is not there.</summary>
    public List<JsonElement> Analytics(string fileName)
    {
        string file = Path.Combine(DataPath, "Analytics", fileName);
        if (!File.Exists(file))
        {
            return [];
        }

        return [.. File.ReadAllLines(file).Select(line => JsonDocument.Parse(line).RootElement.Clone())];
    }

    /// <summary>The events of an analytics file as "name {properties}", the properties as written.</summary>
    public List<string> Events(string fileName, string? only = null)
    {
        string member = fileName switch
        {
            "events.jsonl" => "properties",
            "attribution.jsonl" => "values",
            _ => "parameters",
        };
        string type = fileName == "events.jsonl" ? "track" : "event";
        return [.. Analytics(fileName)
            .Where(line => line.GetProperty("type").GetString() == type)
            .Where(line => only is null || line.GetProperty("event").GetString() == only)
            .Select(line => line.GetProperty("event").GetString() + " " + line.GetProperty(member).GetRawText())];
    }

    public void Append(LogLevel level, string message, string stackTrace)
    {
        const string mark = "[:Game] ";
        lock (_game)
        {
            _game.Add(message.StartsWith(mark, StringComparison.Ordinal) ? message[mark.Length..] : message);
        }
    }

    public void Dispose()
    {
        _host.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // Left to the system's temp cleaning.
        }
    }

    private HeadlessHost Start(DateTime now)
    {
        var host = new HeadlessHost(dataPath: DataPath, resourceRoot: ResourceRoot);
        host.Wall.Now = now;
        LogManager.RegisterAppender(this);
        host.Context.Console.MessageLogged += (message, _, kind) =>
        {
            if (kind == LogKind.Error)
            {
                lock (_engineErrors)
                {
                    _engineErrors.Add(message);
                }
            }
        };
        ConfigManager.Instance.LoadSingleConfig<CommonFloatConfig>(CommonFloatConfig.ConfigName);
        ConfigManager.Instance.LoadSingleConfig<LevelCollectBoxConfig>(LevelCollectBoxConfig.ConfigName);
        ConfigManager.Instance.LoadSingleConfig<StarCollectBoxConfig>(StarCollectBoxConfig.ConfigName);
        return host;
    }

    private void WriteTable(string name, string text)
    {
        string file = Path.Combine(ResourceRoot, "Configs", "CSV", name + ".csv");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }
}
