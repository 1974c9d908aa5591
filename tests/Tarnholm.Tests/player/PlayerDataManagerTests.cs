/*
 * Exercises the player record through PlayerDataManager: first start, level passes, energy, props,
 * gold, stars, switches and the daily reset. Each test makes its own PlayerHost first, because the
 * manager works on that engine's tables, clock and data folder. Results are checked in memory, in
 * the saved JSON file and in the events raised. Restart is used where a value must come back from
 * the file or a new day must meet a new start.
 */
using System.Globalization;
using System.Text.Json;
using PropType = RewardManager.PropType;

namespace Tarnholm.Tests.Player;

public class PlayerDataManagerTests
{
    [Fact]
    public void The_first_home_screen_gives_a_new_record_its_props_and_allowances_and_the_file_holds_all_twenty_members()
    {
        using var host = new PlayerHost();
        List<string> events = PlayerHost.RecordEvents();
        PlayerDataManager player = PlayerHost.Player;

        player.InitPlayerData();

        // The list is indexed by the number of the prop type: Hint sits at 1, Back at 2, and slot
        // 0 belongs to no prop. Both counts come from initialHintCount, which is 3.
        Assert.Equal([0, 3, 3], player.AccountPropsList);
        Assert.Equal(1, player.LoginDays);
        // The allowances come from the CommonFloat table, where 4.9 for refreshAdNum is cut to 4,
        // not rounded to 5.
        Assert.Equal((2, 3, 4), (player.RevivalByAd, player.BuyHintByAd, player.BuyRefreshByAd));
        Assert.Equal(["PlayerEvent_PropsCountChange Hint", "PlayerEvent_PropsCountChange Back"], events);
        using JsonDocument file = JsonDocument.Parse(File.ReadAllText(host.RecordFile).TrimStart('\uFEFF'));
        // Names and order are compared exactly, including the spelling TimeCahce, so renaming or
        // moving a member of the record fails here.
        Assert.Equal(
            ["MaxPassedLevel", "HitPoint", "CurStarNum", "CurGoldNum", "AllStarNum", "AccountRank", "LastOpenLevelBoxID",
             "LastOpenStarBoxID", "HitPointUTCTime", "Sound", "Vibration", "LoginDays", "AccountPropsList", "PassedLevelStarCounts",
             "TimeCahce", "RevivalByAd", "BuyHintByAd", "BuyRefreshByAd", "TrackData", "ChallengeStage"],
            file.RootElement.EnumerateObject().Select(member => member.Name));
        Assert.Equal("[0,3,3]", file.RootElement.GetProperty("AccountPropsList").GetRawText());
        Assert.Equal(
            ["Item_Get {\"TtemType\":\"Hint\",\"Type\":\"None\",\"Level_ID\":1,\"IsNew\":true}",
             "Item_Get {\"TtemType\":\"Back\",\"Type\":\"None\",\"Level_ID\":1,\"IsNew\":true}"],
            host.Events("events.jsonl"));
    }

    [Fact]
    public void A_second_home_screen_leaves_the_props_of_a_player_alone()
    {
        using var host = new PlayerHost();
        PlayerDataManager player = PlayerHost.Player;
        player.InitPlayerData();
        // Spends the hints down to zero, so the next call must tell a player who has used them up
        // from a new one.
        Assert.True(player.UseProps(PropType.Hint, 3));

        player.InitPlayerData();

        Assert.Equal([0, 0, 3], player.AccountPropsList);
    }

