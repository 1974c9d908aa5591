/*
 * Covers what follows from reusing a closed shop popup: a video answer that arrives during a later
 * opening, and the destruction of a popup that is closed but kept. HeldVideo replaces the ad
 * adapter and holds the reward callback, so the test decides when the answer comes. Each case runs
 * for all four shops.
 */
using Pelmar.UI.Layer;
using PropType = RewardManager.PropType;

namespace Tarnholm.Tests.UI.Purchases;

/// <summary>The purchase popups are kept when they close and shown again at the next open; a late video must know which opening asked for it.</summary>
public class KeptShopTests
{
    [Theory]
    [InlineData(Shop.Gold, 240 + 50)]
    [InlineData(Shop.Hint, 1)]
    [InlineData(Shop.Back, 1)]
    [InlineData(Shop.Energy, 2)]
    public void A_video_answered_after_its_shop_closed_and_opened_again_grants_its_reward_and_leaves_the_new_opening_open(Shop shop, int stock)
    {
        using var game = new PurchaseGame();
        game.SetProps(PropType.Hint, 0);
        game.SetProps(PropType.Back, 0);
        game.SetEnergy(0);
        game.SetGold(240);
        var video = new HeldVideo(AdManagerProxy.I!.adproxy!);
        AdManagerProxy.I.adproxy = video;
        game.Open(shop.Path());
        LayerContent asked = game.Top!;
        game.Tap("Ad Button");
        // The shop closes with its video still unanswered; the callback stays in HeldVideo across
        // the next opening.
        game.Tap("Close Button");
        Assert.Null(game.Top);

        game.Open(shop.Path());
        video.Answer(AdKinds.Success);
        game.Settle();

        // The reopened popup is the very object that asked for the video, so object identity
        // cannot tell the two openings apart.
        Assert.Same(asked, game.Top);
        Assert.True(asked.SceneObject.ActiveInHierarchy);
        Assert.Equal(stock, shop.Stock(game.Player));
        // The hint and take-back shops stop play while open; the gold and energy shops leave it
        // running.
        bool propShop = shop is Shop.Hint or Shop.Back;
        Assert.Equal(!propShop, game.Game.Playing);

        // The new opening's own video still closes it, and a shop lets play go on again.
        game.Tap("Ad Button");
        // Answer cleared the first callback, so this one belongs to the request made by the tap
        // just above.
        video.Answer(AdKinds.Success);
        game.Settle();
        Assert.Null(game.Top);
        Assert.False(asked.SceneObject.ActiveInHierarchy);
        Assert.True(game.Game.Playing);
    }

    [Theory]
    [InlineData(Shop.Gold)]
    [InlineData(Shop.Hint)]
    [InlineData(Shop.Back)]
    [InlineData(Shop.Energy)]
    public void A_kept_shop_destroyed_after_it_closed_takes_its_fade_holder_with_it_and_leaves_play_running(Shop shop)
    {
        using var game = new PurchaseGame();
        int holdersBefore = FadeHolders(game);
        game.Open(shop.Path());
        LayerContent popup = game.Top!;
        game.Tap("Close Button");
        int holdersKept = FadeHolders(game);

        popup.SceneObject.Destroy();
        game.Settle();

        // The closed shop keeps one holder in the scene, and destroying the popup must bring the
        // count back to where it began.
        Assert.Equal(holdersBefore + 1, holdersKept);
        Assert.Equal(holdersBefore, FadeHolders(game));
        Assert.True(game.Game.Playing);
    }

    private static int FadeHolders(PurchaseGame game)
    {
        int n = 0;
        game.Host.Context.Scene.Visit(o => n += o.GetComponent<ClosingContent>() is null ? 0 : 1);
        return n;
    }
}
