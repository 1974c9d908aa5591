using Pelmar.CSVConfig;
using Pelmar.Engine;
using Pelmar.Singleton;

/// <summary>
/// Loads the game's seven tables from the text resources under "Configs/CSV/" and hands them out by type.
/// Tables are loaded once at start-up and only read afterwards. Load problems are reported through the table
/// error sink: a missing file leaves an empty table, a table class loaded twice keeps its first table.
/// </summary>
public sealed class ConfigManager : Singleton<ConfigManager>
{
    public const string ConfigFolder = "Configs/CSV/";

    // Keyed by the simple name of the table class, so there is one table per class.
    private readonly Dictionary<string, ConfigBase> _configs = new();

    /// <summary>Loads every table, in the order the start-up has always used.</summary>
    public void LoadConfigs()
    {
        LoadSingleConfig<CubeItemConfig>(CubeItemConfig.ConfigName);
        LoadSingleConfig<LevelConfig>(LevelConfig.ConfigName);
        LoadSingleConfig<PropsInfoConfig>(PropsInfoConfig.ConfigName);
        LoadSingleConfig<AudioEventConfig>(AudioEventConfig.ConfigName);
        LoadSingleConfig<LevelCollectBoxConfig>(LevelCollectBoxConfig.ConfigName);
        LoadSingleConfig<StarCollectBoxConfig>(StarCollectBoxConfig.ConfigName);
        LoadSingleConfig<CommonFloatConfig>(CommonFloatConfig.ConfigName);
    }

    /// <summary>
    /// Parses the text resource "Configs/CSV/" + <paramref name="configName"/> into a new T and keeps it.
    /// A missing resource is reported and stored as an empty table, so readers find no rows rather than no
    /// table; a T that is already loaded is reported and left as it is.
    /// </summary>
    public void LoadSingleConfig<T>(string configName) where T : ConfigBase, new()
    {
        string key = typeof(T).Name;
        if (_configs.ContainsKey(key))
        {
            ConfigBase.LogError("Config:{0} is already loaded, the loaded table is kept", key);
            return;
        }

        string path = ConfigFolder + configName;
        TextAsset? asset = EngineContext.Current.Resources.Load<TextAsset>(path);
        var config = new T();
        if (asset is null)
        {
            ConfigBase.LogError("Can't load config file:{0} Config:{1}", path, configName);
            config.ParseConfigure(string.Empty);
        }
        else
        {
            config.ParseConfigure(asset.Text);
        }

        _configs.Add(key, config);
    }

    /// <summary>The table of class T, or null before it is loaded.</summary>
    public T? GetConfig<T>() where T : ConfigBase => _configs.GetValueOrDefault(typeof(T).Name) as T;
}
