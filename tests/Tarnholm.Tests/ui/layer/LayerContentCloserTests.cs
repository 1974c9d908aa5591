/*
 * Tests the component that closes the content it sits in when its button is clicked. The same
 * click is tried on a layer with a stack controller, on a layer without one, and after the closer
 * has been removed from its button.
 */
using Pelmar.Engine;
using Pelmar.UI.Layer;

namespace Tarnholm.Tests.UI.Layer;

public class LayerContentCloserTests
{
    [Fact]
    public void A_tap_on_the_closer_fires_its_listeners_while_the_content_is_still_open_then_closes_it()
    {
        using var ui = new UiHost();
        GameLayers.CreatePopupLayer(ui.Manager);
        var stack = (StackLayerController)ui.Manager.GetLayerController(GameLayers.PopupLayer)!;
        SceneObject popup = ui.Manager.LoadContent(GameLayers.PopupLayer, ui.RegisterContent("UI/Prefabs/A", "A"));
        LayerContentCloser closer = popup.GetComponentInChildren<LayerContentCloser>()!;
        var heard = new List<string>();
        // The texts are put together when the listeners run, so they record the state at that
        // moment: the popup still on the stack and not destroyed. They also record that listeners
        // run in the order they were added.
        closer.OnClose.AddListener(() => heard.Add($"first, {stack.Count} open"));
        closer.OnClose.AddListener(() => heard.Add($"second, destroyed {popup.IsDestroyed}"));
        ui.Host.Step();

        ui.Tap(closer);

        Assert.Equal(["first, 1 open", "second, destroyed False"], heard);
        Assert.True(popup.IsGone);
        Assert.Equal(0, stack.Count);
    }

    [Fact]
    public void A_closer_on_a_layer_without_controller_destroys_its_content()
    {
        using var ui = new UiHost();
        GameLayers.CreateMainLayer(ui.Manager);
        SceneObject screen = ui.Manager.LoadContent(GameLayers.MainLayer, ui.RegisterContent("UI/Prefabs/A", "A"));
        ui.Host.Step();

        ui.Tap(screen.GetComponentInChildren<LayerContentCloser>()!);

        Assert.True(screen.IsGone);
    }

    [Fact]
    public void A_closer_that_has_been_removed_no_longer_closes_on_a_click()
    {
        using var ui = new UiHost();
        SceneObject screen = ui.Manager.LoadContent(GameLayers.MainLayer, ui.RegisterContent("UI/Prefabs/A", "A"));
        LayerContentCloser closer = screen.GetComponentInChildren<LayerContentCloser>()!;
        // This removes the component alone; the button stays and can still be clicked.
        closer.Destroy();
        ui.Host.Step();

        // Clicked directly, so the result does not depend on where a tap would land. A closer
        // still subscribed to the button would close the screen here.
        closer.SceneObject.GetComponent<Button>()!.Click();
        ui.Host.Step();

        Assert.False(screen.IsDestroyed);
    }
}
