using Pelmar.Engine;

namespace Pelmar.UI.Layer;

/// <summary>
/// Base of every screen and popup: the component on the root object of a content placed on a layer. The
/// manager sets <see cref="Layer"/> when it places the content. Derived contents that must act on closing
/// override <see cref="OnClose"/> and call the base, which destroys the object.
/// </summary>
public class LayerContent : Component
{
    /// <summary>Index of the layer the content sits on.</summary>
    public int Layer { get; set; }

    /// <summary>
    /// Closes the content: through the layer's controller when it has one (which closes the layer's current
    /// content, so a content below the top closes the top one), otherwise by <see cref="OnClose"/>. A content whose
    /// layer does not exist fails with the map's key-not-found error.
    /// </summary>
    public void Close()
    {
        LayerManager.ILayerController? controller = LayerManager.Instance.GetLayerController(Layer);
        if (controller is not null)
        {
            controller.CloseCurrent();
        }
        else
        {
            OnClose();
        }
    }

    /// <summary>Shows the content: activates its own object.</summary>
    public virtual void OnShown() => SceneObject.SetActive(true);

    /// <summary>Hides the content: deactivates its own object, which pauses its updates and ends its routines.</summary>
    public virtual void OnHide() => SceneObject.SetActive(false);

    /// <summary>
    /// Destroys the content's object (at the end of the frame); what it showed fades out on its own for a moment
    /// (<see cref="ClosingContent"/>), so a popup closes the way it opened.
    /// </summary>
    public virtual void OnClose()
    {
        ClosingContent.FadeOut(this);
        SceneObject.Destroy();
    }
}
