using Pelmar.Engine;

/// <summary>
/// Puts the desktop advertising plug-in chosen by the setting "ads" in place, in the current engine context:
/// "simulated" (the default) plays make-believe advertisements on screen (<see cref="AdBreakView"/>, <see cref="AdBannerView"/>), "instant" succeeds in the next
/// frame with nothing shown, "none" leaves the game without a plug-in object. The plug-in object lives on a
/// scene object of its own that survives scene changes and is registered with <see cref="AdPluginLookup"/>
/// as the field "ins" of its class.
/// </summary>
public static class AdPluginSetup
{
    public const string Simulated = "simulated";
    public const string Instant = "instant";
    public const string None = "none";

    /// <summary>The name of the plug-in's scene object.</summary>
    public const string ObjectName = "AdPlugin";

    /// <summary>True for a value the setting knows (any case, surrounding blanks ignored).</summary>
    public static bool IsKnown(string? choice) => Normalise(choice) is Simulated or Instant or None;

    /// <summary>
    /// Makes and registers the plug-in for <paramref name="choice"/>; null or empty means the default, an
    /// unknown value is reported on the console and the default is used. Returns the plug-in, or null for
    /// "none" (any plug-in of an earlier call is removed then).
    /// </summary>
    public static AdPlugin? Install(string? choice, string className = AdNativeProxy.DefaultPluginPackage + "." + AdNativeProxy.PluginClassName)
    {
        EngineContext context = EngineContext.Current;
        string kind = Normalise(choice);
        if (kind.Length == 0)
        {
            kind = Simulated;
        }
        else if (kind is not (Simulated or Instant or None))
        {
            context.Console.LogWarning("Unknown advertising setting \"" + choice + "\": using \"" + Simulated + "\".");
            kind = Simulated;
        }

        AdPluginLookup lookup = AdPluginLookup.Current;
        if (lookup.TryGetStaticField(className, AdPluginLookup.InstanceField, out IAdPlugin? earlier) && earlier is AdPlugin old)
        {
            old.SceneObject.Destroy();
        }

        if (kind == None)
        {
            lookup.Remove(className);
            return null;
        }

        var host = new SceneObject(ObjectName) { KeepOnSceneChange = true };
        AdPlugin plugin;
        if (kind == Instant)
        {
            plugin = host.AddComponent<InstantAdPlugin>();
        }
        else
        {
            var simulated = host.AddComponent<SimulatedAdPlugin>();
            host.AddComponent<AdBreakView>().Bind(simulated);
            host.AddComponent<AdBannerView>().Bind(simulated);
            plugin = simulated;
        }

        lookup.Register(className, plugin);
        return plugin;
    }

    private static string Normalise(string? choice) => (choice ?? string.Empty).Trim().ToLowerInvariant();
}
