using System.Globalization;
using Pelmar.Engine;

public sealed partial class TimeManager
{
    /// <summary>
    /// Seconds from the local time of 1970-01-01 00:00:00 UTC to <paramref name="dateTime"/>, fraction dropped.
    /// For a local date and time this is the count of seconds since 1970 in UTC, taken with the zone's offset
    /// of 1970.
    /// </summary>
    public static long DateTimeToUTC(DateTime dateTime) => DateTimeToUTC(dateTime, TimeZoneInfo.Local);

    /// <summary>
    /// The local time of 1970-01-01 00:00:00 UTC plus <paramref name="utc"/> seconds. A count beyond the
    /// calendar gives its last (or, below it, its first) instant and an error on the engine console.
    /// </summary>
    public static DateTime UTCToDateTime(long utc) => UTCToDateTime(utc, TimeZoneInfo.Local);

    /// <summary>
    /// Seconds from 1970-01-01 00:00:00 to the given calendar time on the same wall clock, with no time-zone
    /// conversion. An impossible calendar time throws <see cref="ArgumentOutOfRangeException"/>.
    /// </summary>
    public static long GetUTC(int year, int month, int day, int hour, int minute, int second) =>
        WholeSeconds(new DateTime(year, month, day, hour, minute, second) - _origin);

    /// <summary>
    /// The local time of 1970-01-01 00:00:00 UTC plus <paramref name="time"/> seconds; beyond the calendar as
    /// <see cref="UTCToDateTime(long)"/>.
    /// </summary>
    public static DateTime GetDateTimeByUTC(long time) => GetDateTimeByUTC(time, TimeZoneInfo.Local);

    /// <summary>Gives the server's time, seconds since 1970; <see cref="GetServerTime"/> runs on from it.</summary>
    public void ServerTimeUTC(long utc)
    {
        _serverTimeUTC = utc;
        _utcUpdateTime = DateTimeToUTC(Time.WallClock.Now);
    }

    /// <summary>
    /// The last server time given, advanced by the local wall-clock time that has passed since; before any was
    /// given, the local time to the second.
    /// </summary>
    public DateTime GetServerTime() => UTCToDateTime(_serverTimeUTC + DateTimeToUTC(Time.WallClock.Now) - _utcUpdateTime);

    internal static long DateTimeToUTC(DateTime dateTime, TimeZoneInfo zone) => WholeSeconds(dateTime - LocalEpoch(zone));

    internal static DateTime UTCToDateTime(long utc, TimeZoneInfo zone)
    {
        // The seconds become ticks of 100 ns by writing seven zeros after them; a count whose text no longer
        // fits a 64-bit integer cannot be converted.
        string text = utc.ToString(CultureInfo.InvariantCulture) + "0000000";
        bool fits = long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long ticks);
        return FromEpoch(LocalEpoch(zone), fits, ticks, utc, nameof(UTCToDateTime));
    }

    internal static DateTime GetDateTimeByUTC(long time, TimeZoneInfo zone)
    {
        bool fits = time <= long.MaxValue / TimeSpan.TicksPerSecond && time >= long.MinValue / TimeSpan.TicksPerSecond;
        return FromEpoch(LocalEpoch(zone), fits, fits ? time * TimeSpan.TicksPerSecond : 0, time, nameof(GetDateTimeByUTC));
    }

    private static DateTime LocalEpoch(TimeZoneInfo zone) =>
        TimeZoneInfo.ConvertTimeFromUtc(DateTime.UnixEpoch, zone);

    private static long WholeSeconds(TimeSpan span) => span.Ticks / TimeSpan.TicksPerSecond;

    // A caller asking for a date past the calendar gets its nearest end rather than an exception in the
    // middle of a frame; the console says so.
    private static DateTime FromEpoch(DateTime epoch, bool fits, long ticks, long seconds, string caller)
    {
        if (fits && ticks <= DateTime.MaxValue.Ticks - epoch.Ticks && ticks >= -epoch.Ticks)
        {
            return epoch.AddTicks(ticks);
        }

        DateTime end = DateTime.SpecifyKind(seconds > 0 ? DateTime.MaxValue : DateTime.MinValue, epoch.Kind);
        EngineContext.CurrentOrNull?.Console.LogError(string.Format(
            CultureInfo.InvariantCulture,
            "TimeManager.{0}: {1} seconds from 1970 lie beyond the calendar; {2:yyyy-MM-dd HH:mm:ss} is given instead",
            caller,
            seconds,
            end));
        return end;
    }
}
