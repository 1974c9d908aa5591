using System.Text.Json;
using Pelmar.Engine;
using Pelmar.Singleton;

/// <summary>
/// Stand-in for the event analytics service: writes every call as a line of "Analytics/events.jsonl" in the
/// data folder. It keeps the user's profile of this run (for set-once) and the duration timers: a timed
/// event carries the real seconds since its timer was started as "duration" when it is next sent.
/// </summary>
public sealed class EventAnalyticsClient : Singleton<EventAnalyticsClient>
{
    public const string FileName = "events.jsonl";

    private readonly JsonLinesWriter _writer;
    private readonly GameTime _time;
    private readonly Dictionary<string, double> _timers = new();
    private readonly HashSet<string> _profile = new();
    private readonly List<AnalyticsProperty> _unset = new();

    public EventAnalyticsClient()
    {
        EngineContext context = EngineContext.Current;
        _time = context.Time;
        _writer = new JsonLinesWriter(JsonLinesWriter.AnalyticsFile(context, FileName), context.Time);
    }

    public string FilePath => _writer.Path;

    /// <summary>Names the user by <paramref name="distinctId"/>.</summary>
    public void Identify(string distinctId) =>
        _writer.Append("identify", distinctId, static (json, id) => json.WriteString("distinct_id", id));

    /// <summary>Turns on the service's automatic events.</summary>
    public void EnableAutoTrack(AnalyticsAutoTrack events) =>
        _writer.Append("auto_track", (int)events, static (json, flags) => json.WriteNumber("events", flags));

    /// <summary>Sends an event with its properties in order.</summary>
    public void Track(string eventName, IReadOnlyList<AnalyticsProperty> properties)
    {
        double? duration = null;
        if (_timers.Remove(eventName, out double started))
        {
            duration = _time.RealTimeSinceStartup - started;
        }

        _writer.Append("track", (eventName, properties, duration), static (json, s) =>
        {
            json.WriteString("event", s.eventName);
            AnalyticsProperty.WriteObject(json, "properties", s.properties);
            if (s.duration is double seconds)
            {
                json.WriteNumber("duration", seconds);
            }
        });
    }

    /// <summary>Starts (or restarts) the duration timer of <paramref name="eventName"/>.</summary>
    public void TimeEvent(string eventName) => _timers[eventName] = _time.RealTimeSinceStartup;

    /// <summary>Sets the properties on the user's profile.</summary>
    public void UserSet(IReadOnlyList<AnalyticsProperty> properties)
    {
        for (int i = 0; i < properties.Count; i++)
        {
            _profile.Add(properties[i].Key);
        }

        _writer.Append("user_set", properties, static (json, p) => AnalyticsProperty.WriteObject(json, "properties", p));
    }

    /// <summary>Sets the properties the user's profile does not have yet; the others keep their first value.</summary>
    public void UserSetOnce(IReadOnlyList<AnalyticsProperty> properties)
    {
        _unset.Clear();
        for (int i = 0; i < properties.Count; i++)
        {
            if (_profile.Add(properties[i].Key))
            {
                _unset.Add(properties[i]);
            }
        }

        if (_unset.Count > 0)
        {
            _writer.Append("user_set_once", _unset, static (json, p) => AnalyticsProperty.WriteObject(json, "properties", p));
        }
    }
}
