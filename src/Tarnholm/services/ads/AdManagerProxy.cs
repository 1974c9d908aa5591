using Pelmar.Engine;
using Pelmar.Singleton;

/// <summary>
/// The advertising bridge in the scene: the first proxy created becomes <see cref="I"/> and survives scene
/// changes, a later one destroys its own object. When it is created it makes the <see cref="AdNativeProxy"/>
/// adapter, which finds the plug-in (scene values such as <see cref="PluginPackage"/> are set by the
/// initialiser of <c>AddComponent</c>). The plug-in's result messages ("inter|succ", "reward|…") arrive at
/// <see cref="nativeCall"/>; every operation writes a trace line on the engine console.
/// </summary>
public sealed class AdManagerProxy : Component
{
    public const string TracePrefix = "<color=yellow>============> SdkAdManager: ";
    public const string TraceSuffix = "</color>";

    private static readonly ContextLocal<ProxyHolder> s_instance = new(static () => new ProxyHolder());

    /// <summary>The registered proxy of the current engine context, or null.</summary>
    public static AdManagerProxy? instance
    {
        get
        {
            AdManagerProxy? proxy = s_instance.Value.Proxy;
            return proxy is not null && !proxy.IsDestroyed ? proxy : null;
        }

        private set => s_instance.Value.Proxy = value;
    }

    public static AdManagerProxy? I => instance;

    /// <summary>The adapter, made by <see cref="init"/>; tests may put their own.</summary>
    public ISdkAd? adproxy { get; set; }

    /// <summary>Package of the plug-in class (a value of the scene), read when the proxy is created.</summary>
    public string PluginPackage { get; set; } = AdNativeProxy.DefaultPluginPackage;

    /// <summary>Writes the trace line, makes the adapter and lets it find the plug-in object.</summary>
    public void init()
    {
        Trace(nameof(init));
        var adapter = new AdNativeProxy(PluginPackage);
        adproxy = adapter;
        adapter.init();
    }

    public void bannerShow()
    {
        Trace(nameof(bannerShow));
        adproxy?.bannerShow();
    }

    public void bannerHide()
    {
        Trace(nameof(bannerHide));
        adproxy?.bannerHide();
    }

    public bool interstitialReady() => adproxy?.interstitialReady() ?? false;

    public void interstitialShow(Action<string> endCall, INTER_PLACE place)
    {
        Trace(nameof(interstitialShow));
        adproxy?.interstitialShow(endCall, place);
    }

    public bool rewardReady() => adproxy?.rewardReady() ?? false;

    public void rewardShow(Action<string> endCall, REWARD_PLACE place)
    {
        Trace(nameof(rewardShow));
        adproxy?.rewardShow(endCall, place);
    }

    public void CreateAdv()
    {
        Trace(nameof(CreateAdv));
        bannerLoad();
        interstitialLoad();
        rewardLoad();
    }

    public void bannerLoad()
    {
        Trace(nameof(bannerLoad));
        adproxy?.bannerLoad();
    }

    public void interstitialLoad()
    {
        Trace(nameof(interstitialLoad));
        adproxy?.interstitialLoad();
    }

    public void rewardLoad()
    {
        Trace(nameof(rewardLoad));
        adproxy?.rewardLoad();
    }

    /// <summary>
    /// A result message from the plug-in: the kind and the result joined by "|". "inter" goes to the
    /// interstitial's result, "reward" to the rewarded video's; the revenue notices ("inter_paid",
    /// "reward_paid"), other kinds, an empty kind and a text without "|" are ignored.
    /// </summary>
    public void nativeCall(string? strResult)
    {
        string text = strResult ?? string.Empty;
        Trace(nameof(nativeCall), text);
        int bar = text.IndexOf('|', StringComparison.Ordinal);
        if (bar <= 0)
        {
            return;
        }

        ReadOnlySpan<char> kind = text.AsSpan(0, bar);
        bool inter = kind.SequenceEqual(AdKinds.Interstitial);
        if (!inter && !kind.SequenceEqual(AdKinds.Reward))
        {
            return;
        }

        int end = text.IndexOf('|', bar + 1);
        string result = end < 0 ? text[(bar + 1)..] : text[(bar + 1)..end];
        if (inter)
        {
            adproxy?.interstitial_callback(result);
        }
        else
        {
            adproxy?.reward_callback(result);
        }
    }

    protected override void OnCreate()
    {
        AdManagerProxy? current = instance;
        if (current is not null && current != this)
        {
            SceneObject.Destroy();
            return;
        }

        instance = this;
        // Only a scene root is kept across scene changes.
        if (Transform.Parent is not null)
        {
            Transform.SetParent(null);
        }

        SceneObject.KeepOnSceneChange = true;
        init();
    }

    protected override void OnDestroy()
    {
        if (s_instance.Value.Proxy == this)
        {
            instance = null;
        }
    }

    private void Trace(string operation, string message = "") =>
        Context.Console.Log(TracePrefix + operation + message + TraceSuffix);

    private sealed class ProxyHolder
    {
        public AdManagerProxy? Proxy;
    }
}
