using System.Numerics;

namespace Pelmar.Engine;

/// <summary>
/// One UI item in drawing order. Quads: <see cref="VertexCount"/> vertices from <see cref="VertexStart"/>
/// of <see cref="DrawList.UiVertices"/> (4 per quad), with <see cref="Texture"/> (null: plain colour).
/// Text: one line of <see cref="Text"/> whose bottom-left corner of the line box is <see cref="Position"/>,
/// <see cref="FontSize"/> pixels high, with an optional outline and drop shadow. Items with
/// <see cref="HasClip"/> are drawn only inside <see cref="Clip"/> (screen pixels).
/// </summary>
public record struct UiDraw
{
    public UiDrawKind Kind;
    public int VertexStart;
    public int VertexCount;
    public Texture? Texture;
    public bool HasClip;
    public Rect Clip;
    public FontAsset? Font;
    public string? Text;
    public Vector2 Position;
    public float FontSize;
    public Color Color;
    public float OutlineWidth;
    public Color OutlineColor;
    public Vector2 ShadowOffset;
    public Color ShadowColor;
}
