namespace Pelmar.Engine;

/// <summary>A graphic in drawing order with what its ancestors impose: opacity, clip rectangle, whether pointers can hit it.</summary>
internal readonly record struct UiItem(Graphic Graphic, float Alpha, bool HasClip, Rect Clip, bool Hittable);
