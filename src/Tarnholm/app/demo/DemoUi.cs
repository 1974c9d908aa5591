/*
 * Builds the demo's images and labels in code. Picture and Text both place their object through
 * Rect, then add one component and return it, so the caller can go on adjusting it. Letter
 * restyles a label that Text has already made.
 */
using System.Numerics;
using Pelmar.Engine;

/// <summary>Small builders for the demo's UI objects (reference pixels of a 1080x1920 canvas, y up).</summary>
internal static class DemoUi
{
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        RectTransform rect = SceneObject.CreateUi(name, parent).RectTransform!;
        // Equal anchors pin the rect to one point of the parent, so SizeDelta is its actual size.
        // With the centred pivot, a 132 high card at y -94 under a top anchor spans 28 to 160
        // below the edge.
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    public static Image Picture(string name, Transform parent, Sprite? sprite, Vector2 anchor, Vector2 position, Vector2 size, Color color, bool sliced = false)
    {
        Image image = Rect(name, parent, anchor, position, size).SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        // Slicing needs a sprite with a border; a null or borderless one is drawn as Simple even
        // when sliced is asked for.
        image.Type = sliced && sprite is { HasBorder: true } ? ImageType.Sliced : ImageType.Simple;
        image.Color = color;
        return image;
    }

    public static Label Text(string name, Transform parent, FontAsset? font, string text, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box, TextAlign align = TextAlign.Center)
    {
        Label label = Rect(name, parent, anchor, position, box).SceneObject.AddComponent<Label>();
        label.Font = font;
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = align;
        label.WordWrap = false;
        return label;
    }

    /// <summary>White button lettering with an outline and a drop shadow in the button's lip colour.</summary>
    public static void Letter(Label label, Color lip)
    {
        label.OutlineWidth = 5f;
        label.OutlineColor = lip;
        label.ShadowOffset = new Vector2(0f, -6f);
        label.ShadowColor = lip;
    }

    public static Color Hex(string hex) => Color.FromHex(hex);
}
