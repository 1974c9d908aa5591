/*
 * Checks how RewardManager turns an item type and a count into changes of the player record, and
 * which icon stands for each type. GetReward is called directly, or through OnBoxPenGetReward as a
 * box does, and the effect is read back from PlayerDataManager. The source passed in shows up as
 * "Type" in the analytics events.
 */
using ItemType = RewardManager.ItemType;
using PropType = RewardManager.PropType;
using Source = RewardManager.Source;

namespace Tarnholm.Tests.Player;

public class RewardManagerTests
{
    /// <summary>
    /// Life ends at 4 because energy starts at -1. The types with an empty text change none of the
    /// values read here and are not reported, not even the unknown 99. RandomCoins is left to its
    /// own test, as its amount is drawn.
    /// </summary>
    [Theory]
    [InlineData(ItemType.Gold, "gold 5")]
    [InlineData(ItemType.Star, "stars 5")]
    [InlineData(ItemType.Life, "energy 4")]
    [InlineData(ItemType.Hint, "hints 5")]
    [InlineData(ItemType.Revoke, "take-backs 5")]
    [InlineData(ItemType.Freeze, "")]
    [InlineData(ItemType.Refresh, "")]
    [InlineData(ItemType.AdFree, "")]
    [InlineData(ItemType.Unlimited, "")]
    [InlineData((ItemType)99, "")]
    public void Each_item_type_grants_its_own_count_or_nothing(ItemType type, string granted)
    {
        using var host = new PlayerHost();
        PlayerDataManager player = PlayerHost.Player;

        RewardManager.Instance.GetReward(Source.Model, type, 5);

        // Every value is compared with its starting state, so a grant to the wrong counter shows
        // up next to the expected one.
        var changes = new List<string>();
        if (player.CurGoldNum != 0) changes.Add("gold " + player.CurGoldNum);
        if (player.CurStarNum != 0) changes.Add("stars " + player.CurStarNum);
        if (player.HitPoint != -1) changes.Add("energy " + player.HitPoint);
        if (player.GetPropsCount(PropType.Hint) != 0) changes.Add("hints " + player.GetPropsCount(PropType.Hint));
        if (player.GetPropsCount(PropType.Back) != 0) changes.Add("take-backs " + player.GetPropsCount(PropType.Back));
        Assert.Equal(granted, string.Join(", ", changes));
        Assert.Empty(host.Game);
    }

    [Fact]
    public void Random_coins_draw_30_to_99_gold_from_the_logic_stream_and_ignore_the_count()
    {
        using var host = new PlayerHost();
        host.Context.Random.Reseed(1234);
        // A second generator with the same seed predicts each draw. One extra draw from the game's
        // stream would shift the rest of the sequence.
        var expected = new Random(1234);
        PlayerDataManager player = PlayerHost.Player;
        var draws = new List<int>();

        for (int i = 0; i < 300; i++)
        {
            int before = player.CurGoldNum;
            RewardManager.Instance.GetReward(Source.Model, ItemType.RandomCoins, 5);
            draws.Add(player.CurGoldNum - before);
        }

        // The upper bound of Next is exclusive, so 100 gives at most 99. The 300 draws from this
        // seed reach both ends of the range.
        Assert.Equal(Enumerable.Range(0, 300).Select(_ => expected.Next(30, 100)), draws);
        Assert.Equal((30, 99), (draws.Min(), draws.Max()));
        Assert.Empty(host.Events("events.jsonl", "Coins_Get"));
    }

    [Fact]
    public void A_take_back_reward_adds_to_the_back_prop_and_is_reported_as_got_from_a_box()
    {
        using var host = new PlayerHost();
        PlayerDataManager player = PlayerHost.Player;
        player.InitPlayerData();
        List<string> events = PlayerHost.RecordEvents();

        RewardManager.Instance.GetReward(Source.Model, ItemType.Revoke, 2);

        Assert.Equal([0, 3, 5], player.AccountPropsList);
        Assert.Equal(["PlayerEvent_PropsCountChange Back"], events);
        // InitPlayerData has already logged an Item_Get for each starting prop, so only the last
        // one belongs to the reward.
        Assert.Equal(
            "Item_Get {\"TtemType\":\"Back\",\"Type\":\"Model\",\"Level_ID\":1,\"IsNew\":true}",
            host.Events("events.jsonl", "Item_Get").Last());
    }

    [Fact]
    public void A_doubled_box_reward_grants_twice_the_count()
    {
        using var host = new PlayerHost();
        PlayerDataManager player = PlayerHost.Player;
        List<string> events = PlayerHost.RecordEvents();

        // Type 0 is gold, and 100 times 2 is granted in one step: one gold event and one report of
        // 200, not two of 100.
        player.OnBoxPenGetReward(0, 100, 2);

        Assert.Equal(200, player.CurGoldNum);
        Assert.Equal(["PlayerEvent_GoldCountChange"], events);
        Assert.Equal(
            ["Coins_Get {\"CoinNum\":200,\"Type\":\"Model\",\"Level_ID\":1,\"IsNew\":true}"], host.Events("events.jsonl", "Coins_Get"));
    }

    /// <summary>
    /// Random coins, Unlimited and unknown types such as 42 share the gold icon. Hint and Revoke
    /// use files under other names, Tip and Return.
    /// </summary>
    [Theory]
    [InlineData(ItemType.Gold, "UI/Sprites/rewardicon/Gold")]
    [InlineData(ItemType.Star, "UI/Sprites/rewardicon/Star")]
    [InlineData(ItemType.Life, "UI/Sprites/rewardicon/Life")]
    [InlineData(ItemType.RandomCoins, "UI/Sprites/rewardicon/Gold")]
    [InlineData(ItemType.Hint, "UI/Sprites/rewardicon/Tip")]
    [InlineData(ItemType.Revoke, "UI/Sprites/rewardicon/Return")]
    [InlineData(ItemType.Unlimited, "UI/Sprites/rewardicon/Gold")]
    [InlineData((ItemType)42, "UI/Sprites/rewardicon/Gold")]
    public void Every_item_type_names_its_icon(ItemType type, string icon)
    {
        // A plain engine is enough, since the icon lookup needs neither the tables nor a player
        // record.
        using var host = new Pelmar.Engine.Headless.HeadlessHost();
        Assert.Equal(icon, RewardManager.Instance.GetRewardIcon(type));
    }
}
