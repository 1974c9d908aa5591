/*
 * Drives the gold, hint, take-back and energy popups by tapping named buttons in a headless game,
 * and checks what the player gains, pays and sees afterwards. Each test builds its own
 * PurchaseGame and sets gold, props and energy before opening a popup, so the end state can be
 * compared with exact numbers. Results are read from the player record, the top of the popup layer
 * and the logged analytics events. Shop gives the prefab path and the matching stock counter,
 * which lets one test body serve several popups.
 */
using Pelmar.Engine;
using Pelmar.UI.Layer;
using PropType = RewardManager.PropType;

namespace Tarnholm.Tests.UI.Purchases;

/// <summary>
/// What the four purchase popups do alike, driven by taps on their buttons in the running game with the shipped
/// tables: hint 120 gold for 3, take-back 90 for 3, energy 100 for 5; by video 50 gold, 1 hint, 1 take-back,
/// 2 energy.
/// </summary>
public class PurchasePopupTests
{
    /// <summary>
    /// Gold has a single row because its gain comes from the video alone: its Gold Count is the 50
    /// a video pays. In the other popups Gold Count is the pack bought with gold and Ad Count the
    /// video's amount.
    /// </summary>
    [Theory]
    [InlineData(Shop.Gold, "Gold Count", "50")]
    [InlineData(Shop.Hint, "Gold Cost", "120")]
    [InlineData(Shop.Hint, "Gold Count", "3")]
    [InlineData(Shop.Hint, "Ad Count", "1")]
    [InlineData(Shop.Back, "Gold Cost", "90")]
    [InlineData(Shop.Back, "Gold Count", "3")]
    [InlineData(Shop.Back, "Ad Count", "1")]
    [InlineData(Shop.Energy, "Gold Cost", "100")]
    [InlineData(Shop.Energy, "Gold Count", "5")]
    [InlineData(Shop.Energy, "Ad Count", "2")]
    [InlineData(Shop.Energy, "Balance Amount", "240")]
    [InlineData(Shop.Hint, "Balance Amount", "240")]
    public void Each_popup_shows_its_prices_amounts_and_the_players_gold_as_plain_numbers(Shop shop, string label, string text)
    {
        using var game = new PurchaseGame();
        // Only the Balance Amount rows depend on this 240; the other rows come from the price and
        // amount tables.
        game.SetGold(240);

        game.Open(shop.Path());

        Assert.Equal(text, game.Text(label));
    }

    /// <summary>
    /// The price is the lowest gold that still buys, so this pins the boundary: with 120 gold the
    /// hint pack is sold and 120 - 120 = 0 is left.
    /// </summary>
    [Theory]
    [InlineData(Shop.Hint, 120, 3)]
    [InlineData(Shop.Back, 90, 3)]
    [InlineData(Shop.Energy, 100, 5)]
    public void Gold_exactly_the_price_buys_the_pack_leaves_no_gold_reports_the_spending_and_closes(Shop shop, int price, int pack)
    {
        using var game = new PurchaseGame();
        // Emptying every stock first lets the final count equal the pack itself, for example 0 + 3
        // hints, whatever a new player starts with.
        game.SetProps(PropType.Hint, 0);
        game.SetProps(PropType.Back, 0);
        game.SetEnergy(0);
        game.SetGold(price);
        game.Open(shop.Path());

        game.Tap("Gold Button");

        Assert.Equal(0, game.Player.CurGoldNum);
        Assert.Equal(pack, shop.Stock(game.Player));
        Assert.Null(game.Top);
        // Single fails on a second event as well as on none, so a purchase reported twice is
        // caught here.
        System.Text.Json.JsonElement spent = Assert.Single(game.Events("Coins_Use"));
        Assert.Equal(price, spent.GetProperty("CoinNum").GetInt32());
        Assert.Equal("BuyProp", spent.GetProperty("Type").GetString());
    }

