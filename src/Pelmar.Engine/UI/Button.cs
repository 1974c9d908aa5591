namespace Pelmar.Engine;

/// <summary>
/// A control that raises <see cref="Clicked"/> when a pointer that went down on it is released over it. It tints
/// its <see cref="TargetGraphic"/> (the graphic on its own object unless set): normal, highlighted under a hovering
/// pointer, pressed while held down over it, disabled when not interactable (its own flag, or a
/// <see cref="CanvasGroup"/> above it turned off). A disabled button still takes the pointer, so nothing under it is hit.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    private Graphic? _target;
    private bool _interactable = true;
    private bool _pressed;
    private bool _hovered;

    /// <summary>Raised on a click while the button is interactable.</summary>
    public event Action? Clicked;

    /// <summary>The button's own switch; off shows the disabled tint and ignores clicks.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            ApplyTint();
        }
    }

    /// <summary>The graphic that shows the button's state.</summary>
    public Graphic? TargetGraphic
    {
        get => _target ??= SceneObject.GetComponent<Graphic>();
        set
        {
            if (_target is not null && _target != value)
            {
                _target.TintColor = Color.White;
            }

            _target = value;
            ApplyTint();
        }
    }

    /// <summary>Tint at rest.</summary>
    public Color NormalColor { get; set; } = Color.White;

    /// <summary>Tint while a pointer hovers over it without pressing it (a mouse).</summary>
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);

    /// <summary>Tint while held down with the pointer over it.</summary>
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    /// <summary>Tint while not interactable.</summary>
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Held down by a pointer that is still over the button.</summary>
    public bool IsPressed => _pressed && _hovered;

    /// <summary>Enabled, on an active object, its own flag set and no canvas group above it turning interaction off.</summary>
    public bool IsInteractable => _interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

    /// <summary>Acts as if tapped: raises <see cref="Clicked"/> when interactable.</summary>
    public void Click()
    {
        if (IsInteractable)
        {
            Clicked?.Invoke();
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsInteractable)
        {
            _pressed = true;
            ApplyTint();
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        ApplyTint();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        _hovered = true;
        ApplyTint();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        _hovered = false;
        ApplyTint();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
        {
            Click();
        }
    }

    /// <summary>Keeps the tint in step with canvas groups, which do not tell the button when they change.</summary>
    protected internal override void LateUpdate() => ApplyTint();

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        _pressed = false;
        _hovered = false;
        if (_target is not null)
        {
            _target.TintColor = NormalColor;
        }
    }

    private void ApplyTint()
    {
        Graphic? target = TargetGraphic;
        if (target is null)
        {
            return;
        }

        Color tint = !IsInteractable ? DisabledColor : IsPressed ? PressedColor : _hovered ? HighlightedColor : NormalColor;
        if (target.TintColor != tint)
        {
            target.TintColor = tint;
        }
    }
}
