/*
 * Opens the hint and take-back shops through the gameplay screen's prop buttons and checks the
 * clock, the stock and the button's display. A test first sets the prop count to zero, since that
 * is what makes the tap open a shop, and sets the gold that decides what the Gold Button does. It
 * then taps and reads the game's state, with Top telling which popup is uppermost, or null when
 * none is open.
 */
using Pelmar.Tarnholm.GamePlay;
using Pelmar.UI.Layer;
using PropType = RewardManager.PropType;

namespace Tarnholm.Tests.UI.Purchases;

/// <summary>
/// The hint and take-back shops as the gameplay screen opens them: a tap on a prop button the player has none of,
/// on level 6 where both props are unlocked and not free.
/// </summary>
public class PropsPopupTests
{
    public enum Closer
    {
        CloseButton,
        Gold,
        Video,
    }

    [Theory]
    [InlineData("Hint Prop", Closer.CloseButton)]
    [InlineData("Hint Prop", Closer.Gold)]
    [InlineData("Hint Prop", Closer.Video)]
    [InlineData("Back Prop", Closer.CloseButton)]
    [InlineData("Back Prop", Closer.Gold)]
    [InlineData("Back Prop", Closer.Video)]
    public void A_prop_shop_holds_the_level_stopped_while_open_and_play_resumes_however_it_closes(string prop, Closer closer)
    {
        using var game = new PurchaseGame();
        game.SetProps(PropType.Hint, 0);
        game.SetProps(PropType.Back, 0);
        game.SetGold(500);

        game.Tap(prop);
        // Stored now and asserted at the end, because the closing tap below sets play going again.
        bool stopped = !game.Game.Playing;
        float clock = game.Game.Timer;
        game.Host.StepSeconds(2f);
        float clockAfterWait = game.Game.Timer;
        game.Tap(closer switch
        {
            Closer.CloseButton => "Close Button",
            Closer.Gold => "Gold Button",
            _ => "Ad Button",
        });

        Assert.True(stopped);
        Assert.Equal(clock, clockAfterWait);
        Assert.Null(game.Top);
        Assert.True(game.Game.Playing);
        Assert.True(LayerManager.Instance.GetLayer(GameLayers.GamePlay).Root.SceneObject.ActiveSelf);
        // The timer counts down, so a lower value proves that the clock itself moves again and not
        // just the Playing flag. No step is made after the closing tap; its own frames must have
        // lowered it.
        Assert.True(game.Game.Timer < clockAfterWait);
    }

    [Fact]
    public void Play_stays_stopped_while_the_gold_popup_covers_a_prop_shop()
    {
        using var game = new PurchaseGame();
        game.SetProps(PropType.Hint, 0);
        // With no gold the Gold Button cannot buy, so it opens the gold popup on top of the shop.
        game.SetGold(0);
        game.Tap("Hint Prop");

        game.Tap("Gold Button");
        bool stoppedUnderGold = !game.Game.Playing;
        game.Tap("Close Button");

        Assert.True(stoppedUnderGold);
        // Close Button shut just the upper popup. The shop is on top again, so play has to stay
        // stopped until it closes too.
        Assert.IsType<GameAddHintPropsPopup>(game.Top);
        Assert.False(game.Game.Playing);
    }

    [Fact]
    public void Take_backs_bought_for_gold_show_their_new_count_on_the_take_back_button()
    {
        using var game = new PurchaseGame();
        game.SetProps(PropType.Back, 0);
        game.SetGold(90);
        game.Tap("Back Prop");

        game.Tap("Gold Button");

        // The button must follow the purchase: its count appears with the new number and the ads
        // icon, meant for an empty stock, goes away.
        UIPropsItem button = ScreenTaps.FindActive(game.Host.Context, "Back Prop")!.GetComponent<UIPropsItem>()!;
        Assert.Equal(3, game.Player.GetPropsCount(PropType.Back));
        Assert.True(button.Count!.SceneObject.ActiveInHierarchy);
        Assert.Equal("3", button.Count.Text);
        Assert.False(button.AdsIcon!.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(PropType.Hint, 0)]
    [InlineData(PropType.Hint, 3)]
    [InlineData(PropType.Back, 0)]
    [InlineData(PropType.Back, 3)]
    public void A_prop_bought_by_video_counts_the_daily_allowance_down_and_still_sells_when_it_is_used_up(PropType type, int spentBefore)
    {
        using var game = new PurchaseGame();
        game.SetProps(PropType.Hint, 0);
        game.SetProps(PropType.Back, 0);
        // Uses up part of the daily allowance directly on the player, without videos. The
        // take-back prop's allowance is the one called BuyRefreshByAd.
        for (int i = 0; i < spentBefore; i++)
        {
            if (type == PropType.Hint)
            {
                game.Player.SetBuyHintByAd();
            }
            else
            {
                game.Player.SetBuyRefreshByAd();
            }
        }

        int Allowance() => type == PropType.Hint ? game.Player.BuyHintByAd : game.Player.BuyRefreshByAd;
        int before = Allowance();
        game.Tap(type == PropType.Hint ? "Hint Prop" : "Back Prop");

        game.Tap("Ad Button");

        Assert.Equal(3 - spentBefore, before);
        // The allowance starts at 3 and is not stopped at zero: with 3 spent it reads 0 before the
        // video and -1 after, and the prop is still granted.
        Assert.Equal(before - 1, Allowance());
        Assert.Equal(1, game.Player.GetPropsCount(type));
        Assert.Null(game.Top);
    }
}