    [Fact]
    public void A_pass_counts_stars_once_per_first_pass_and_a_level_beyond_the_next_changes_nothing()
    {
        using var host = new PlayerHost();
        PlayerDataManager player = PlayerHost.Player;
        for (int level = 1; level <= 4; level++)
        {
            player.PassLevel(level, 1);
        }

        List<string> events = PlayerHost.RecordEvents();

        // Four passes gave 4 stars, and 6 more make 10 in both counters.
        player.PassLevel(5, 6);
        Assert.Equal((5, 10, 10), (player.MaxPassedLevel, player.CurStarNum, player.AllStarNum));

        // A replay adds its 2 stars to CurStarNum only. AllStarNum stays at 10 although level 3
        // had earned just 1 star before.
        player.PassLevel(3, 2);
        Assert.Equal((5, 12, 10), (player.MaxPassedLevel, player.CurStarNum, player.AllStarNum));

        byte[] saved = File.ReadAllBytes(host.RecordFile);
        // Level 6 is the next one, so 7 is refused: the file keeps its bytes and no third event is
        // raised.
        player.PassLevel(7, 9);
        Assert.Equal((5, 12, 10), (player.MaxPassedLevel, player.CurStarNum, player.AllStarNum));
        Assert.Equal(saved, File.ReadAllBytes(host.RecordFile));
        Assert.Equal(["GamePlay_LevelPassed", "GamePlay_LevelPassed"], events);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(4, 3)]
    public void Losing_a_level_costs_one_energy_point_and_never_goes_below_zero(int energy, int left)
    {
        using var host = new PlayerHost();
        PlayerDataManager player = PlayerHost.Player;
        // A new record starts with -1 energy, so adding one more than the wanted amount lands on
        // it: 5 gives 4.
        player.AddHitPoint(energy + 1, false);

        player.ReduceHitPoint();

        Assert.Equal(left, player.HitPoint);
        Assert.Contains($"\"HitPoint\":{left},", File.ReadAllText(host.RecordFile));
    }

    /// <summary>
    /// From 4 energy, 3 more make 7 when bought, but energy from the clock is cut to the cap of 5
    /// set by maxEnergyRecover.
    /// </summary>
    [Theory]
    [InlineData(false, 7)]
    [InlineData(true, 5)]
    public void Energy_from_the_clock_stops_at_the_cap_and_bought_energy_goes_past_it(bool fromTime, int expected)
    {
        using var host = new PlayerHost();
        PlayerDataManager player = PlayerHost.Player;
        player.AddHitPoint(5, false);
        Assert.Equal(4, player.HitPoint);
        player.SetHitPointUTCTime(1_773_500_000);

        player.AddHitPoint(3, fromTime);

        Assert.Equal(expected, player.HitPoint);
        // With the cap reached there is nothing left to wait for, so the refill time is cleared in
        // both cases.
        Assert.Equal(0, player.HitPointUTCTime);
    }

    [Fact]
    public void Energy_below_the_cap_keeps_its_refill_time()
    {
        using var host = new PlayerHost();
        PlayerDataManager player = PlayerHost.Player;
        player.SetHitPointUTCTime(1_773_500_000);

        // From -1 this gives 2, below the cap of 5, so the running refill time must survive.
        player.AddHitPoint(3, true);

        Assert.Equal(2, player.HitPoint);
        Assert.Equal(1_773_500_000, player.HitPointUTCTime);
    }

    /// <summary>
    /// Only three hints are held, so four are too many. Back is a real prop, but the list ends
    /// before its slot; the other values are no prop at all. None of them may throw or spend.
    /// </summary>
    [Theory]
    [InlineData(PropType.Hint, 4)]
    [InlineData(PropType.Back, 1)]
    [InlineData(PropType.Count, 1)]
    [InlineData((PropType)0, 1)]
    [InlineData((PropType)(-1), 1)]
    [InlineData((PropType)99, 1)]
    public void A_prop_use_that_is_refused_changes_saves_and_raises_nothing(PropType prop, int count)
    {
        using var host = new PlayerHost();
        PlayerDataManager player = PlayerHost.Player;
        player.AddProps(RewardManager.Source.None, PropType.Hint, 3);
        byte[] saved = File.ReadAllBytes(host.RecordFile);
        List<string> events = PlayerHost.RecordEvents();

        Assert.False(player.UseProps(prop, count));

        Assert.Equal([0, 3], player.AccountPropsList);
        Assert.Equal(saved, File.ReadAllBytes(host.RecordFile));
        Assert.Empty(events);
        // A slot beyond the end of the list reads as 0.
        Assert.Equal(0, player.GetPropsCount(PropType.Back));
    }

    [Fact]
    public void A_prop_use_spends_saves_and_announces_the_prop()
    {
        using var host = new PlayerHost();
        PlayerDataManager player = PlayerHost.Player;
        player.InitPlayerData();
        List<string> events = PlayerHost.RecordEvents();

        Assert.True(player.UseProps(PropType.Back, 2));

        Assert.Equal(1, player.GetPropsCount(PropType.Back));
        Assert.Contains("\"AccountPropsList\":[0,3,1],", File.ReadAllText(host.RecordFile));
        Assert.Equal(["PlayerEvent_PropsCountChange Back"], events);
    }

