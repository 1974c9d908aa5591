using Pelmar.Engine;

/// <summary>
/// How a label looks: size, colour, an optional outline and an optional drop shadow straight below the letters.
/// Sizes are in the kit's points (the mockups' 540x960 pixels).
/// </summary>
public readonly record struct TextStyle(float Size, Color Color, float Outline = 0f, Color OutlineColor = default, float Shadow = 0f, Color ShadowColor = default)
{
    /// <summary>The same style at another size, its outline and shadow scaled with it.</summary>
    public TextStyle At(float size)
    {
        float k = Size > 0f ? size / Size : 1f;
        return this with { Size = size, Outline = Outline * k, Shadow = Shadow * k };
    }

    /// <summary>Applies the style to <paramref name="label"/>.</summary>
    public void ApplyTo(Label label)
    {
        label.FontSize = Size * UiKit.PixelsPerPoint;
        label.Color = Color;
        label.OutlineWidth = Outline * UiKit.PixelsPerPoint;
        label.OutlineColor = OutlineColor;
        label.ShadowOffset = new System.Numerics.Vector2(0f, -Shadow * UiKit.PixelsPerPoint);
        label.ShadowColor = ShadowColor;
    }
}
