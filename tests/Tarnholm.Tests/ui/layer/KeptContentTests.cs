/*
 * Covers a popup that asks to be kept when closed: it is switched off instead of destroyed, and
 * the next load of its path brings the same object back. Both tests open it from the template made
 * by RegisterKept, close it with a tap and load it again by path, one after the fade has ended and
 * one in the middle of it. The close button is watched throughout, since the fade takes the
 * popup's parts away from it for a while and must return them.
 */
using Pelmar.Engine;
using Pelmar.UI.Layer;

namespace Tarnholm.Tests.UI.Layer;

public class KeptContentTests
{
    private const string Path = "UI/Prefabs/Kept";

    [Fact]
    public void A_kept_popup_fades_out_on_its_own_holder_and_opens_again_as_the_same_object_with_its_set_up_run()
    {
        using var ui = new UiHost();
        GameLayers.CreatePopupLayer(ui.Manager);
        var stack = (StackLayerController)ui.Manager.GetLayerController(GameLayers.PopupLayer)!;
        var popup = ui.Manager.LoadContent(GameLayers.PopupLayer, RegisterKept(ui)).GetComponent<KeptPopup>()!;
        ui.Host.Step();
        Button close = ScreenTaps.FindActive(ui.Context, "Close")!.GetComponent<Button>()!;

        ui.Tap(close);

        // Unlike a popup that is not kept, this one survives the tap and is merely inactive,
        // though the stack no longer counts it as current.
        Assert.False(popup.IsDestroyed);
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Null(stack.CurrentContent);
        Assert.True(ClosingContent.IsClosing(close.SceneObject));
        Assert.False(CanvasGroup.AllowsInteraction(close.SceneObject));
        ui.Host.Step();
        Assert.Contains(ui.Host.DrawList.Ui, d => d.Kind == UiDrawKind.Text && d.Text == "Close" && d.Color.A is > 0f and < 1f);
        ui.Host.StepSeconds(ClosingContent.Duration + 0.05f);
        Assert.DoesNotContain(ui.Host.DrawList.Ui, d => d.Text == "Close");
        // With the fade over, the button hangs under the popup again, ready for the next opening.
        Assert.Same(popup.Transform, close.Transform.Parent);
        Assert.False(ClosingContent.IsClosing(close.SceneObject));

        Assert.Same(popup.SceneObject, ui.Manager.LoadContent(GameLayers.PopupLayer, Path));
        ui.Host.Step();

        Assert.Same(popup, stack.CurrentContent);
        // The first opening does not call OnReopen; the second does, hence one call after two
        // loads.
        Assert.Equal(1, popup.Reopened);
        Assert.True(close.SceneObject.ActiveInHierarchy);
        Assert.True(CanvasGroup.AllowsInteraction(close.SceneObject));
        Assert.Contains(ui.Host.DrawList.Ui, d => d.Text == "Close" && d.Color.A == 1f);
    }

    [Fact]
    public void A_kept_popup_opened_again_while_it_fades_takes_its_parts_back_at_once()
    {
        using var ui = new UiHost();
        GameLayers.CreatePopupLayer(ui.Manager);
        var popup = ui.Manager.LoadContent(GameLayers.PopupLayer, RegisterKept(ui)).GetComponent<KeptPopup>()!;
        ui.Host.Step();
        Button close = ScreenTaps.FindActive(ui.Context, "Close")!.GetComponent<Button>()!;
        ui.Tap(close);
        // One frame puts the popup inside its fade, well short of the duration.
        ui.Host.Step();

        ui.Manager.LoadContent(GameLayers.PopupLayer, Path);
        // Waiting out the whole fade time shows that the interrupted fade does not come back later
        // to hide the parts or take them away.
        ui.Host.StepSeconds(ClosingContent.Duration + 0.05f);

        Assert.Same(popup.Transform, close.Transform.Parent);
        Assert.True(close.SceneObject.ActiveInHierarchy);
        Assert.False(ClosingContent.IsClosing(close.SceneObject));
        Assert.Contains(ui.Host.DrawList.Ui, d => d.Text == "Close" && d.Color.A == 1f);
    }

    /// <summary>
    /// The content component goes on the root, where the layer manager looks for it, and the closer
    /// on the button, so that a tap closes the popup.
    /// </summary>
    private static Template RegisterKept(UiHost ui) => ui.Context.Resources.RegisterTemplate(Path, "Kept", static () =>
    {
        RectTransform root = UiKit.Screen("Kept");
        PushButton close = UiKit.Button(root, "Close", ButtonColor.Pink, "Close", y: -200f, width: 300f, height: 90f);
        close.SceneObject.AddComponent<LayerContentCloser>();
        root.SceneObject.AddComponent<KeptPopup>();
        return root.SceneObject;
    });

    private sealed class KeptPopup : LayerContent
    {
        public int Reopened { get; private set; }

        /// <summary>
        /// This choice makes closing deactivate the object instead of destroying it.
        /// </summary>
        public override bool KeptWhenClosed => true;

        protected internal override void OnReopen() => Reopened++;
    }
}
