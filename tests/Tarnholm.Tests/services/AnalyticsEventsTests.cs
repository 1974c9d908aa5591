/*
 * Checks what the game's event calls write to the JSON line files of the analytics services, using
 * a fresh PlayerHost per test as engine, clock and data folder. A test sends events through the
 * static LogEvent or LogEventLogin, then reads the lines back from the host and compares them as
 * text, so property order counts as well as values. The static calls act on the host made last,
 * which is why the host comes first in each test. Besides event contents, the tests cover user
 * properties and a folder that refuses writes.
 */
using Pelmar.Engine;
using Tarnholm.Tests.Player;

namespace Tarnholm.Tests.Services;

public class AnalyticsEventsTests
{
    /// <summary>
    /// A row pairs a send with the exact line expected: the event name, a space and the properties
    /// as raw JSON. LevelVictory(30, 2, 1) puts 30 in ModelNum, 2 in ItemHint and 1 in ItemBack. Of
    /// the two failures, the row with 12.5f expects Type "Box" and the one with 0f expects "Time".
    /// </summary>
    public static TheoryData<Action, string> MainOnly => new()
    {
        { () => LogEvent.LevelVictory(30, 2, 1), "Level_Victory {\"ModelNum\":30,\"ModelResidual\":0,\"ItemHint\":2,\"ItemFreeze\":0,\"ItemBack\":1,\"ItemRefresh\":0,\"Level_ID\":1,\"IsNew\":true}" },
        { () => LogEvent.LevelFail(30, 11, 12.5f, 0, 3), "Level_Fail {\"Type\":\"Box\",\"RemainTile\":0,\"ModelNum\":30,\"ModelResidual\":11,\"ItemHint\":0,\"ItemFreeze\":0,\"ItemBack\":3,\"ItemRefresh\":0,\"Level_ID\":1,\"IsNew\":true}" },
        { () => LogEvent.LevelFail(24, 6, 0f, 1, 0), "Level_Fail {\"Type\":\"Time\",\"RemainTile\":0,\"ModelNum\":24,\"ModelResidual\":6,\"ItemHint\":1,\"ItemFreeze\":0,\"ItemBack\":0,\"ItemRefresh\":0,\"Level_ID\":1,\"IsNew\":true}" },
        { () => LogEvent.Level_Revive(8), "Level_Revive {\"Level_ID\":8,\"IsNew\":true}" },
        { () => LogEvent.CoinsCost(80, "Revive"), "Coins_Use {\"CoinNum\":80,\"Type\":\"Revive\",\"Level_ID\":1,\"IsNew\":true}" },
        { () => LogEvent.CoinsGet(50, RewardManager.Source.Ad), "Coins_Get {\"CoinNum\":50,\"Type\":\"Ad\",\"Level_ID\":1,\"IsNew\":true}" },
        { () => LogEvent.ItemGet(RewardManager.PropType.Hint, RewardManager.Source.BuyProp), "Item_Get {\"TtemType\":\"Hint\",\"Type\":\"BuyProp\",\"Level_ID\":1,\"IsNew\":true}" },
        { () => LogEvent.OnAdsButton_Click(REWARD_PLACE.AdRevive), "Ads_Click {\"AdsType\":\"AdRevive\",\"OpenUi\":\"Level\",\"IsNew\":true}" },
        { () => LogEvent.OnAds_Return(REWARD_PLACE.AdStarDouble, "GameWinPopup"), "Ads_Return {\"AdsType\":\"AdStarDouble\",\"OpenUi\":\"GameWinPopup\",\"IsNew\":true}" },
        { () => LogEvent.OpenLevelBox(4, "14|2"), "LevelBox_Reward {\"RewardType\":\"Free\",\"BoxLevel\":4,\"TaskItem\":\"14|2\",\"Level_ID\":1,\"IsNew\":true}" },
        { LogEventLogin.LogEnterHomeEvent, "Start_Begin_Game {\"IsNew\":true}" },
    };

