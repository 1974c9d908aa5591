/*
 * Checks which of the three analytics files an event reaches, and in what form: events.jsonl for
 * the main service, attribution.jsonl and platform.jsonl for the partners. Tests make a
 * PlayerHost, send through the static LogEvent and LogEventLogin, and read the files back through
 * the host. Platform lines need a finished check by SDKPlatformServices, which StartPlatformCheck
 * runs and which other test classes borrow. The remaining tests follow state kept between events:
 * login days across restarts, the level timer, advertising counters and the wall clock.
 */
using System.Text.Json;
using Pelmar.Engine;
using Tarnholm.Tests.Player;
using PropType = RewardManager.PropType;

namespace Tarnholm.Tests.Services;

public class AnalyticsRoutingTests
{
    /// <summary>
    /// The columns are the event name, the send, and the lines expected in the main, attribution
    /// and platform files. Attribution turns values into text (Level_ID "1"), while the platform
    /// keeps numbers but writes booleans as "True". Item_Use gives the partners only Level_ID.
    /// Ads_Suc needs two calls for its row; the partner form with Number comes from
    /// Ads_RewardAdvertising.
    /// </summary>
    public static TheoryData<string, Action, string[], string[], string[]> Routes => new()
    {
        {
            "Level_Start", LogEvent.LevelStart,
            ["Level_Start {\"LevelType\":\"New\",\"Level_ID\":1,\"IsNew\":true}"],
            ["Level_Start {\"LevelType\":\"New\",\"Level_ID\":\"1\",\"IsNew\":\"True\"}"],
            []
        },
        {
            "Item_Use", () => LogEvent.ItemUse(PropType.Hint),
            ["Item_Use {\"Type\":\"Hint\",\"Level_ID\":1,\"IsNew\":true}"],
            ["Item_Use {\"Level_ID\":\"1\"}"],
            ["Item_Use {\"Level_ID\":1}"]
        },
        {
            "Ads_Suc", () => { LogEvent.Ads_RewardAdvertising(REWARD_PLACE.AdHint, "GameAddHintPropsPopup"); LogEvent.OnAds_Suc(REWARD_PLACE.AdHint, "GameAddHintPropsPopup"); },
            ["Ads_Suc {\"AdsType\":\"AdHint\",\"OpenUi\":\"GameAddHintPropsPopup\",\"IsNew\":true}"],
            ["Ads_Suc {\"Number\":\"0\",\"AdsType\":\"AdHint\",\"OpenUi\":\"GameAddHintPropsPopup\",\"IsNew\":\"True\"}"],
            ["Ads_Suc {\"Number\":0,\"AdsType\":\"AdHint\",\"OpenUi\":\"GameAddHintPropsPopup\",\"IsNew\":\"True\"}"]
        },
        {
            "Level_Quit", LogEvent.LevelQuit,
            ["Level_Quit {\"Level_ID\":1,\"IsNew\":true}"], [], []
        },
        {
            "LoginDaily_Firstday", () => LogEvent.I.Track("LoginDaily_Firstday").Add("day", 4).Send(true),
            ["LoginDaily_Firstday {\"day\":4}"], ["LoginDaily_Firstday {\"day\":\"4\"}"], ["LoginDaily_Firstday {\"day\":4}"]
        },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Each_event_reaches_the_services_it_is_marked_for(string name, Action send, string[] main, string[] attribution, string[] platform)
    {
        using var host = new PlayerHost();
        StartPlatformCheck(host);
        // Guards the platform column: after a failed check it would be empty whatever the routing
        // does.
        Assert.True(SDKPlatformServices.bCanUse);

        send();

        Assert.Equal(main, host.Events("events.jsonl", name));
        Assert.Equal(attribution, host.Events("attribution.jsonl", name));
        Assert.Equal(platform, host.Events("platform.jsonl", name));
    }

    [Fact]
    public void Before_the_platform_check_and_after_it_failed_the_partners_events_reach_the_attribution_only()
    {
        using var host = new PlayerHost();
        LogEvent.ItemUse(PropType.Back);
        // A folder at the path of platform.jsonl makes that one file unwritable and leaves the
        // other two usable.
        Directory.CreateDirectory(Path.Combine(host.DataPath, "Analytics", "platform.jsonl", "in the way"));

        SDKPlatformServices services = StartPlatformCheck(host);
        LogEvent.ItemUse(PropType.Back);

        // A failed check still counts as checked. The failure is handled inside the task, which
        // therefore completes normally, and only bCanUse tells the game that the platform is off.
        Assert.True(SDKPlatformServices.bChecked);
        Assert.False(SDKPlatformServices.bCanUse);
        Assert.True(services.Check!.IsCompletedSuccessfully);
        // told once, with the file and why, instead of the check's bare status
        Assert.Contains($"the analytics events cannot be written to '{PlatformAnalyticsClient.Instance.FilePath}'", Assert.Single(host.Game));
        Assert.Empty(host.EngineErrors);
        // One event was sent before the check and one after it failed; neither is lost for the
        // attribution.
        Assert.Equal(2, host.Events("attribution.jsonl", "Item_Use").Count);
        Assert.False(PlatformAnalyticsClient.Instance.CollectionEnabled);
    }

    [Fact]
    public void The_platform_flags_belong_to_the_engine_that_ran_the_check()
    {
        using var checkedHost = new PlayerHost();
        StartPlatformCheck(checkedHost);
        // Making a second host also makes its engine the current one, so the static flags now
        // answer for an engine that ran no check. MakeCurrent below switches them back.
        using var other = new PlayerHost();

        Assert.False(SDKPlatformServices.bChecked);
        checkedHost.Context.MakeCurrent();
        Assert.True(SDKPlatformServices.bChecked);
    }

    [Fact]
    public void The_first_start_counts_a_play_day_and_sets_the_once_only_properties_and_a_second_start_that_day_does_not()
    {
        using var host = new PlayerHost();
        int firstDays = 0;

        // Three starts follow on one data folder: the first ever, one two hours later and one the
        // next day. firstDays counts how often the callback for a first start is called.
        LogEvent.Init();
        LogEventLogin.Init(() => firstDays++);
        LogEventLogin.LogEnterHomeEvent();

        Assert.Equal(1, firstDays);
        Assert.Equal(
            ["LoginDaily_Firstday {\"day\":1}", "Start_Login {\"FirstBegin\":true,\"IsNew\":true}", "Start_Begin_Game {\"IsNew\":true}"],
            host.Events("events.jsonl"));
        Assert.Equal(["LoginDaily_Firstday {\"day\":\"1\"}", "Start_Login {\"FirstBegin\":\"True\",\"IsNew\":\"True\"}"], host.Events("attribution.jsonl"));
        List<JsonElement> lines = host.Analytics("events.jsonl");
        string deviceId = host.Context.App.DeviceId;
        Assert.Equal(deviceId, lines.Single(l => l.GetProperty("type").GetString() == "identify").GetProperty("distinct_id").GetString());
        Assert.Equal(51, lines.Single(l => l.GetProperty("type").GetString() == "auto_track").GetProperty("events").GetInt32());
        Assert.Equal(deviceId, host.Analytics("attribution.jsonl").Single(l => l.GetProperty("type").GetString() == "customer_user_id").GetProperty("id").GetString());
        Assert.Equal(
            "{\"LoginType\":\"app\",\"OpenNum\":1,\"PlayDays\":1,\"NowVersion\":\"0.0.0\",\"MaxLevel\":1}",
            Properties(lines, "user_set").Single());
        Assert.Equal(
            $"{{\"LoginTime\":\"03/14/2026 14:03:27\",\"GameVersion\":\"0.0.0\",\"PhoneModel\":\"{host.Context.App.DeviceModel}\",\"OSVersion\":{JsonSerializer.Serialize(host.Context.App.OperatingSystem)}}}",
            Properties(lines, "user_set_once").Single());
        PlayerDataManager.PlayerTrackData track = PlayerHost.Player.TrackData;
        // 73 is 14 March as a day of the year: 31 + 28 + 14. The later starts are told apart as
        // same day or new day against this stored record.
        Assert.Equal((1, 73, 1, "03/14/2026 14:03:27"), (track.OpenAppCount, track.LastLoginDay, track.PlayDays, track.LoginTime));

        host.Wall.Now = PlayerHost.StartTime.AddHours(2);
        // Restart keeps the data folder, so the lines of earlier starts stay in the file and the
        // checks below skip them: 3 after the first start, 4 after the second.
        host.Restart();
        LogEvent.Init();
        LogEventLogin.Init(() => firstDays++);

        Assert.Equal(1, firstDays);
        Assert.Equal(["Start_Login {\"FirstBegin\":false,\"IsNew\":true}"], host.Events("events.jsonl").Skip(3));
        lines = host.Analytics("events.jsonl");
        // The set-once line is not written again, while the ordinary set is: OpenNum rises to 2
        // and PlayDays stays at 1. LoginTime in the player record does move on to the latest
        // start.
        Assert.Single(Properties(lines, "user_set_once"));
        Assert.Contains("\"OpenNum\":2,\"PlayDays\":1,", Properties(lines, "user_set").Last());
        Assert.Equal("03/14/2026 16:03:27", PlayerHost.Player.TrackData.LoginTime);

        host.Wall.Now = PlayerHost.StartTime.AddDays(1);
        host.Restart();
        // The callback may be null. A new date raises the play day to 2, but FirstBegin stays
        // false.
        LogEventLogin.Init(null);
        Assert.Equal(["LoginDaily_Firstday {\"day\":2}", "Start_Login {\"FirstBegin\":false,\"IsNew\":true}"], host.Events("events.jsonl").Skip(4));
    }

    [Fact]
    public void A_level_start_times_the_level_and_the_next_victory_carries_the_seconds_once()
    {
        using var host = new PlayerHost();
        LogEvent.LevelStart();
        host.Host.AdvanceRealTime(42.5);

        // The first victory takes the 42.5 seconds and uses up the timer, so the second one, sent
        // without a new level start, has no duration.
        LogEvent.LevelVictory(30, 2, 1);
        LogEvent.LevelVictory(30, 0, 0);

        List<JsonElement> victories = [.. host.Analytics("events.jsonl").Where(l => l.TryGetProperty("event", out JsonElement e) && e.GetString() == "Level_Victory")];
        Assert.Equal(42.5, victories[0].GetProperty("duration").GetDouble(), 3);
        Assert.False(victories[1].TryGetProperty("duration", out _));
        Assert.False(host.Analytics("events.jsonl")[0].TryGetProperty("duration", out _));
    }

    [Fact]
    public void Interstitials_and_rewarded_videos_are_counted_apart()
    {
        using var host = new PlayerHost();
        PlayerDataManager.PlayerTrackData track = PlayerHost.Player.TrackData;
        for (int i = 0; i < 5; i++)
        {
            // The test raises and saves the counter itself, because the event call only reports
            // it: after five rounds Number is "5".
            track.RewardAdvertisingNumber++;
            PlayerHost.Player.SaveData();
            LogEvent.Ads_RewardAdvertising(REWARD_PLACE.AdEnergy, "GameAddHitPointPopup");
        }

        for (int i = 0; i < 4; i++)
        {
            track.InterstitialAdvertisingNumber++;
            PlayerHost.Player.SaveData();
            // Only the last of the four rounds uses the in-game placement. Times is 4 there, so
            // both placements share one count, and the five rewarded videos are not in it.
            LogEvent.OnAds_InterstitialShow(i == 3 ? INTER_PLACE.AdGameInterstitial : INTER_PLACE.AdInterstitial, 14);
        }

        Assert.Equal(
            "Ads_Interstitial {\"Type\":\"AdGameInterstitial\",\"Times\":4,\"Level_ID\":14,\"IsNew\":true}",
            host.Events("events.jsonl", "Ads_Interstitial").Last());
        Assert.Equal(
            "Ads_Suc {\"Number\":\"5\",\"AdsType\":\"AdEnergy\",\"OpenUi\":\"GameAddHitPointPopup\",\"IsNew\":\"True\"}",
            host.Events("attribution.jsonl", "Ads_Suc").Last());
    }

    [Fact]
    public void Lines_carry_the_wall_clock_time()
    {
        using var host = new PlayerHost();
        host.Wall.Now = new DateTime(2026, 3, 15, 8, 30, 0, DateTimeKind.Local);

        LogEvent.LevelQuit();

        DateTime written = host.Analytics("events.jsonl").Single().GetProperty("time").GetDateTime();
        // Equality of DateTime compares the ticks and ignores the kind, so the time read back is
        // brought to local time first.
        Assert.Equal(host.Wall.Now, written.ToLocalTime());
    }

    /// <summary>
    /// Adds the service to a new object and steps one frame, after which Check must hold its task.
    /// The wait blocks this thread for at most ten seconds, so the check has to finish without
    /// further frames. The given host must be the current one, since the object is created in the
    /// current engine. The caller gets the service to inspect the task.
    /// </summary>
    internal static SDKPlatformServices StartPlatformCheck(PlayerHost host)
    {
        SDKPlatformServices services = new SceneObject("SDKPlatformServices").AddComponent<SDKPlatformServices>();
        host.Host.Step();
        Assert.True(services.Check!.Wait(TimeSpan.FromSeconds(10)));
        return services;
    }

    /// <summary>
    /// Filters the lines by type and returns the raw JSON of their properties, which keeps the
    /// written order. It works on the list it is given, so after a restart the caller has to read
    /// the file again.
    /// </summary>
    private static IEnumerable<string> Properties(List<JsonElement> lines, string type) =>
        lines.Where(l => l.GetProperty("type").GetString() == type).Select(l => l.GetProperty("properties").GetRawText());
}
