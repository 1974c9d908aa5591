/// <summary>The automatic events the event analytics service can record by itself.</summary>
[Flags]
public enum AnalyticsAutoTrack
{
    None = 0,
    AppInstall = 1,
    AppStart = 2,
    AppEnd = 16,
    AppCrash = 32,
}
