namespace Pelmar.UI.Layer;

/// <summary>
/// Keeps a layer's contents in a stack: a new content hides the one below it, and closing destroys the top
/// content and shows the one below again.
/// </summary>
public sealed class StackLayerController : LayerManager.ILayerController
{
    private readonly Stack<LayerContent> _contentStack = new();

    /// <summary>The number of contents on the stack.</summary>
    public int Count => _contentStack.Count;

    /// <summary>The top of the stack, or null when it is empty.</summary>
    public LayerContent? CurrentContent => _contentStack.Count > 0 ? _contentStack.Peek() : null;

    /// <summary>Hides the current top, then pushes the content and shows it.</summary>
    public void OnNewContent(LayerContent content)
    {
        LayerContent own = content.SceneObject.GetComponent<LayerContent>() ?? content;
        if (_contentStack.Count > 0)
        {
            _contentStack.Peek().OnHide();
        }

        _contentStack.Push(own);
        own.OnShown();
    }

    /// <summary>Pops the top content and closes it, then shows the new top; an empty stack is left alone.</summary>
    public void CloseCurrent()
    {
        if (_contentStack.Count == 0)
        {
            return;
        }

        _contentStack.Pop().OnClose();
        if (_contentStack.Count > 0)
        {
            _contentStack.Peek().OnShown();
        }
    }
}