    /// <summary>
    /// The numbers lie just below, just above and far below the known props 1 and 2.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(-4)]
    public void Props_of_a_type_the_game_does_not_know_are_refused_and_reported(int type)
    {
        using var host = new PlayerHost();
        PlayerDataManager player = PlayerHost.Player;
        List<string> events = PlayerHost.RecordEvents();

        player.AddProps(RewardManager.Source.Ad, (PropType)type, 2);

        Assert.Empty(player.AccountPropsList);
        Assert.Empty(events);
        // A fresh host has no record file until something is saved, so its absence shows that
        // nothing was written.
        Assert.False(File.Exists(host.RecordFile));
        Assert.Contains("not a prop type", Assert.Single(host.Game));
    }

    [Fact]
    public void Gold_stars_switches_and_allowances_are_saved_at_every_change_and_announced_where_shown()
    {
        using var host = new PlayerHost();
        PlayerDataManager player = PlayerHost.Player;
        player.InitPlayerData();
        List<string> events = PlayerHost.RecordEvents();

        player.CurrentGoldChange(120);
        player.CurrentGoldChange(-20);
        player.CurrentStarChange(9);
        player.AddAllStar(4);
        player.ChangeSoundStage();
        player.ChangeVibrationStage();
        player.SetChallengeStage(false);
        player.SetRevivalByAd();
        player.SetBuyHintByAd();
        player.SetBuyRefreshByAd();
        // TrackData is changed directly on the object, so SaveData has to be called to write it.
        player.TrackData.RewardAdvertisingNumber = 6;
        player.SaveData();
        // The restart drops the state in memory, so the values below are read from the file. The
        // player must be fetched again, as the old one belongs to the ended engine.
        host.Restart();
        player = PlayerHost.Player;

        Assert.Equal((100, 9, 4), (player.CurGoldNum, player.CurStarNum, player.AllStarNum));
        Assert.Equal((false, false, false), (player.Sound, player.Vibration, player.ChallengeStage));
        Assert.Equal((1, 2, 3), (player.RevivalByAd, player.BuyHintByAd, player.BuyRefreshByAd));
        Assert.Equal(6, player.TrackData.RewardAdvertisingNumber);
        // Of the recorded events, only gold and current stars raise any here; AllStarNum, the
        // switches and the allowances change without one.
        Assert.Equal(
            ["PlayerEvent_GoldCountChange", "PlayerEvent_GoldCountChange", "PlayerEvent_CurrentStarCountChange"], events);
    }

    [Fact]
    public void The_daily_reset_counts_a_new_day_once_and_refills_the_allowances()
    {
        using var host = new PlayerHost();
        PlayerDataManager player = PlayerHost.Player;
        player.InitPlayerData();
        // Only the date is kept, with the time at midnight, so the reset compares calendar days
        // and not 24-hour spans.
        Assert.Equal("03/14/2026 00:00:00", PlayerHost.Record.TimeCahce);
        player.SetRevivalByAd();
        player.SetRevivalByAd();
        player.SetBuyHintByAd();

        // The start is 14:03:27, so nine hours later it is 23:03 on the same day and the used
        // allowances must stay used.
        host.Wall.Now = PlayerHost.StartTime.AddHours(9);
        player.InitPlayerData();
        Assert.Equal((1, 0, 2, 4), (player.LoginDays, player.RevivalByAd, player.BuyHintByAd, player.BuyRefreshByAd));

        // Ten hours after the start it is 00:03 on the next day. That counts as login day 2 and
        // refills the allowances, though less than a day has passed.
        host.Wall.Now = PlayerHost.StartTime.AddHours(10);
        host.Restart();
        player = PlayerHost.Player;
        player.InitPlayerData();
        Assert.Equal((2, 2, 3, 4), (player.LoginDays, player.RevivalByAd, player.BuyHintByAd, player.BuyRefreshByAd));
        Assert.Equal("03/15/2026 00:00:00", PlayerHost.Record.TimeCahce);
    }

    [Fact]
    public void A_change_of_the_machine_language_is_not_a_new_day()
    {
        using var host = new PlayerHost();
        PlayerDataManager player = PlayerHost.Player;
        player.InitPlayerData();
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            // German dates are written as 14.03.2026, so a date text that followed the culture
            // would no longer match the stored 03/14/2026 and would count a second login day.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            player.InitPlayerData();
        }
        finally
        {
            // The culture belongs to the thread, so it is put back even on failure to keep it from
            // reaching other tests.
            CultureInfo.CurrentCulture = before;
        }

        Assert.Equal(1, player.LoginDays);
    }
}
