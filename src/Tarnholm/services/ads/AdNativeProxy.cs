using Pelmar.Engine;
using Pelmar.Singleton;

/// <summary>
/// The adapter that reaches the advertising plug-in object: it finds the object at <see cref="init"/> (the
/// static field "ins" of the plug-in class, through <see cref="AdPluginLookup"/>), forwards the banner,
/// readiness and show calls to it by name, and hands each result text to the function of the show that is
/// waiting for it. Without a plug-in object every call is skipped and readiness answers false. The plug-in
/// loads its advertisements by itself, so the loads do nothing.
/// </summary>
public sealed class AdNativeProxy : ISdkAd
{
    /// <summary>The simple name of the plug-in class; its package is a setting.</summary>
    public const string PluginClassName = "AdManagerProxy";

    public const string DefaultPluginPackage = "com.pelmar.ads";

    private static readonly ContextLocal<PluginHolder> s_plugin = new(static () => new PluginHolder());

    public AdNativeProxy(string pluginPackage = DefaultPluginPackage)
    {
        ClassName = string.IsNullOrEmpty(pluginPackage) ? PluginClassName : pluginPackage + "." + PluginClassName;
    }

    /// <summary>The plug-in object found at <see cref="init"/>, or null; one per engine context.</summary>
    public static IAdPlugin? joAd
    {
        get => s_plugin.Value.Plugin;
        set => s_plugin.Value.Plugin = value;
    }

    /// <summary>The full name of the plug-in class looked up at <see cref="init"/>.</summary>
    public string ClassName { get; }

    /// <summary>The result function of the interstitial on screen, until its result arrives.</summary>
    public Action<string>? interCall { get; private set; }

    /// <summary>The result function of the last rewarded video, kept until the next one replaces it.</summary>
    public Action<string>? rewardCall { get; private set; }

    public void init()
    {
        IAdPlugin? plugin = null;
        AdPluginLookup lookup = AdPluginLookup.Current;
        string? missing = !lookup.HasClass(ClassName) ? "the plug-in class " + ClassName + " was not found"
            : !lookup.TryGetStaticField(ClassName, AdPluginLookup.InstanceField, out plugin) ? "the plug-in class has no field \"ins\""
            : plugin is null ? "the plug-in object is not there"
            : null;
        joAd = plugin;
        if (missing is not null && EngineContext.CurrentOrNull is { } context)
        {
            // The game goes on without advertisements: readiness answers false from now on.
            context.Console.Log("Advertising is off: " + missing + ".");
        }
    }

    public void bannerLoad()
    {
    }

    public void bannerShow() => joAd?.Call("bannerShow");

    public void bannerHide() => joAd?.Call("bannerHide");

    public bool interstitialReady() => joAd?.CallBool("interstitialReady") ?? false;

    public void interstitialLoad()
    {
    }

    public void interstitialShow(Action<string> endCall, INTER_PLACE place)
    {
        interCall = endCall;
        joAd?.Call("interstitialShow", place.ToString());
    }

    public void interstitial_callback(string rs)
    {
        // Forgotten before the call, so a show started by the function itself keeps its own.
        Action<string>? call = interCall;
        interCall = null;
        call?.Invoke(rs);
    }

    public bool rewardReady() => joAd?.CallBool("rewardReady") ?? false;

    public void rewardLoad()
    {
    }

    public void rewardShow(Action<string> endCall, REWARD_PLACE place)
    {
        rewardCall = endCall;
        joAd?.Call("rewardShow", place.ToString());
    }

    public void reward_callback(string rs) => rewardCall?.Invoke(rs);

    private sealed class PluginHolder
    {
        public IAdPlugin? Plugin;
    }
}
