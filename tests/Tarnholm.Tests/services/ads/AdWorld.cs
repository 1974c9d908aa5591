using System.Text.Json;
using Pelmar.Engine;
using Pelmar.Engine.Headless;
using Pelmar.UI.Layer;

namespace Tarnholm.Tests.Services.Ads;

/// <summary>
/// A headless engine on the shipped resources (a 540x960 window) with the game's layers and templates and
/// the advertising bridge in its scene: a plug-in registered under the default class name (or none), the
/// proxy on an object named as the plug-in addresses it, started by one frame of a quarter second (so the
/// real-time clock stays on exact binary fractions). The console's lines are collected.
/// </summary>
internal sealed class AdWorld : IDisposable
{
    public const string ClassName = AdNativeProxy.DefaultPluginPackage + "." + AdNativeProxy.PluginClassName;

    private AdWorld()
    {
        Host = new HeadlessHost(resourceRoot: Path.Combine(AppContext.BaseDirectory, "Resources"));
        Context.Console.MessageLogged += (message, _, kind) => Lines.Add((kind, message));
        GameTemplates.RegisterAll(Context);
        LayerManager layers = GameLayers.CreateManager();
        layers.AddLayerLoader(GameTemplates.Loader(Context));
        GameLayers.CreateAll(layers);
    }

    public HeadlessHost Host { get; }

    public EngineContext Context => Host.Context;

    public List<(LogKind Kind, string Text)> Lines { get; } = [];

    public AdManagerProxy Proxy { get; private set; } = null!;

    public AdManager Ads => AdManager.Instance;

    /// <summary>The two cool-down marks: during play, and at a popup's close.</summary>
    public (float InGame, float Settlement) Marks => (Ads.LastShowAdInterstitialInGame, Ads.LastShowAdInterstitialInSettlement);

    /// <summary>The name of the popup on top of the popup layer, or null.</summary>
    public string? TopPopup =>
        (LayerManager.Instance.GetLayerController(GameLayers.PopupLayer) as StackLayerController)?.CurrentContent?.SceneObject.Name;

    /// <summary>The player record's file.</summary>
    public string RecordFile => Path.Combine(Context.App.DataPath, "UserData", "Global", PlayerDataManager.BlockName + ".json");

    /// <summary>The properties of every <paramref name="name"/> event the event analytics service received.</summary>
    public List<JsonElement> Events(string name)
    {
        string file = EventAnalyticsClient.Instance.FilePath;
        var found = new List<JsonElement>();
        if (!File.Exists(file))
        {
            return found;
        }

        foreach (string line in File.ReadAllLines(file))
        {
            using JsonDocument entry = JsonDocument.Parse(line);
            JsonElement root = entry.RootElement;
            if (root.GetProperty("type").GetString() == "track" && root.GetProperty("event").GetString() == name)
            {
                found.Add(root.GetProperty("properties").Clone());
            }
        }

        return found;
    }

    public IEnumerable<string> Traces => Lines.Where(l => l.Text.StartsWith(AdManagerProxy.TracePrefix, StringComparison.Ordinal)).Select(l => l.Text);

    /// <summary>A world whose plug-in class holds <paramref name="plugin"/> (null: no class at all).</summary>
    public static AdWorld With(IAdPlugin? plugin)
    {
        var world = new AdWorld();
        if (plugin is not null)
        {
            AdPluginLookup.Current.Register(ClassName, plugin);
        }

        world.StartProxy();
        return world;
    }

    /// <summary>A world whose plug-in class is there with nothing in its field "ins".</summary>
    public static AdWorld WithEmptyClass()
    {
        var world = new AdWorld();
        AdPluginLookup.Current.Register(ClassName, null);
        world.StartProxy();
        return world;
    }

    /// <summary>A world with the desktop plug-in the setting <paramref name="choice"/> names.</summary>
    public static AdWorld WithSetting(string? choice, out AdPlugin? plugin)
    {
        var world = new AdWorld();
        plugin = AdPluginSetup.Install(choice, ClassName);
        world.StartProxy();
        return world;
    }

    public void Dispose() => Host.Dispose();

    private void StartProxy()
    {
        Proxy = new SceneObject(AdPlugin.DefaultReceiver).AddComponent<AdManagerProxy>();
        Host.Step(1, 0.25f);
    }
}
