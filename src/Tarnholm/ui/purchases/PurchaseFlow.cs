using Pelmar.UI.Layer;

/// <summary>
/// The two ways every purchase popup sells, so that the four popups pay and grant alike: for gold (or the gold
/// popup when the player has too little) and for a rewarded advertisement.
/// </summary>
public static class PurchaseFlow
{
    /// <summary>The way gold was spent, as analytics reads it.</summary>
    public const string CoinsCostType = "BuyProp";

    /// <summary>
    /// A gold button: with fewer than <paramref name="price"/> gold the gold popup opens over
    /// <paramref name="popup"/> and nothing changes; otherwise <paramref name="grant"/> runs, the price is taken,
    /// the spending is reported and the popup closes. True when the purchase was made.
    /// </summary>
    public static bool BuyWithGold(LayerContent popup, int price, Action grant)
    {
        PlayerDataManager player = PlayerDataManager.Instance;
        if (player.CurGoldNum < price)
        {
            LayerManager.Instance.LoadContent(GameLayers.PopupLayer, AddGoldTemplate.Path);
            return false;
        }

        grant();
        player.CurrentGoldChange(-price);
        LogEvent.CoinsCost(price, CoinsCostType);
        popup.Close();
        return true;
    }

    /// <summary>
    /// A watch-advertisement button: reports the click, asks for a rewarded video at <paramref name="placement"/>
    /// for the popup named <paramref name="openUI"/>, and once it has been watched runs <paramref name="grant"/>
    /// and closes the popup. A video that is not watched grants nothing and leaves the popup open (when none was
    /// ready the advertising policy opens the no-advertisement popup above it). A video answered after the popup
    /// closed closes nothing, also when the popup (kept when closed) has been opened again meanwhile.
    /// </summary>
    public static void BuyWithAd(LayerContent popup, REWARD_PLACE placement, string openUI, Action grant)
    {
        int opening = popup.OpenCount;
        LogEvent.OnAdsButton_Click(placement);
        AdManager.Instance.ShowRewardAdvertising(placement, openUI, success =>
        {
            if (!success)
            {
                return;
            }

            // The player has watched it, so the reward is theirs even if the popup went meanwhile.
            grant();
            if (popup.IsOpenAt(opening))
            {
                popup.Close();
            }
        });
    }

    /// <summary>A value of the CommonFloat table as a whole number; 0 when the table or the key is missing (the table reports the key).</summary>
    public static int CommonInt(CommonFloatConfig? table, string key) => table?.GetInt(key) ?? 0;
}