    /// <summary>
    /// 119 and 89 are one short of the prices 120 and 90; the energy row covers the other end, no
    /// gold at all against a price of 100.
    /// </summary>
    [Theory]
    [InlineData(Shop.Hint, 119)]
    [InlineData(Shop.Back, 89)]
    [InlineData(Shop.Energy, 0)]
    public void Too_little_gold_opens_the_gold_popup_above_and_closing_it_shows_the_purchase_popup_again_unchanged(Shop shop, int gold)
    {
        using var game = new PurchaseGame();
        game.SetProps(PropType.Hint, 0);
        game.SetProps(PropType.Back, 0);
        game.SetEnergy(0);
        game.SetGold(gold);
        game.Open(shop.Path());
        // Kept because Top changes once another popup covers this one; the later Same check then
        // proves that this very instance came back, not a newly loaded one.
        LayerContent purchase = game.Top!;

        game.Tap("Gold Button");
        LayerContent? above = game.Top;
        // Has to be read before the close tap, which makes the purchase popup active again.
        bool purchaseHidden = !purchase.SceneObject.ActiveSelf;
        game.Tap("Close Button");

        Assert.IsType<GameAddGoldPopup>(above);
        Assert.True(purchaseHidden);
        Assert.Same(purchase, game.Top);
        Assert.True(purchase.SceneObject.ActiveInHierarchy);
        Assert.Equal(gold, game.Player.CurGoldNum);
        Assert.Equal(0, shop.Stock(game.Player));
        Assert.Empty(game.Events("Coins_Use"));
    }

    /// <summary>
    /// Stock for Gold is the gold balance, so its expected value includes the starting 240: 240 +
    /// 50 = 290. The others start from zero and end at the video amount.
    /// </summary>
    [Theory]
    [InlineData(Shop.Gold, "AdGiveCoin", 240 + 50)]
    [InlineData(Shop.Hint, "AdHint", 1)]
    [InlineData(Shop.Back, "AdRefresh", 1)]
    [InlineData(Shop.Energy, "AdEnergy", 2)]
    public void A_watched_video_grants_the_video_amount_reports_the_click_and_closes_without_spending_gold(Shop shop, string placement, int stock)
    {
        using var game = new PurchaseGame();
        game.SetProps(PropType.Hint, 0);
        game.SetProps(PropType.Back, 0);
        game.SetEnergy(0);
        game.SetGold(240);
        game.Open(shop.Path());

        game.Tap("Ad Button");

        Assert.Equal(stock, shop.Stock(game.Player));
        Assert.Equal(shop == Shop.Gold ? 290 : 240, game.Player.CurGoldNum);
        Assert.Null(game.Top);
        Assert.Equal(placement, Assert.Single(game.Events("Ads_Click")).GetProperty("AdsType").GetString());
    }

    [Theory]
    [InlineData(Shop.Gold)]
    [InlineData(Shop.Hint)]
    [InlineData(Shop.Back)]
    [InlineData(Shop.Energy)]
    public void Without_a_video_nothing_is_granted_the_no_video_popup_opens_above_and_the_purchase_popup_stays(Shop shop)
    {
        // With no advertisement to show, the tap must take the no-video path instead of granting
        // the amount.
        using var game = new PurchaseGame(ads: AdsMode.None);
        game.SetProps(PropType.Hint, 0);
        game.SetProps(PropType.Back, 0);
        game.SetEnergy(0);
        game.SetGold(240);
        // For Gold this is the 240 just set, for the others 0, so one comparison covers all four
        // popups.
        int before = shop.Stock(game.Player);
        game.Open(shop.Path());
        LayerContent purchase = game.Top!;

        game.Tap("Ad Button");
        LayerContent? above = game.Top;
        game.Tap("Close Button");

        Assert.IsType<GameNotHaveAdPopup>(above);
        Assert.Same(purchase, game.Top);
        Assert.True(purchase.SceneObject.ActiveInHierarchy);
        Assert.Equal(before, shop.Stock(game.Player));
        Assert.Equal(240, game.Player.CurGoldNum);
        // The click is reported even though no video could be shown.
        Assert.Single(game.Events("Ads_Click"));
    }

