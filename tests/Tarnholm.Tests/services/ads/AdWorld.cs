using Pelmar.Engine;
using Pelmar.Engine.Headless;

namespace Tarnholm.Tests.Services.Ads;

/// <summary>
/// A headless engine on the shipped resources (a 540x960 window) with the advertising bridge in its scene: a plug-in registered under the default class
/// name (or none), the proxy on an object named as the plug-in addresses it, started by one frame. The
/// console's information lines are collected.
/// </summary>
internal sealed class AdWorld : IDisposable
{
    public const string ClassName = AdNativeProxy.DefaultPluginPackage + "." + AdNativeProxy.PluginClassName;

    private AdWorld()
    {
        Host = new HeadlessHost(resourceRoot: Path.Combine(AppContext.BaseDirectory, "Resources"));
        Context.Console.MessageLogged += (message, _, kind) => Lines.Add((kind, message));
    }

    public HeadlessHost Host { get; }

    public EngineContext Context => Host.Context;

    public List<(LogKind Kind, string Text)> Lines { get; } = [];

    public AdManagerProxy Proxy { get; private set; } = null!;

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
        Host.Step();
    }
}
