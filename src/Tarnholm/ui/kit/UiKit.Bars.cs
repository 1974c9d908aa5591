using Pelmar.Engine;

public static partial class UiKit
{
    // The bar sprites are 44 reference pixels high with half-height borders.
    private const float BarSpriteHeight = 44f;

    /// <summary>
    /// A progress bar: a sliced track with a "Fill" of <paramref name="fill"/> on it. Returns the fill picture,
    /// whose fill amount (0..1, <paramref name="value"/> at first) is the share shown; the fill keeps its rounded
    /// ends however short it gets, and shows nothing at 0.
    /// </summary>
    public static Image Bar(Transform parent, string name, BarFill fill = BarFill.Level, float value = 0f, float x = 0f, float y = 0f, float width = 300f, float height = 22f, UiAnchor anchor = UiAnchor.Center)
    {
        RectTransform track = Box(parent, name, x, y, width, height, anchor);
        float borderScale = height * PixelsPerPoint / BarSpriteHeight;
        Image trackImage = Sliced(track, LoadSprite(parent, UiSprites.BarTrack), Color.White);
        trackImage.BorderScale = borderScale;
        trackImage.RaycastTarget = false;

        Image bar = Sliced(Fill(track, "Fill"), LoadSprite(parent, SpriteOf(fill)), Color.White);
        bar.BorderScale = borderScale;
        bar.RaycastTarget = false;
        bar.FillAmount = value;
        bar.SceneObject.AddComponent<SlicedFill>();
        return bar;
    }

    private static string SpriteOf(BarFill fill) => fill switch
    {
        BarFill.Combo => UiSprites.BarFillCombo,
        BarFill.Star => UiSprites.BarFillStar,
        _ => UiSprites.BarFillLevel,
    };
}