    [Theory]
    [MemberData(nameof(MainOnly))]
    public void Events_of_the_event_analytics_carry_their_properties_in_order_and_reach_no_partner(Action send, string expected)
    {
        using var host = new PlayerHost();
        // OnAdsButton_Click gets no popup name, and its row expects OpenUi "Level", the name of
        // this scene.
        host.Context.Scene.Replace("Level");
        // The platform check has to run first, or an empty platform.jsonl would prove nothing
        // about routing.
        AnalyticsRoutingTests.StartPlatformCheck(host);

        send();

        Assert.Equal([expected], host.Events("events.jsonl"));
        Assert.Empty(host.Events("attribution.jsonl"));
        Assert.Empty(host.Events("platform.jsonl"));
    }

    [Fact]
    public void The_level_and_the_first_day_flag_follow_the_record()
    {
        using var host = new PlayerHost();
        PlayerDataManager player = PlayerHost.Player;
        player.InitPlayerData();
        player.PassLevel(1, 3);
        player.SetChallengeStage(false);
        // One day later the record is read again, which turns IsNew to false; Level_ID is 2
        // because level 1 has been passed.
        host.Wall.Now = PlayerHost.StartTime.AddDays(1);
        player.InitPlayerData();

        LogEvent.LevelStart();

        Assert.Equal(["Level_Start {\"LevelType\":\"Continue\",\"Level_ID\":2,\"IsNew\":false}"], host.Events("events.jsonl", "Level_Start"));
    }

    [Fact]
    public void A_repeated_property_replaces_its_value_where_it_stands()
    {
        using var host = new PlayerHost();

        // The second "a" must land in the first position, ahead of "b". The null tests a
        // difference between the files: events.jsonl keeps it as null, attribution.jsonl leaves
        // the property out and writes true as the text "True".
        LogEvent.I.Track("Probe").Add("a", 1).Add("b", "x").Add("a", true).Add("c", (string?)null).Send(true);

        Assert.Equal(["Probe {\"a\":true,\"b\":\"x\",\"c\":null}"], host.Events("events.jsonl"));
        Assert.Equal(["Probe {\"a\":\"True\",\"b\":\"x\"}"], host.Events("attribution.jsonl"));
    }

    [Fact]
    public void Set_once_properties_keep_the_first_value_of_the_run()
    {
        using var host = new PlayerHost();

        LogEvent.I.Track(string.Empty).Add("a", 1).UserSet();
        // "a" already has a value from the plain set, so only "b" is written here; the next call
        // has nothing new left and adds no line.
        LogEvent.I.Track(string.Empty).Add("a", 2).Add("b", 3).UserSetOnce();
        LogEvent.I.Track(string.Empty).Add("b", 4).UserSetOnce();

        Assert.Equal(
            ["user_set {\"a\":1}", "user_set_once {\"b\":3}"],
            host.Analytics("events.jsonl").Select(l => l.GetProperty("type").GetString() + " " + l.GetProperty("properties").GetRawText()));
    }

    [Fact]
    public void A_data_folder_where_the_analytics_cannot_be_written_is_reported_once_for_all_its_files_and_play_goes_on()
    {
        using var host = new PlayerHost();
        Directory.CreateDirectory(host.DataPath);
        // A plain file with the folder's name keeps the analytics folder from being created, so
        // writes below it fail.
        File.WriteAllText(Path.Combine(host.DataPath, "Analytics"), "in the way");

        for (int i = 0; i < 3; i++)
        {
            LogEvent.LevelStart();
            PlayerHost.Player.PassLevel(i + 1, 1);
        }

        Assert.Equal(3, PlayerHost.Player.MaxPassedLevel);
        Assert.Contains("cannot be written", Assert.Single(host.Game));
        Assert.EndsWith(Path.Combine("Analytics", "events.jsonl"), EventAnalyticsClient.Instance.FilePath, StringComparison.Ordinal);

        File.Delete(Path.Combine(host.DataPath, "Analytics"));
        // With the obstacle gone, writing resumes without a restart. The three earlier level
        // starts are lost, not queued, and Level_ID is 4 after three passed levels.
        LogEvent.LevelQuit();
        Assert.Equal(["Level_Quit {\"Level_ID\":4,\"IsNew\":true}"], host.Events("events.jsonl"));
        Assert.Single(host.Game);
    }
}
