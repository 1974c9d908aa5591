using Pelmar.Engine;

/// <summary>
/// "Effect/StarEffect": a star that flies from a merged triple to the star counter. An interface object: the
/// gameplay screen puts it under a rectangle of its own and moves it by its anchored position towards the counter
/// of the HUD, so it is drawn with the screen, over the board. <see cref="StarEffectPlayer"/> gives it its life.
/// </summary>
public static class StarEffectTemplate
{
    public const string Path = "Effect/StarEffect";

    public const int TrailCount = 5;

    /// <summary>Width and height of the star, in points of the 540x960 layout.</summary>
    public const float Size = 50f;

    public static SceneObject Build()
    {
        RectTransform root = SceneObject.CreateUi("StarEffect").RectTransform!;
        UiKit.Place(root, UiAnchor.Center, 0f, 0f, Size, Size);

        var trail = new Image[TrailCount];
        for (int i = 0; i < trail.Length; i++)
        {
            trail[i] = UiKit.Picture(root, "Trail " + i, UiSprites.Common + "StarParticle", width: Size * 0.56f, height: Size * 0.56f);
        }

        Image glow = UiKit.Picture(root, "Glow", UiSprites.Glow, width: Size * 2.3f, height: Size * 2.3f, color: Color.FromHex("#FFE27A"));
        Image flash = UiKit.Picture(root, "Flash", UiSprites.Glow, width: Size * 2f, height: Size * 2f, color: Color.White);
        RectTransform body = UiKit.Box(root, "Body", width: Size, height: Size);
        Image rays = UiKit.Picture(body, "Rays", UiSprites.Icon("star_glow"), width: Size * 1.3f, height: Size * 1.3f);
        Image star = UiKit.Picture(body, "Star", UiSprites.Icon("star"), width: Size, height: Size);
        Image twinkle = UiKit.Picture(root, "Twinkle", UiSprites.Sparkle, x: Size * 0.42f, y: Size * 0.4f, width: Size * 0.5f, height: Size * 0.5f);

        root.SceneObject.AddComponent<StarEffectPlayer>(player =>
        {
            player.Body = body;
            player.Star = star;
            player.Rays = rays;
            player.Glow = glow;
            player.Flash = flash;
            player.Twinkle = twinkle;
            player.Trail = trail;
        });
        return root.SceneObject;
    }
}
