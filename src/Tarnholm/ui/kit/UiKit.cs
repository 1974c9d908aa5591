using System.Numerics;
using Pelmar.Engine;

/// <summary>
/// Builders for the game's screens, so that a template reads as its layout. Every measure is in points, the
/// pixels of the mockups' 540x960 layout; the canvas works in reference pixels of 1080x1920, two per point.
/// An element is placed by an <see cref="UiAnchor"/> of its parent and the offset (x right, y up) of its own
/// centre from that point, with its width and height.
/// </summary>
public static partial class UiKit
{
    /// <summary>Reference pixels of the 1080x1920 canvas per point of the 540x960 layout.</summary>
    public const float PixelsPerPoint = 2f;

    public const string FontPath = "Fonts/Fredoka-Bold";

    /// <summary>The root of a screen or popup template: a UI object stretched over the whole layer.</summary>
    public static RectTransform Screen(string name)
    {
        RectTransform root = SceneObject.CreateUi(name).RectTransform!;
        root.Stretch();
        return root;
    }

    /// <summary>An empty rectangle, to group and place other elements.</summary>
    public static RectTransform Box(Transform parent, string name, float x = 0f, float y = 0f, float width = 100f, float height = 100f, UiAnchor anchor = UiAnchor.Center)
    {
        RectTransform rect = SceneObject.CreateUi(name, parent).RectTransform!;
        Place(rect, anchor, x, y, width, height);
        return rect;
    }

    /// <summary>An empty rectangle filling its parent, less the insets (points) on each side.</summary>
    public static RectTransform Fill(Transform parent, string name, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        RectTransform rect = SceneObject.CreateUi(name, parent).RectTransform!;
        StretchInside(rect, left, bottom, right, top);
        return rect;
    }

    /// <summary>A line of text (or several with <paramref name="wrap"/>) in the given style, inside its box.</summary>
    public static Label Label(Transform parent, string name, string text, TextStyle style, float x = 0f, float y = 0f, float width = 300f, float height = 50f, UiAnchor anchor = UiAnchor.Center, TextAlign align = TextAlign.Center, bool wrap = false)
    {
        Label label = Box(parent, name, x, y, width, height, anchor).SceneObject.AddComponent<Label>();
        label.Font = LoadFont(parent);
        label.Text = text;
        label.Alignment = align;
        label.WordWrap = wrap;
        style.ApplyTo(label);
        return label;
    }

    /// <summary>
    /// A picture from a sprite path (<see cref="UiSprites"/>); it keeps the sprite's proportions inside its box
    /// unless <paramref name="keepAspect"/> is off. Pictures do not catch taps unless <paramref name="catchTaps"/> is on.
    /// </summary>
    public static Image Picture(Transform parent, string name, string sprite, float x = 0f, float y = 0f, float width = 64f, float height = 64f, UiAnchor anchor = UiAnchor.Center, Color? color = null, bool keepAspect = true, bool catchTaps = false)
    {
        Image image = Box(parent, name, x, y, width, height, anchor).SceneObject.AddComponent<Image>();
        image.Sprite = LoadSprite(parent, sprite);
        image.PreserveAspect = keepAspect;
        image.Color = color ?? Color.White;
        image.RaycastTarget = catchTaps;
        return image;
    }

    /// <summary>The veil behind a popup: the shadow colour over the whole parent, catching every tap.</summary>
    public static Image Scrim(Transform parent, string name = "Scrim", float alpha = 0.55f)
    {
        Image veil = Fill(parent, name).SceneObject.AddComponent<Image>();
        veil.Color = Palette.Shadow.WithAlpha(alpha);
        return veil;
    }

    /// <summary>The game's gradient backdrop over the whole parent.</summary>
    public static Image Backdrop(Transform parent, string name = "Backdrop", bool catchTaps = true)
    {
        Image backdrop = Fill(parent, name).SceneObject.AddComponent<Image>();
        backdrop.Sprite = LoadSprite(parent, UiSprites.Background);
        backdrop.RaycastTarget = catchTaps;
        return backdrop;
    }

    /// <summary>Places <paramref name="rect"/> by its centre at an offset (points) from an anchor of its parent.</summary>
    public static void Place(RectTransform rect, UiAnchor anchor, float x, float y, float width, float height)
    {
        Vector2 at = AnchorPoint(anchor);
        rect.AnchorMin = at;
        rect.AnchorMax = at;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(width, height) * PixelsPerPoint;
        rect.AnchoredPosition = new Vector2(x, y) * PixelsPerPoint;
    }

    /// <summary>Stretches <paramref name="rect"/> over its parent less the insets (points; negative reaches outside).</summary>
    public static void StretchInside(RectTransform rect, float left, float bottom, float right, float top)
    {
        rect.Stretch();
        rect.OffsetMin = new Vector2(left, bottom) * PixelsPerPoint;
        rect.OffsetMax = new Vector2(-right, -top) * PixelsPerPoint;
    }

    /// <summary>The anchor as a fraction of the parent's rectangle.</summary>
    public static Vector2 AnchorPoint(UiAnchor anchor) => anchor switch
    {
        UiAnchor.Top => new Vector2(0.5f, 1f),
        UiAnchor.Bottom => new Vector2(0.5f, 0f),
        UiAnchor.Left => new Vector2(0f, 0.5f),
        UiAnchor.Right => new Vector2(1f, 0.5f),
        UiAnchor.TopLeft => new Vector2(0f, 1f),
        UiAnchor.TopRight => new Vector2(1f, 1f),
        UiAnchor.BottomLeft => Vector2.Zero,
        UiAnchor.BottomRight => new Vector2(1f, 0f),
        _ => new Vector2(0.5f, 0.5f),
    };

    /// <summary>The sprite at <paramref name="path"/>; a missing one is reported on the console, and the picture is drawn plain.</summary>
    public static Sprite? LoadSprite(Transform parent, string path)
    {
        EngineContext context = parent.SceneObject.Context;
        Sprite? sprite = context.Resources.Load<Sprite>(path);
        if (sprite is null)
        {
            context.Console.LogWarning($"The interface sprite '{path}' is missing; '{parent.SceneObject.Name}' shows a plain shape instead.");
        }

        return sprite;
    }

    private static FontAsset? LoadFont(Transform parent)
    {
        EngineContext context = parent.SceneObject.Context;
        FontAsset? font = context.Resources.Load<FontAsset>(FontPath);
        if (font is null)
        {
            context.Console.LogWarning($"The font '{FontPath}' is missing; the labels use the default font.");
        }

        return font;
    }

    private static Image Sliced(RectTransform rect, Sprite? sprite, Color color)
    {
        Image image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        image.Color = color;
        return image;
    }
}
