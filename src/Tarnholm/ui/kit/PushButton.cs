using System.Numerics;
using Pelmar.Engine;

/// <summary>
/// The look of a kit button: a sliced face in one of the <see cref="ButtonColor"/>s with a white label (and an
/// optional icon) that sinks a little while the button is held, then springs back. The button's hit area is its
/// own rectangle, which does not move, so a finger resting on an edge does not flicker in and out.
/// </summary>
public sealed class PushButton : Component
{
    // How far the face sinks (reference pixels) and shrinks when held, and how quickly it follows the finger.
    private const float SinkDepth = 3f * UiKit.PixelsPerPoint;
    private const float SinkScale = 0.03f;
    private const float FollowRate = 28f;

    private ButtonColor _color;
    private bool _round;
    private float _depth;

    /// <summary>The control that raises the clicks.</summary>
    public Button Button { get; private set; } = null!;

    /// <summary>The coloured face, a child stretched over the button; the label and icon sit on it.</summary>
    public Image Face { get; private set; } = null!;

    /// <summary>The lettering, or null for an icon-only button.</summary>
    public Label? Label { get; private set; }

    /// <summary>The icon, or null.</summary>
    public Image? Icon { get; private set; }

    /// <summary>The face colour; changing it swaps the face sprite and the label's outline and shadow.</summary>
    public ButtonColor Color
    {
        get => _color;
        set
        {
            _color = value;
            Face.Sprite = UiKit.LoadSprite(Transform, _round ? value.RoundSprite() : value.Sprite());
            if (Label is not null)
            {
                Label.OutlineColor = value.Lip();
                Label.ShadowColor = value.Lip();
            }
        }
    }

    /// <summary>The label's text; ignored by an icon-only button.</summary>
    public string Text
    {
        get => Label?.Text ?? string.Empty;
        set
        {
            if (Label is not null)
            {
                Label.Text = value;
                LayoutContent();
            }
        }
    }

    /// <summary>How far the face is pressed in, 0 at rest to 1 held.</summary>
    public float Depth => _depth;

    internal void Bind(Button button, Image face, Label? label, Image? icon, ButtonColor color, bool round)
    {
        _round = round;
        Button = button;
        Face = face;
        Label = label;
        Icon = icon;
        _color = color;
    }

    /// <summary>Centres the icon and the lettering as one group on the face, the icon first; each alone is simply centred.</summary>
    internal void LayoutContent()
    {
        if (Icon is null || Label is null)
        {
            return;
        }

        const float gap = 8f * UiKit.PixelsPerPoint, margin = 16f * UiKit.PixelsPerPoint;
        Vector2 face = Face.RectTransform.Size;
        RectTransform icon = Icon.RectTransform, label = Label.RectTransform;
        float iconWidth = icon.SizeDelta.X;
        float textWidth = MathF.Min(Label.PreferredSize.X + (2f * Label.OutlineWidth), face.X - iconWidth - gap - (2f * margin));
        float group = iconWidth + gap + textWidth;
        icon.AnchoredPosition = icon.AnchoredPosition with { X = (iconWidth - group) * 0.5f };
        label.SizeDelta = label.SizeDelta with { X = MathF.Max(0f, textWidth) };
        label.AnchoredPosition = label.AnchoredPosition with { X = (group - textWidth) * 0.5f };
    }

    protected override void LateUpdate()
    {
        float target = Button.IsPressed ? 1f : 0f;
        if (_depth == target)
        {
            return;
        }

        float step = FollowRate * Time.UnscaledDeltaTime;
        _depth = target > _depth ? MathF.Min(target, _depth + step) : MathF.Max(target, _depth - step);
        Apply();
    }

    protected override void OnDisable()
    {
        _depth = 0f;
        Apply();
    }

    private void Apply()
    {
        Face.RectTransform.AnchoredPosition = new Vector2(0f, -SinkDepth * _depth);
        float scale = 1f - (SinkScale * _depth);
        Face.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
