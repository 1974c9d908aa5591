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

    /// <summary>The resource path of the template the content was made from, or null for a content made otherwise.</summary>
    public string? TemplatePath { get; internal set; }

    /// <summary>
    /// True for a content that is kept when it closes (deactivated, under its layer) and shown again at the next
    /// open of its template path instead of a new instance; such a content runs its opening set-up again in
    /// <see cref="OnReopen"/>, so it shows as a new one would. False unless a content says otherwise.
    /// </summary>
    public virtual bool KeptWhenClosed => false;

    /// <summary>
    /// How many times the content has been opened: 1 once it is first placed on a layer, one more each time a kept
    /// content is placed again. With <see cref="IsOpenAt"/> an answer that arrives late (a video watched from the popup)
    /// tells its own opening from a later one.
    /// </summary>
    public int OpenCount { get; internal set; }

    /// <summary>True from the content's placement on a layer until it closes.</summary>
    public bool IsOpen { get; internal set; }

    /// <summary>True while the content is open in the opening numbered <paramref name="opening"/>: not closed, destroyed or placed again since.</summary>
    public bool IsOpenAt(int opening) => IsOpen && !IsDestroyed && OpenCount == opening;

    // The holder a kept content fades out on, made at its first close and kept with it.
    internal ClosingContent? KeptFade { get; set; }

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
    /// Destroys the content's object (at the end of the frame), or for a content <see cref="KeptWhenClosed"/>
    /// deactivates it and hands it back to the manager; either way what it showed fades out on its own for a
    /// moment (<see cref="ClosingContent"/>), so a popup closes the way it opened.
    /// </summary>
    public virtual void OnClose()
    {
        IsOpen = false;
        if (KeptWhenClosed && TemplatePath is not null && LayerManager.HasInstance)
        {
            ClosingContent.FadeOutKept(this);
            SceneObject.SetActive(false);
            LayerManager.Instance.Keep(this);
            return;
        }

        ClosingContent.FadeOut(this);
        SceneObject.Destroy();
    }

    /// <summary>
    /// Called when a kept content is placed again, before it is shown: sets the content up as its creation did
    /// (texts, switches, counts). Does nothing unless a content overrides it.
    /// </summary>
    protected internal virtual void OnReopen()
    {
    }

    /// <summary>Takes a kept content's fade holder with it.</summary>
    protected override void OnDestroy()
    {
        if (KeptFade is { IsDestroyed: false } fade)
        {
            fade.SceneObject.Destroy();
        }
    }
}
