using System.Globalization;
using Pelmar.Engine;

/// <summary>Reports the application's start and keeps the start counters of the player record.</summary>
public static class LogEventLogin
{
    /// <summary>
    /// Counts the start; on a day of the year other than the last start's, counts a play day, sends
    /// "LoginDaily_Firstday" and calls <paramref name="callbackFirstday"/>. Then keeps the start time, saves,
    /// sends "Start_Login" and sets the user's properties (at the first start also the once-only ones). The
    /// start time is written in the invariant culture's general form.
    /// </summary>
    public static void Init(Action? callbackFirstday)
    {
        EngineContext context = EngineContext.Current;
        PlayerDataManager player = PlayerDataManager.Instance;
        PlayerDataManager.PlayerTrackData track = player.TrackData;
        DateTime now = context.Time.WallClock.Now;

        track.OpenAppCount++;
        if (now.DayOfYear != track.LastLoginDay)
        {
            track.LastLoginDay = now.DayOfYear;
            track.PlayDays++;
            LogEvent.I.Track("LoginDaily_Firstday").Add("day", track.PlayDays).Send(true);
            callbackFirstday?.Invoke();
        }

        track.LoginTime = now.ToString(CultureInfo.InvariantCulture);
        player.SaveData();

        LogEvent e = LogEvent.I;
        e.Track("Start_Login").Add("FirstBegin", track.OpenAppCount == 1).IsNew().Send(true);
        string version = context.App.Version;
        e.Track(string.Empty).Add("LoginType", "app").Add("OpenNum", track.OpenAppCount).Add("PlayDays", track.PlayDays)
            .Add("NowVersion", version).Add("MaxLevel", player.MaxPassedLevel + 1).UserSet();
        if (track.OpenAppCount == 1)
        {
            e.Track(string.Empty).Add("LoginTime", track.LoginTime).Add("GameVersion", version)
                .Add("PhoneModel", context.App.DeviceModel).Add("OSVersion", context.App.OperatingSystem).UserSetOnce();
        }
    }

    /// <summary>The loading screen is done and the home screen opens.</summary>
    public static void LogEnterHomeEvent() => LogEvent.I.Track("Start_Begin_Game").IsNew().Send(false);
}
