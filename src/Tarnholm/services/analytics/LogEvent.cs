using Pelmar.Engine;
using Pelmar.Singleton;

/// <summary>
/// Builds one analytics event at a time and sends it to the event analytics service and, when marked, to the
/// partners (the attribution service and the platform analytics). The builder's state is shared by every
/// event of the engine context, so an event is finished before the next <see cref="Track"/>.
/// </summary>
public sealed partial class LogEvent
{
    private static readonly ContextLocal<LogEvent> s_instance = new(static () => new LogEvent());

    // Events that never reach the platform analytics.
    private static readonly string[] s_exclusions = ["Level_Start"];

    private readonly List<AnalyticsProperty> _keyValuePairs = new(12);
    private readonly List<PlatformParameter> _listParameter = new(12);
    private readonly List<KeyValuePair<string, string>> _keyValueTexts = new(12);
    private string _keySend = string.Empty;

    /// <summary>The builder of the current engine context.</summary>
    public static LogEvent I => s_instance.Value;

    /// <summary>The name of the event being built.</summary>
    public string EventName => _keySend;

    /// <summary>The properties of the event being built, in the order they were added.</summary>
    public IReadOnlyList<AnalyticsProperty> Properties => _keyValuePairs;

    /// <summary>
    /// Identifies the user by the device's identifier to the event analytics and the attribution service, and
    /// turns on the automatic events of install, start, end and crash.
    /// </summary>
    public static void Init()
    {
        string deviceId = EngineContext.Current.App.DeviceId;
        EventAnalyticsClient.Instance.Identify(deviceId);
        AttributionClient.Instance.SetCustomerUserId(deviceId);
        EventAnalyticsClient.Instance.EnableAutoTrack(
            AnalyticsAutoTrack.AppInstall | AnalyticsAutoTrack.AppStart | AnalyticsAutoTrack.AppEnd | AnalyticsAutoTrack.AppCrash);
    }

    /// <summary>Starts a new event named <paramref name="key"/> with no properties.</summary>
    public LogEvent Track(string key)
    {
        _keyValuePairs.Clear();
        _listParameter.Clear();
        _keySend = key;
        return this;
    }

    public LogEvent Add(string key, string? value) => Put(AnalyticsProperty.OfText(key, value));

    public LogEvent Add(string key, int value) => Put(AnalyticsProperty.OfInteger(key, value));

    public LogEvent Add(string key, bool value) => Put(AnalyticsProperty.OfFlag(key, value));

    /// <summary>Adds "Level_ID" (the next level) and then "IsNew".</summary>
    public LogEvent CommonAttr() => Add("Level_ID", PlayerDataManager.Instance.MaxPassedLevel + 1).IsNew();

    /// <summary>Adds "IsNew": whether the player is in their first day.</summary>
    public LogEvent IsNew() => Add("IsNew", PlayerDataManager.Instance.LoginDays == 1);

    /// <summary>Sends the event to the event analytics service, and to the partners too when <paramref name="flag"/> is set.</summary>
    public void Send(bool flag)
    {
        EventAnalyticsClient.Instance.Track(_keySend, _keyValuePairs);
        if (flag)
        {
            SendToPartners();
        }
    }

    /// <summary>
    /// Sends the event, its values as texts, to the attribution service, and to the platform analytics once
    /// the platform check has succeeded, unless the event is one it never receives.
    /// </summary>
    public void SendToPartners()
    {
        _keyValueTexts.Clear();
        for (int i = 0; i < _keyValuePairs.Count; i++)
        {
            if (_keyValuePairs[i].ValueText is string text)
            {
                _keyValueTexts.Add(new KeyValuePair<string, string>(_keyValuePairs[i].Key, text));
            }
        }

        AttributionClient.Instance.LogEvent(_keySend, _keyValueTexts);
        if (SDKPlatformServices.bCanUse && Array.IndexOf(s_exclusions, _keySend) < 0)
        {
            PlatformAnalyticsClient.Instance.LogEvent(_keySend, _listParameter);
        }
    }

    /// <summary>Sets the event's properties on the user's profile.</summary>
    public void UserSet() => EventAnalyticsClient.Instance.UserSet(_keyValuePairs);

    /// <summary>Sets the event's properties the user's profile does not have yet.</summary>
    public void UserSetOnce() => EventAnalyticsClient.Instance.UserSetOnce(_keyValuePairs);

    /// <summary>Starts the duration timer of the event <paramref name="key"/>; its next send carries the time.</summary>
    public void TimeEvent(string key) => EventAnalyticsClient.Instance.TimeEvent(key);

    // A repeated name replaces the value where it stands.
    private LogEvent Put(AnalyticsProperty property)
    {
        for (int i = 0; i < _keyValuePairs.Count; i++)
        {
            if (_keyValuePairs[i].Key == property.Key)
            {
                _keyValuePairs[i] = property;
                _listParameter[i] = PlatformParameter.Of(property);
                return this;
            }
        }

        _keyValuePairs.Add(property);
        _listParameter.Add(PlatformParameter.Of(property));
        return this;
    }
}
