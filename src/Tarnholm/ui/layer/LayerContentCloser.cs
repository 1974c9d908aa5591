using Pelmar.Engine;

namespace Pelmar.UI.Layer;

/// <summary>
/// Sits on a button inside a content: a click fires <see cref="OnClose"/> and then closes the nearest
/// <see cref="LayerContent"/> on this object or above it. The button must be on the object before the closer,
/// which takes it when it is created.
/// </summary>
public sealed partial class LayerContentCloser : Component
{
    private CloseAction _onClose = new();
    private Button? _button;

    /// <summary>Listeners called on a click, before the content closes; may be empty.</summary>
    public CloseAction OnClose
    {
        get => _onClose;
        set => _onClose = value ?? new CloseAction();
    }

    /// <summary>The button this closer listens to, or null when its object had none.</summary>
    public Button? Button => _button;

    protected override void OnCreate()
    {
        _button = SceneObject.GetComponent<Button>();
        if (_button is not null)
        {
            _button.Clicked += OnClick;
        }
    }

    protected override void OnDestroy()
    {
        if (_button is not null)
        {
            _button.Clicked -= OnClick;
        }
    }

    private void OnClick()
    {
        LayerContent? content = SceneObject.GetComponentInParent<LayerContent>();
        _onClose.Invoke();
        content?.Close();
    }
}
