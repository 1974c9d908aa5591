/*
 * Checks how TimeManager turns dates into seconds since 1970 and back, and how its server time
 * runs on. Most conversions are given a zone built by Zone, so their results do not depend on the
 * machine; one test covers the overloads that use the local zone. The tests of the calendar's ends
 * and of the server time need a TempHost, the first for its console's errors and the second for
 * its wall clock.
 */
using Pelmar.Engine;
using Tarnholm.Tests.Foundation;

namespace Tarnholm.Tests.Player;

public class TimeManagerConversionTests
{
    /// <summary>
    /// One zone lies ahead of UTC and one behind, so an offset applied with the wrong sign shows
    /// up.
    /// </summary>
    public static TheoryData<string> Zones => new() { "UTC", "+05:30", "-08:00" };

    public static TheoryData<string, DateTime> ZonesAndTimes
    {
        get
        {
            var data = new TheoryData<string, DateTime>();
            foreach (string zone in new[] { "UTC", "+05:30", "-08:00" })
            {
                // The 512 milliseconds must be dropped on the way to whole seconds.
                data.Add(zone, new DateTime(2026, 3, 14, 14, 3, 27, 512));
                // Noon keeps the count positive in each zone: 43200 in UTC, 23400 at +05:30 and
                // 72000 at -08:00.
                data.Add(zone, new DateTime(1970, 1, 1, 12, 0, 0));
                // Lies past the range of a signed 32-bit count, and its 999 milliseconds must be
                // cut off: rounding up would give the year 2101.
                data.Add(zone, new DateTime(2100, 12, 31, 23, 59, 59, 999));
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(ZonesAndTimes))]
    public void A_local_time_becomes_the_seconds_since_1970_in_utc_and_comes_back_to_the_second(string zoneName, DateTime local)
    {
        TimeZoneInfo zone = Zone(zoneName);

        long utc = TimeManager.DateTimeToUTC(local, zone);
        DateTime back = TimeManager.UTCToDateTime(utc, zone);

        // The base offset is enough here, since the zones from Zone have no daylight saving rules.
        Assert.Equal(new DateTimeOffset(local, zone.BaseUtcOffset).ToUnixTimeSeconds(), utc);
        Assert.Equal(local.AddTicks(-(local.Ticks % TimeSpan.TicksPerSecond)), back);
        Assert.Equal(back, TimeManager.GetDateTimeByUTC(utc, zone));
    }

    [Theory]
    [MemberData(nameof(Zones))]
    public void Ten_seconds_past_1970_on_the_wall_clock_is_10_for_GetUTC_in_every_zone_but_not_for_the_local_conversion(string zoneName)
    {
        TimeZoneInfo zone = Zone(zoneName);
        var wall = new DateTime(1970, 1, 1, 0, 0, 10);

        Assert.Equal(10, TimeManager.GetUTC(1970, 1, 1, 0, 0, 10));
        // At +05:30 this is 10 - 19800 = -19790, whereas GetUTC takes the same wall clock reading
        // as UTC and gives 10.
        Assert.Equal(10 - (long)zone.BaseUtcOffset.TotalSeconds, TimeManager.DateTimeToUTC(wall, zone));
        Assert.Equal(wall + zone.BaseUtcOffset, TimeManager.GetDateTimeByUTC(10, zone));
    }

    [Fact]
    public void The_local_conversions_use_the_machines_zone()
    {
        DateTime now = new DateTime(2026, 3, 14, 14, 3, 27, DateTimeKind.Local);

        Assert.Equal(TimeManager.DateTimeToUTC(now, TimeZoneInfo.Local), TimeManager.DateTimeToUTC(now));
        Assert.Equal(now, TimeManager.UTCToDateTime(TimeManager.DateTimeToUTC(now)));
        // Comparing two DateTime values ignores their kind, so the kind needs a check of its own.
        Assert.Equal(DateTimeKind.Local, TimeManager.GetDateTimeByUTC(0).Kind);
    }

    /// <summary>
    /// Of the refused rows, 300000000000 seconds make 3 * 10^18 ticks, which a long holds, while
    /// 922337203686 seconds make 9223372036860000000, just above long.MaxValue.
    /// </summary>
    [Theory]
    // the last second of the calendar converts
    [InlineData(253402300799L, "9999-12-31 23:59:59", false)]
    [InlineData(-62135596800L, "0001-01-01 00:00:00", false)]
    // seven more digits still fit a 64-bit count of ticks, but the date is past the calendar
    [InlineData(300000000000L, "max", true)]
    // the text with seven zeros no longer fits a 64-bit integer
    [InlineData(922337203686L, "max", true)]
    [InlineData(long.MaxValue, "max", true)]
    [InlineData(-922337203686L, "min", true)]
    [InlineData(long.MinValue, "min", true)]
    public void A_count_beyond_the_calendar_gives_its_nearest_end_with_an_error_instead_of_throwing(long seconds, string expected, bool reported)
    {
        using var host = new TempHost();
        var errors = new List<string>();
        host.Context.Console.MessageLogged += (message, _, kind) =>
        {
            if (kind == LogKind.Error)
            {
                errors.Add(message);
            }
        };
        // The end of the calendar needs its own word: DateTime.MaxValue has a fraction after
        // 23:59:59 and so differs from the date in the first row.
        DateTime want = expected switch
        {
            "max" => DateTime.MaxValue,
            "min" => DateTime.MinValue,
            _ => DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture),
        };

        Assert.Equal(want, TimeManager.UTCToDateTime(seconds, TimeZoneInfo.Utc));
        Assert.Equal(want, TimeManager.GetDateTimeByUTC(seconds, TimeZoneInfo.Utc));

        if (reported)
        {
            // One error for each of the two calls above, in the order of the calls.
            Assert.Equal(2, errors.Count);
            Assert.StartsWith("TimeManager.UTCToDateTime: " + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " seconds from 1970 lie beyond the calendar", errors[0]);
            Assert.StartsWith("TimeManager.GetDateTimeByUTC: ", errors[1]);
        }
        else
        {
            Assert.Empty(errors);
        }
    }

