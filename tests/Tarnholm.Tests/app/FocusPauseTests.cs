/*
 * Flips the window's Focused flag on a DesktopGame and steps frames before looking, since the game
 * reacts while frames run. The tests then check the top popup, and where one is expected also the
 * stack's count, which together show a popup that was swapped, closed or added. Both are reached
 * through static state, so they are read before the game is disposed.
 */
using Pelmar.Tarnholm.GamePlay;
using Pelmar.UI.Layer;
using PropType = RewardManager.PropType;

namespace Tarnholm.Tests.App;

/// <summary>The window losing the focus: a running level waits in the pause popup, nothing else changes.</summary>
public sealed class FocusPauseTests
{
    [Fact]
    public void Leaving_the_window_during_a_level_pauses_it_in_the_pause_popup_and_coming_back_keeps_it_there()
    {
        using var game = new DesktopGame(level: 5);

        game.Window.Focused = false;
        game.Host.Step(30);
        LayerContent? away = DesktopGame.Top;
        // The timer is read before and after two seconds of frames away, so equal values show that
        // the level's clock stands still.
        float clock = game.Controller.Timer;
        game.Host.StepSeconds(2f);
        float clockAway = game.Controller.Timer;
        game.Window.Focused = true;
        game.Host.Step(30);

        Assert.IsType<GameStopPopup>(away);
        Assert.False(game.Controller.Playing);
        Assert.Equal(clock, clockAway);
        Assert.Same(away, DesktopGame.Top);
        Assert.Equal(1, ((StackLayerController)LayerManager.Instance.GetLayerController(GameLayers.PopupLayer)!).Count);
    }

    [Fact]
    public void Leaving_the_window_at_home_opens_nothing()
    {
        using var game = new DesktopGame();

        game.Window.Focused = false;
        game.Host.Step(10);

        Assert.Null(DesktopGame.Top);
        Assert.True(LayerManager.Instance.IsLayerVisible(GameLayers.MainLayer));
    }

    [Fact]
    public void Leaving_the_window_with_a_prop_shop_open_leaves_the_shop_on_top_and_no_pause_popup_under_or_over_it()
    {
        using var game = new DesktopGame(level: 6);
        PlayerDataManager player = PlayerDataManager.Instance;
        // Spends the whole count of Back props, so that the tap on the prop opens its shop instead
        // of using one.
        player.UseProps(PropType.Back, player.GetPropsCount(PropType.Back));
        game.Tap("Back Prop");
        LayerContent? shop = DesktopGame.Top;

        game.Window.Focused = false;
        game.Host.Step(10);
        game.Window.Focused = true;
        game.Host.Step(10);

        Assert.NotNull(shop);
        Assert.Same(shop, DesktopGame.Top);
        Assert.Equal(1, ((StackLayerController)LayerManager.Instance.GetLayerController(GameLayers.PopupLayer)!).Count);
    }
}
