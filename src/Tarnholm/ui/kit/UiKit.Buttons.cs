using Pelmar.Engine;

public static partial class UiKit
{
    // The face's lip takes 6 points at the bottom, so its lettering sits a little above the middle.
    private const float ButtonLipLift = 3f;

    /// <summary>
    /// A button: an invisible hit area the size of the box carrying the <see cref="Pelmar.Engine.Button"/> and the
    /// <see cref="PushButton"/> look, with a "Face" of <paramref name="color"/>, a white "Label" (when
    /// <paramref name="text"/> is given) and an "Icon" (a sprite path; left of the text, or centred alone).
    /// </summary>
    public static PushButton Button(Transform parent, string name, ButtonColor color = ButtonColor.Green, string? text = null, string? icon = null, float x = 0f, float y = 0f, float width = 300f, float height = 84f, UiAnchor anchor = UiAnchor.Center, float textSize = 40f)
    {
        RectTransform root = Box(parent, name, x, y, width, height, anchor);
        root.SceneObject.AddComponent<UIRaycastTarget>();
        Button button = root.SceneObject.AddComponent<Button>();
        button.PressedColor = new Color(0.9f, 0.9f, 0.9f);
        button.HighlightedColor = new Color(1f, 1f, 1f);

        Image face = Sliced(Fill(root, "Face"), LoadSprite(parent, color.Sprite()), Color.White);
        face.RaycastTarget = false;
        button.TargetGraphic = face;

        Image? picture = null;
        float iconSize = height * 0.62f;
        if (icon is not null)
        {
            float iconX = text is null ? 0f : -(width * 0.5f) + 22f + (iconSize * 0.5f);
            picture = Picture(face.Transform, "Icon", icon, iconX, ButtonLipLift, iconSize, iconSize);
        }

        Label? label = null;
        if (text is not null)
        {
            float left = icon is null ? 16f : 22f + iconSize + 6f;
            float boxWidth = width - left - 16f;
            label = Label(face.Transform, "Label", text, TextStyles.OnButton(color, textSize), x: (left - 16f) * 0.5f, y: ButtonLipLift, width: boxWidth, height: height - 12f);
        }

        PushButton push = root.SceneObject.AddComponent<PushButton>();
        push.Bind(button, face, label, picture, color);
        return push;
    }
}
