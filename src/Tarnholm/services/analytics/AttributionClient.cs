using System.Text.Json.Nodes;
using Pelmar.Engine;
using Pelmar.Singleton;

/// <summary>
/// Stand-in for the mobile attribution service: writes its calls, the events it receives (values as texts)
/// and its own log as lines of "Analytics/attribution.jsonl" in the data folder. The developer key is never
/// written; only whether one was given. When started it hands its listener the conversion data of this
/// install: whether this is the first launch in the data folder, and the media source "organic".
/// </summary>
public sealed class AttributionClient : Singleton<AttributionClient>
{
    public const string FileName = "attribution.jsonl";

    private readonly JsonLinesWriter _writer;
    private readonly bool _firstLaunch;
    private IAttributionListener? _listener;

    public AttributionClient()
    {
        EngineContext context = EngineContext.Current;
        _writer = new JsonLinesWriter(JsonLinesWriter.AnalyticsFile(context, FileName), context.Time);
        _firstLaunch = !File.Exists(_writer.Path);
    }

    public string FilePath => _writer.Path;

    public bool IsDebug { get; private set; }

    /// <summary>Whether <see cref="Init"/> has been called.</summary>
    public bool Initialised { get; private set; }

    public bool Started { get; private set; }

    public void SetIsDebug(bool isDebug) => IsDebug = isDebug;

    /// <summary>Sets the client up; <paramref name="listener"/>, when given, receives the conversion data.</summary>
    public void Init(string devKey, string appId, IAttributionListener? listener)
    {
        _listener = listener;
        Initialised = true;
        _writer.Append("init", (appId, hasKey: !string.IsNullOrEmpty(devKey), IsDebug, listener: listener is not null), static (json, s) =>
        {
            json.WriteString("app_id", s.appId);
            json.WriteBoolean("dev_key_set", s.hasKey);
            json.WriteBoolean("debug", s.IsDebug);
            json.WriteBoolean("conversion_listener", s.listener);
        });
    }

    /// <summary>Starts the client; the listener hears the conversion data at once.</summary>
    public void Start()
    {
        Started = true;
        _writer.Append("start");
        if (_listener is not null)
        {
            var data = new JsonObject { ["is_first_launch"] = _firstLaunch, ["media_source"] = "organic" };
            _listener.ConversionDataReceived(data.ToJsonString());
        }
    }

    public void SetCustomerUserId(string id) =>
        _writer.Append("customer_user_id", id, static (json, value) => json.WriteString("id", value));

    /// <summary>Sends an event with its values as texts, in order.</summary>
    public void LogEvent(string eventName, IReadOnlyList<KeyValuePair<string, string>> values) =>
        _writer.Append("event", (eventName, values), static (json, s) =>
        {
            json.WriteString("event", s.eventName);
            json.WriteStartObject("values");
            for (int i = 0; i < s.values.Count; i++)
            {
                json.WriteString(s.values[i].Key, s.values[i].Value);
            }

            json.WriteEndObject();
        });

    /// <summary>A line of the client's own log.</summary>
    public void Log(string message, string text) =>
        _writer.Append("log", (message, text), static (json, s) =>
        {
            json.WriteString("message", s.message);
            json.WriteString("text", s.text);
        });
}