    [Fact]
    public void The_server_time_runs_on_with_the_wall_clock_and_not_with_frames_or_real_time()
    {
        using var host = new TempHost();
        TimeManager manager = TimeManager.Instance;
        // Before any server time is set, the host's wall clock is the answer.
        Assert.Equal(new DateTime(2026, 3, 14, 14, 3, 27), manager.GetServerTime());

        manager.ServerTimeUTC(1_700_000_000);
        host.Host.Step(120);
        host.Host.AdvanceRealTime(3600);
        Assert.Equal(TimeManager.UTCToDateTime(1_700_000_000), manager.GetServerTime());

        host.Host.Wall.Advance(TimeSpan.FromSeconds(90));
        Assert.Equal(TimeManager.UTCToDateTime(1_700_000_090), manager.GetServerTime());

        // A new server time starts again from the wall clock's present.
        manager.ServerTimeUTC(1_800_000_000);
        host.Host.Wall.Advance(TimeSpan.FromDays(2));
        // The 90 seconds that passed under the earlier server time must not be added to the new
        // one.
        Assert.Equal(TimeManager.UTCToDateTime(1_800_000_000 + (2 * 86400)), manager.GetServerTime());
    }

    /// <summary>
    /// TimeSpan.Parse takes a leading minus but no plus, so the plus is trimmed.
    /// </summary>
    private static TimeZoneInfo Zone(string name) => name == "UTC"
        ? TimeZoneInfo.Utc
        : TimeZoneInfo.CreateCustomTimeZone("Test" + name, TimeSpan.Parse(name.TrimStart('+'), System.Globalization.CultureInfo.InvariantCulture), "Test" + name, "Test" + name);
}