    /// <summary>
    /// Follows the gold through both popups: 100 is below 120, the video makes it 150, and the
    /// second attempt leaves 150 - 120 = 30 with 3 hints.
    /// </summary>
    [Fact]
    public void Short_of_gold_a_video_in_the_gold_popup_pays_for_the_hints_the_player_came_for()
    {
        using var game = new PurchaseGame();
        game.SetProps(PropType.Hint, 0);
        game.SetGold(100);
        game.Open(Shop.Hint.Path());
        LayerContent hints = game.Top!;

        game.Tap("Gold Button");
        // The gold popup is on top now, so this video pays gold, not a hint; closing afterwards
        // uncovers the hint popup.
        game.Tap("Ad Button");
        // The popup and its balance are captured before the next tap, because the successful
        // purchase closes the popup.
        bool backOnHints = game.Top == hints;
        string balance = game.Text("Balance Amount");
        game.Tap("Gold Button");

        Assert.True(backOnHints);
        Assert.Equal("150", balance);
        Assert.Equal(30, game.Player.CurGoldNum);
        Assert.Equal(3, game.Player.GetPropsCount(PropType.Hint));
        Assert.Null(game.Top);
    }

    [Theory]
    [InlineData(Shop.Gold)]
    [InlineData(Shop.Hint)]
    [InlineData(Shop.Back)]
    [InlineData(Shop.Energy)]
    public void Numbers_too_long_for_their_boxes_are_drawn_smaller_to_stay_inside(Shop shop)
    {
        using var game = new PurchaseGame();
        foreach (string key in new[] { CommonFloatKey.FreeGoldReward, CommonFloatKey.HintBuyOnceNum, CommonFloatKey.RefreshBuyOnceNum, CommonFloatKey.BuyOnecGetEnergyNum, CommonFloatKey.WatchOnecAdGetEnergyNum, CommonFloatKey.BuyEnergyNeedGold })
        {
            // SetCommon rebuilds the table from its current rows, so the keys changed in earlier
            // rounds keep their value. 8888888 is below 2^24, so a float holds it exactly.
            game.SetCommon(key, 8888888f);
        }

        // Nine eights also begin with 8888888, so the balance label passes the same filter as the
        // prices and amounts.
        game.SetGold(888888888);
        game.Open(shop.Path());
        var labels = new List<Label>();
        game.Top!.SceneObject.GetComponentsInChildren(labels);
        List<Label> long8 = [.. labels.Where(l => l.Text.StartsWith("8888888", StringComparison.Ordinal))];

        // Assert.All passes on an empty list, so without this check the test would succeed with no
        // long number on screen.
        Assert.NotEmpty(long8);
        Assert.All(long8, label =>
        {
            Assert.True(label.ShrinkToFit, label.SceneObject.Name);
            Assert.True(label.DrawnFontSize < label.FontSize, label.SceneObject.Name);
        });
    }

    /// <summary>
    /// A resized width of 0 means the window keeps its starting size; the last two rows change it
    /// while the popup is open, once growing and once shrinking.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0)]
    [InlineData(1080, 1920, 0, 0)]
    [InlineData(540, 960, 1080, 1920)]
    [InlineData(1080, 1920, 600, 900)]
    public void At_any_window_size_the_popup_stays_on_screen_and_its_buttons_answer_taps(int width, int height, int resizedWidth, int resizedHeight)
    {
        using var game = new PurchaseGame(width: width, height: height);
        game.SetEnergy(0);
        // Exactly the energy price, so a tap that reaches the button must buy 5 points and close
        // the popup.
        game.SetGold(100);
        game.Open(Shop.Energy.Path());
        if (resizedWidth > 0)
        {
            game.Resize(resizedWidth, resizedHeight);
            game.Settle();
        }

        // Measured before the tap, since buying closes the popup and its body could no longer be
        // found.
        Rect body = ScreenTaps.FindActive(game.Host.Context, "Body")!.RectTransform!.ScreenRect;
        Rect screen = new(0f, 0f, game.Host.Platform.Window.Width, game.Host.Platform.Window.Height);
        game.Tap("Gold Button");

        Assert.True(body.X >= 0f && body.XMax <= screen.XMax && body.Y >= 0f && body.YMax <= screen.YMax, body.ToString());
        Assert.Equal(5, game.Player.HitPoint);
        Assert.Null(game.Top);
    }
}
