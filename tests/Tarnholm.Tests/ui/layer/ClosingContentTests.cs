/*
 * Follows one popup through its closing: the content leaves the stack and is destroyed by the tap,
 * while its parts live on for the length of the fade. The close button serves as the witness for
 * those parts.
 */
using Pelmar.Engine;
using Pelmar.UI.Layer;

namespace Tarnholm.Tests.UI.Layer;

public class ClosingContentTests
{
    [Fact]
    public void A_closed_popup_is_gone_at_once_while_its_picture_fades_out_without_catching_taps()
    {
        using var ui = new UiHost();
        GameLayers.CreatePopupLayer(ui.Manager);
        var stack = (StackLayerController)ui.Manager.GetLayerController(GameLayers.PopupLayer)!;
        Template template = ui.RegisterContent("UI/Prefabs/A", "A");
        LayerContent popup = ui.Manager.LoadContent(GameLayers.PopupLayer, template).GetComponent<LayerContent>()!;
        ui.Host.Step();
        Button close = ScreenTaps.FindActive(ui.Context, "Close")!.GetComponent<Button>()!;

        ui.Tap(close);

        Assert.True(popup.IsDestroyed);
        Assert.Null(stack.CurrentContent);
        Assert.False(close.IsDestroyed);
        Assert.True(ClosingContent.IsClosing(close.SceneObject));
        Assert.False(CanvasGroup.AllowsInteraction(close.SceneObject));
        ui.Host.Step();
        // An alpha strictly between 0 and 1 shows the fade under way, neither unstarted nor
        // finished.
        Assert.Contains(ui.Host.DrawList.Ui, d => d.Kind == UiDrawKind.Text && d.Text == "Close" && d.Color.A is > 0f and < 1f);
        // The extra 0.05 seconds carries the clock past the end of the fade.
        ui.Host.StepSeconds(ClosingContent.Duration + 0.05f);
        Assert.True(close.IsDestroyed);
        Assert.DoesNotContain(ui.Host.DrawList.Ui, d => d.Text == "Close");
    }
}
