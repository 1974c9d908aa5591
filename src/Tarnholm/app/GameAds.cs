using Pelmar.Engine;

/// <summary>
/// The advertising of the first scene: the desktop plug-in the settings choose ("ads"), the proxy on the
/// scene object "AdManagerProxy" to which the plug-in sends its results (it survives scene changes), and
/// both interstitial cool-down marks set to the launch time, so no interstitial comes in the first 45 s.
/// </summary>
public static class GameAds
{
    /// <summary>The name of the proxy's scene object, the one the plug-in addresses.</summary>
    public const string ProxyObjectName = AdPlugin.DefaultReceiver;

    /// <summary>Builds the advertising bridge in the current engine context.</summary>
    public static AdManagerProxy Build(GameSettings settings)
    {
        AdPluginSetup.Install(GameSettings.AdsName(settings.Ads));
        AdManagerProxy proxy = new SceneObject(ProxyObjectName).AddComponent<AdManagerProxy>();
        AdManager.Instance.ResetAdTime();
        return proxy;
    }
}
