/*
 * Checks how level boxes are earned and opened and how star boxes are opened, with the tables and
 * record of a PlayerHost. PassLevel or TryGetLevelBoxOnPassLevel marks a level box as pending in
 * HasGotNewLevelBox; OpenNewLevelBox then announces the reward and moves LastOpenLevelBoxID on,
 * which decides the next box. OpenStarBox has no pending step: it opens the row after
 * LastOpenStarBoxID at once. Tests that need a later state write the last opened id straight into
 * PlayerHost.Record before they act. Faulty tables are judged by the texts collected in host.Game.
 */
namespace Tarnholm.Tests.Player;

public class BoxTests
{
    /// <summary>
    /// With a single row there is no box 2, so even a new player goes straight to box 1.
    /// </summary>
    private static readonly Dictionary<string, string> OneLevelBox = new() { ["LevelCollectBox"] = "#Id,Level,Reward\n1,4,0|20\n" };

    [Fact]
    public void A_new_player_earns_box_two_at_its_level_and_not_before_and_then_waits_for_box_three()
    {
        using var host = new PlayerHost();
        PlayerDataManager player = PlayerHost.Player;
        Assert.Equal(2, player.GetNextLevelBoxConfigId());
        for (int level = 1; level <= 4; level++)
        {
            player.PassLevel(level, 1);
            Assert.False(player.HasGotNewLevelBox);
        }

        player.PassLevel(5, 1);
        Assert.True(player.HasGotNewLevelBox);
        // Recording starts after the passes, since each accepted pass raises GamePlay_LevelPassed
        // and would fill the list.
        List<string> events = PlayerHost.RecordEvents();

        player.OpenNewLevelBox();

        Assert.False(player.HasGotNewLevelBox);
        Assert.Equal(2, player.LastOpenLevelBoxID);
        Assert.Equal(3, player.GetNextLevelBoxConfigId());
        Assert.Equal(["PlayerEvent_OpenBoxGetReward 10 1"], events);
        Assert.Contains("\"LastOpenLevelBoxID\":2,", File.ReadAllText(host.RecordFile));
        Assert.Equal(
            ["LevelBox_Reward {\"RewardType\":\"Free\",\"BoxLevel\":2,\"TaskItem\":\"10|1\",\"Level_ID\":6,\"IsNew\":true}"],
            host.Events("events.jsonl", "LevelBox_Reward"));

        // Nothing is pending any more, so a second opening must raise no further reward.
        player.OpenNewLevelBox();
        Assert.Single(events);
    }

    /// <summary>
    /// Box 3 is the last fixture row, so the next is box 1 with level 10: 60 and 70 leave no
    /// remainder and earn it, 65 and 9 do not.
    /// </summary>
    [Theory]
    [InlineData(60, true)]
    [InlineData(65, false)]
    [InlineData(70, true)]
    [InlineData(9, false)]
    public void After_the_last_box_box_one_comes_on_every_multiple_of_its_level(int level, bool earned)
    {
        using var host = new PlayerHost();
        PlayerHost.Record.LastOpenLevelBoxID = 3;
        PlayerDataManager player = PlayerHost.Player;

        player.TryGetLevelBoxOnPassLevel(level);

        Assert.Equal(earned, player.HasGotNewLevelBox);
        Assert.Equal(1, player.GetNextLevelBoxConfigId());
    }

