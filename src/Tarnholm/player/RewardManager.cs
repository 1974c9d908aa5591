using Pelmar.Engine;
using Pelmar.Singleton;

/// <summary>
/// Turns a reward (an item type and a count) into changes of the player record, and names each item type's
/// icon. Types that give nothing (and unknown values) grant nothing and show the gold icon.
/// </summary>
public sealed partial class RewardManager : Singleton<RewardManager>
{
    /// <summary>Fewest gold of a <see cref="ItemType.RandomCoins"/> reward.</summary>
    public const int RandomCoinsMin = 30;

    /// <summary>Most gold of a <see cref="ItemType.RandomCoins"/> reward.</summary>
    public const int RandomCoinsMax = 99;

    private const string GoldIcon = "UI/Sprites/rewardicon/Gold";

    /// <summary>Grants <paramref name="count"/> of <paramref name="itemType"/>, reported as got from <paramref name="source"/>.</summary>
    public void GetReward(Source source, ItemType itemType, int count)
    {
        PlayerDataManager player = PlayerDataManager.Instance;
        switch (itemType)
        {
            case ItemType.Gold:
                player.CurrentGoldChange(count);
                LogEvent.CoinsGet(count, source);
                break;
            case ItemType.Star:
                player.CurrentStarChange(count);
                break;
            case ItemType.Life:
                player.AddHitPoint(count, false);
                break;
            case ItemType.RandomCoins:
                player.CurrentGoldChange(EngineContext.Current.Random.Logic.Next(RandomCoinsMin, RandomCoinsMax + 1));
                break;
            case ItemType.Hint:
                player.AddProps(source, PropType.Hint, count);
                break;
            case ItemType.Revoke:
                player.AddProps(source, PropType.Back, count);
                break;
        }
    }

    /// <summary>The resource path of the sprite that shows <paramref name="itemType"/>.</summary>
    public string GetRewardIcon(ItemType itemType) => itemType switch
    {
        ItemType.Star => "UI/Sprites/rewardicon/Star",
        ItemType.Life => "UI/Sprites/rewardicon/Life",
        ItemType.Hint => "UI/Sprites/rewardicon/Tip",
        ItemType.Revoke => "UI/Sprites/rewardicon/Return",
        _ => GoldIcon,
    };
}
