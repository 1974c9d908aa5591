using Pelmar.Engine;

public static partial class UiKit
{
    // The shadow sprites reach 20 points past their panel on every side; a light drop makes them read as cast.
    private const float ShadowReach = 20f;
    private const float ShadowDrop = 5f;

    /// <summary>
    /// A rounded panel with its soft shadow: the returned rectangle holds "Shadow" and "Face" (the sliced sprite,
    /// <paramref name="color"/> tinting it); elements added to it afterwards sit on the face. Cards and popups
    /// carry their lip inside the bottom of the rectangle (<see cref="LipOf"/>).
    /// </summary>
    public static RectTransform Panel(Transform parent, string name, PanelStyle style = PanelStyle.Card, float x = 0f, float y = 0f, float width = 400f, float height = 200f, UiAnchor anchor = UiAnchor.Center, Color? color = null, bool shadow = true)
    {
        RectTransform panel = Box(parent, name, x, y, width, height, anchor);
        if (shadow)
        {
            RectTransform shade = Fill(panel, "Shadow", -ShadowReach, -ShadowReach - ShadowDrop, -ShadowReach, -ShadowReach + ShadowDrop);
            Sliced(shade, LoadSprite(parent, ShadowOf(style)), Color.White).RaycastTarget = false;
        }

        Image face = Sliced(Fill(panel, "Face"), LoadSprite(parent, SpriteOf(style)), color ?? Color.White);
        if (style == PanelStyle.Pill)
        {
            // The pill's ends stay half circles at any height.
            face.BorderScale = height * PixelsPerPoint / 80f;
        }

        return panel;
    }

    /// <summary>
    /// A popup's title ribbon: a face in the button colour with the title in white, and tails in the colour's lip
    /// hanging behind both ends, folded under the face. Place it over the top edge of the popup.
    /// </summary>
    public static Label Ribbon(Transform parent, string name, string title, ButtonColor color = ButtonColor.Purple, float x = 0f, float y = 0f, float width = 360f, float height = 74f, UiAnchor anchor = UiAnchor.Top)
    {
        RectTransform ribbon = Box(parent, name, x, y, width, height, anchor);
        Sprite? plain = LoadSprite(parent, UiSprites.Panel22);
        Color lip = color.Lip();
        const float tailWidth = 110f, tailReach = 80f, tailHeight = 52f, tailDrop = 20f;
        float half = width * 0.5f;
        for (int side = -1; side <= 1; side += 2)
        {
            float tailX = side * (half + tailReach - (tailWidth * 0.5f));
            Sliced(Box(ribbon, side < 0 ? "Tail Left" : "Tail Right", tailX, -tailDrop, tailWidth, tailHeight), plain, lip).RaycastTarget = false;
        }

        // The folds: squares turned by an eighth, half hidden behind the face, so a darker wedge shows under each end.
        Color fold = Color.Lerp(lip, Palette.Shadow, 0.45f);
        for (int side = -1; side <= 1; side += 2)
        {
            RectTransform wedge = Box(ribbon, side < 0 ? "Fold Left" : "Fold Right", side * (half - 20f), -(height * 0.5f) + 2f, 19f, 19f);
            wedge.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, 45f);
            Image image = wedge.SceneObject.AddComponent<Image>();
            image.Color = fold;
            image.RaycastTarget = false;
        }

        Image face = Sliced(Fill(ribbon, "Face"), LoadSprite(parent, color.Sprite()), Color.White);
        face.RaycastTarget = false;
        return Label(face.Transform, "Title", title, TextStyles.PopupTitle(color), y: ButtonLipLift, width: width - 40f, height: height - 16f);
    }

    /// <summary>The height in points of the lip inside the bottom of a panel of <paramref name="style"/>.</summary>
    public static float LipOf(PanelStyle style) => style switch
    {
        PanelStyle.Card => 5f,
        PanelStyle.Popup => 7f,
        _ => 0f,
    };

    private static string SpriteOf(PanelStyle style) => style switch
    {
        PanelStyle.Card => UiSprites.Card,
        PanelStyle.Popup => UiSprites.Popup,
        PanelStyle.Round22 => UiSprites.Panel22,
        PanelStyle.Round26 => UiSprites.Panel26,
        PanelStyle.Round34 => UiSprites.Panel34,
        _ => UiSprites.Pill,
    };

    private static string ShadowOf(PanelStyle style) => style switch
    {
        PanelStyle.Popup or PanelStyle.Round34 => UiSprites.Shadow34,
        PanelStyle.Card or PanelStyle.Round26 => UiSprites.Shadow26,
        _ => UiSprites.Shadow22,
    };
}
