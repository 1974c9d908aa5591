using Pelmar.Engine;

/// <summary>
/// The objects of the first scene that start the outside services: the attribution client, with the
/// developer key, application id and debug flag of the settings file, and the platform suite's check.
/// Both start with the scene's first frame.
/// </summary>
internal static class ServiceStarters
{
    public static void Place(GameSettings settings)
    {
        new SceneObject(nameof(SDKAttribution)).AddComponent<SDKAttribution>(
            attribution => attribution.Configure(settings.AttributionDevKey, settings.AttributionAppId, settings.AttributionDebug));
        new SceneObject(nameof(SDKPlatformServices)).AddComponent<SDKPlatformServices>();
    }
}
