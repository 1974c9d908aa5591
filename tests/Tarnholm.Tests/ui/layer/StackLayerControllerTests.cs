/*
 * Tests the popup stack, in which the top content is active and the ones below are switched off
 * until it closes. PopupLayer sets up the layer with its controller and two templates, and the
 * tests load these onto layer 5 directly. Closing may come from a tap, from a content's own Close
 * or from CloseCurrent, and in the cases here it removes the top content.
 */
using Pelmar.Engine;
using Pelmar.UI.Layer;

namespace Tarnholm.Tests.UI.Layer;

public class StackLayerControllerTests
{
    [Fact]
    public void A_new_popup_hides_the_one_below_and_closing_it_destroys_it_and_shows_the_one_below_again()
    {
        using var ui = new UiHost();
        (StackLayerController stack, Template a, Template b) = PopupLayer(ui);
        SceneObject first = ui.Manager.LoadContent(5, a);
        SceneObject second = ui.Manager.LoadContent(5, b);
        ui.Host.Step();
        (bool, bool) whileBoth = (first.ActiveSelf, second.ActiveSelf);

        ui.Tap(second.GetComponentInChildren<PushButton>()!);

        // Loading the second popup switches the first one off but leaves it on the stack.
        Assert.Equal((false, true), whileBoth);
        Assert.True(second.IsGone);
        Assert.True(first.ActiveInHierarchy);
        Assert.Same(first.GetComponent<LayerContent>(), stack.CurrentContent);
        Assert.Equal(1, stack.Count);
    }

    [Fact]
    public void A_popup_below_the_top_that_closes_itself_closes_the_top_one_and_stays()
    {
        using var ui = new UiHost();
        (StackLayerController stack, Template a, Template b) = PopupLayer(ui);
        SceneObject first = ui.Manager.LoadContent(5, a);
        SceneObject second = ui.Manager.LoadContent(5, b);

        // The call reaches the controller, which closes whatever is on top and not the content
        // that asked. Code that closes a covered popup therefore loses the one above it.
        first.GetComponent<LayerContent>()!.Close();
        ui.Host.Step();

        Assert.True(second.IsGone);
        Assert.False(first.IsDestroyed);
        Assert.True(first.ActiveInHierarchy);
        Assert.Equal(1, stack.Count);
    }

    [Fact]
    public void Closing_the_last_popup_empties_the_stack_and_closing_again_does_nothing()
    {
        using var ui = new UiHost();
        (StackLayerController stack, Template a, _) = PopupLayer(ui);
        SceneObject only = ui.Manager.LoadContent(5, a);

        stack.CloseCurrent();
        // The stack is already empty here, and the call must pass without an error.
        stack.CloseCurrent();
        ui.Host.Step();

        Assert.True(only.IsGone);
        Assert.Equal(0, stack.Count);
        Assert.Null(stack.CurrentContent);
    }

    [Fact]
    public void A_hidden_popup_keeps_its_state_and_its_updates_pause_until_it_is_on_top_again()
    {
        using var ui = new UiHost();
        (StackLayerController _, Template a, Template b) = PopupLayer(ui);
        SceneObject first = ui.Manager.LoadContent(5, a);
        FrameCounter counter = first.AddComponent<FrameCounter>();
        // Three frames are counted, then five pass while the popup is covered and add nothing,
        // then two more after the other closes: 3 + 0 + 2 = 5.
        ui.Host.Step(3);
        SceneObject second = ui.Manager.LoadContent(5, b);
        ui.Host.Step(5);
        int whileHidden = counter.Frames;

        // The popup below is active again before the next frame, so both of the following frames
        // count.
        second.GetComponent<LayerContent>()!.Close();
        ui.Host.Step(2);

        Assert.Equal(3, whileHidden);
        Assert.Equal(5, counter.Frames);
    }

    /// <summary>
    /// The templates are returned and loaded as objects, so these tests need no path loader.
    /// </summary>
    private static (StackLayerController Stack, Template A, Template B) PopupLayer(UiHost ui)
    {
        GameLayers.CreatePopupLayer(ui.Manager);
        var stack = (StackLayerController)ui.Manager.GetLayerController(GameLayers.PopupLayer)!;
        return (stack, ui.RegisterContent("UI/Prefabs/A", "A"), ui.RegisterContent("UI/Prefabs/B", "B"));
    }

    /// <summary>
    /// Counts its own updates, which run only while its object is active in the scene.
    /// </summary>
    private sealed class FrameCounter : Component
    {
        public int Frames { get; private set; }

        protected override void Update() => Frames++;
    }
}
