using PropType = RewardManager.PropType;

namespace Tarnholm.Tests.UI.Purchases;

/// <summary>The four purchase popups, for tables of cases that repeat across them.</summary>
public enum Shop
{
    Gold,
    Hint,
    Back,
    Energy,
}

internal static class ShopExtensions
{
    public static string Path(this Shop shop) => shop switch
    {
        Shop.Gold => "UI/Prefabs/AddGold",
        Shop.Hint => "UI/Prefabs/BuyHintProps",
        Shop.Back => "UI/Prefabs/BuyRevokeProps",
        _ => "UI/Prefabs/AddHitPoint",
    };

    /// <summary>What the popup sells, as the record counts it.</summary>
    public static int Stock(this Shop shop, PlayerDataManager player) => shop switch
    {
        Shop.Gold => player.CurGoldNum,
        Shop.Hint => player.GetPropsCount(PropType.Hint),
        Shop.Back => player.GetPropsCount(PropType.Back),
        _ => player.HitPoint,
    };
}
