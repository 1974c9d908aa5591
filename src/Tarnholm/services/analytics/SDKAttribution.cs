using System.Text.Json;
using Pelmar.Engine;
using Pelmar.Singleton;

/// <summary>
/// Starts the attribution client when the first scene starts, with the developer key, application id and
/// debug flag that the scene's builder put in the fields (from the settings, never from code). The first
/// one becomes <see cref="instance"/> and survives scene changes; a later one removes its own object.
/// </summary>
public sealed class SDKAttribution : Component, IAttributionListener
{
    private static readonly ContextLocal<Holder> s_instance = new(static () => new Holder());

    // Values of the scene, set by its builder before the first frame.
    public string devKey = string.Empty;
    public string appID = string.Empty;
    public bool isDebug;
    public bool getConversionData = true;

    /// <summary>The registered component of the current engine context, or null.</summary>
    public static SDKAttribution? instance
    {
        get
        {
            SDKAttribution? registered = s_instance.Peek()?.Value;
            return registered is not null && !registered.IsDestroyed ? registered : null;
        }
    }

    /// <summary>Sets the three values of the scene in one call; the client starts with them at the first frame.</summary>
    public void Configure(string devKey, string appId, bool isDebug)
    {
        this.devKey = devKey;
        appID = appId;
        this.isDebug = isDebug;
    }

    public void ConversionDataReceived(string conversionData)
    {
        AttributionClient.Instance.Log("didReceiveConversionData", conversionData);
        try
        {
            using JsonDocument data = JsonDocument.Parse(conversionData);
            if (data.RootElement.ValueKind == JsonValueKind.Object
                && data.RootElement.TryGetProperty("is_first_launch", out JsonElement firstLaunch)
                && data.RootElement.TryGetProperty("media_source", out _))
            {
                // Read as the attribution expects; nothing in the game depends on it yet.
                _ = firstLaunch.ValueKind;
            }
        }
        catch (JsonException)
        {
            AttributionClient.Instance.Log("conversion data is not JSON", conversionData);
        }
    }

    public void ConversionDataFailed(string error) => AttributionClient.Instance.Log("didReceiveConversionDataWithError", error);

    public void AppOpenAttributionReceived(string attributionData) => AttributionClient.Instance.Log("onAppOpenAttribution", attributionData);

    public void AppOpenAttributionFailed(string error) => AttributionClient.Instance.Log("onAppOpenAttributionFailure", error);

    protected override void Start()
    {
        AttributionClient client = AttributionClient.Instance;
        client.SetIsDebug(isDebug);
        client.Init(devKey, appID, getConversionData ? this : null);
        client.Start();

        Holder holder = s_instance.Value;
        if (instance is null)
        {
            holder.Value = this;
            if (Transform.Parent is not null)
            {
                Transform.SetParent(null);
            }

            SceneObject.KeepOnSceneChange = true;
        }
        else if (holder.Value != this)
        {
            SceneObject.Destroy();
        }
    }

    protected override void OnDestroy()
    {
        Holder? holder = s_instance.Peek();
        if (holder is not null && holder.Value == this)
        {
            holder.Value = null;
        }
    }

    private sealed class Holder
    {
        public SDKAttribution? Value;
    }
}