    /// <summary>
    /// The fixture has rows 1 to 3. From 0 the order skips to box 2, from 2 it goes to 3, and from
    /// 3 back to 1. After box 1 it stays at 1, and an id past the table, such as 7, also leads to
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 1)]
    [InlineData(2, 3)]
    [InlineData(3, 1)]
    [InlineData(7, 1)]
    public void The_level_boxes_come_in_the_order_two_to_the_last_and_then_box_one_for_ever(int lastOpened, int next)
    {
        using var host = new PlayerHost();
        PlayerHost.Record.LastOpenLevelBoxID = lastOpened;

        Assert.Equal(next, PlayerHost.Player.GetNextLevelBoxConfigId());
    }

    [Fact]
    public void A_level_box_table_with_one_row_gives_box_one_on_every_multiple_of_its_level()
    {
        using var host = new PlayerHost(OneLevelBox);
        PlayerDataManager player = PlayerHost.Player;
        List<string> events = PlayerHost.RecordEvents();
        var earnedAt = new List<int>();
        for (int level = 1; level <= 12; level++)
        {
            player.PassLevel(level, 0);
            if (player.HasGotNewLevelBox)
            {
                earnedAt.Add(level);
                // The pending mark has to be cleared here, or level 5 would still see the box of
                // level 4 and be listed as well.
                player.OpenNewLevelBox();
            }
        }

        Assert.Equal([4, 8, 12], earnedAt);
        Assert.Equal(3, events.Count(e => e == "PlayerEvent_OpenBoxGetReward 0 20"));
        Assert.Empty(host.Game);
    }

    /// <summary>
    /// The first case has opened the last row, so box 1 is next, and no level can be tested as a
    /// multiple of 0. The second needs box 2 right after 0, but the table jumps from row 1 to row
    /// 3.
    /// </summary>
    [Theory]
    [InlineData("#Id,Level,Reward\n1,0,0|20\n2,3,0|5\n", 2, "has the level 0")]
    [InlineData("#Id,Level,Reward\n1,10,0|20\n3,3,0|5\n", 0, "has no row 2")]
    public void A_level_box_row_that_cannot_be_earned_is_reported_and_no_box_is_pending(string table, int lastOpened, string report)
    {
        using var host = new PlayerHost(new Dictionary<string, string> { ["LevelCollectBox"] = table });
        PlayerHost.Record.LastOpenLevelBoxID = lastOpened;

        PlayerHost.Player.PassLevel(1, 1);

        Assert.False(PlayerHost.Player.HasGotNewLevelBox);
        // The pass itself still counts; only the box is withheld.
        Assert.Equal(1, PlayerHost.Player.MaxPassedLevel);
        Assert.Contains(report, Assert.Single(host.Game));
    }

    /// <summary>
    /// A level box takes only the first entry: "0|100:10|2" gives 100 of type 0 and the surplus is
    /// reported. A missing count, an empty text or a type that is not a number gives nothing and is
    /// reported once.
    /// </summary>
    [Theory]
    [InlineData("0|100:10|2", new[] { "0 100" }, true)]
    [InlineData("0|", new string[0], true)]
    [InlineData("", new string[0], true)]
    [InlineData("x|5", new string[0], true)]
    [InlineData("14|3", new[] { "14 3" }, false)]
    public void A_level_box_gives_its_one_entry_and_a_faulty_text_is_reported_with_the_box_still_opened(string reward, string[] given, bool reported)
    {
        // Box 2 is set to level 1, so a single pass earns the box with the reward under test.
        using var host = new PlayerHost(new Dictionary<string, string> { ["LevelCollectBox"] = "#Id,Level,Reward\n1,10,0|1\n2,1," + reward + "\n" });
        PlayerDataManager player = PlayerHost.Player;
        player.PassLevel(1, 1);
        List<string> events = PlayerHost.RecordEvents();

        player.OpenNewLevelBox();

        Assert.Equal(given.Select(g => "PlayerEvent_OpenBoxGetReward " + g), events);
        Assert.Equal(2, player.LastOpenLevelBoxID);
        Assert.Equal(reported ? 1 : 0, host.Game.Count);
    }

    /// <summary>
    /// Box 3 follows id 2 and is the last row, so the stored id becomes 0, not 3, and the next
    /// opening takes row 1.
    /// </summary>
    [Fact]
    public void A_star_box_announces_its_rewards_in_order_before_the_next_box_and_the_last_box_wraps_to_the_first()
    {
        using var host = new PlayerHost();
        PlayerHost.Record.LastOpenStarBoxID = 2;
        PlayerDataManager player = PlayerHost.Player;
        List<string> events = PlayerHost.RecordEvents();

        player.OpenStarBox();

        Assert.Equal(
            ["PlayerEvent_OpenBoxGetReward 0 100", "PlayerEvent_OpenBoxGetReward 10 2", "PlayerEvent_UpdateStarCollectBox"], events);
        Assert.Equal(0, player.LastOpenStarBoxID);
        Assert.Contains("\"LastOpenStarBoxID\":0,", File.ReadAllText(host.RecordFile));
        Assert.Equal(
            ["ModelBox_Reward {\"RewardType\":\"Free\",\"BoxModel\":3,\"TaskItem\":\"0|100:10|2\",\"Level_ID\":1,\"IsNew\":true}"],
            host.Events("events.jsonl", "ModelBox_Reward"));

        player.OpenStarBox();
        Assert.Equal(1, player.LastOpenStarBoxID);
        // The first opening left three events, at indexes 0 to 2, so index 3 is the first reward
        // of the second opening.
        Assert.Equal("PlayerEvent_OpenBoxGetReward 0 50", events[3]);
    }

    /// <summary>
    /// Entries are parted by colons and each needs exactly a type and a count. "0|100::10|2" holds
    /// an empty middle entry, hence one report; ":0|7:" has an empty one at either end, hence two.
    /// Good entries around them are still given.
    /// </summary>
    [Theory]
    [InlineData("0|100::10|2", new[] { "0 100", "10 2" }, 1)]
    [InlineData("0|100:10", new[] { "0 100" }, 1)]
    [InlineData("a|b:0|5:2|x", new[] { "0 5" }, 2)]
    [InlineData("0|1|2", new string[0], 1)]
    [InlineData(":0|7:", new[] { "0 7" }, 2)]
    public void Faulty_entries_of_a_star_box_are_reported_and_skipped_and_the_box_still_advances(string reward, string[] given, int reports)
    {
        // The second row keeps box 1 from being the last, which would wrap the id to 0 instead of
        // leaving 1.
        using var host = new PlayerHost(new Dictionary<string, string> { ["StarCollectBox"] = "#Id,StarCount,Reward\n1,10," + reward + "\n2,20,0|1\n" });
        PlayerDataManager player = PlayerHost.Player;
        List<string> events = PlayerHost.RecordEvents();

        player.OpenStarBox();

        Assert.Equal([.. given.Select(g => "PlayerEvent_OpenBoxGetReward " + g), "PlayerEvent_UpdateStarCollectBox"], events);
        Assert.Equal(1, player.LastOpenStarBoxID);
        Assert.Equal(reports, host.Game.Count);
    }

    /// <summary>
    /// Id 5 asks for row 6 of a three-row table. No reward is given or logged, yet the id returns
    /// to 0 and the update event is still raised.
    /// </summary>
    [Fact]
    public void A_star_box_beyond_a_shortened_table_is_reported_and_the_boxes_start_again_at_one()
    {
        using var host = new PlayerHost();
        PlayerHost.Record.LastOpenStarBoxID = 5;
        List<string> events = PlayerHost.RecordEvents();

        PlayerHost.Player.OpenStarBox();

        Assert.Equal(["PlayerEvent_UpdateStarCollectBox"], events);
        Assert.Equal(0, PlayerHost.Player.LastOpenStarBoxID);
        Assert.Contains("no row 6", Assert.Single(host.Game));
        Assert.Empty(host.Events("events.jsonl", "ModelBox_Reward"));
    }
}
