using Pelmar.AudioSystem;
using Pelmar.Engine;

public static partial class UiKit
{
    /// <summary>The sound event every kit button plays when tapped.</summary>
    public const string ClickSound = "ButtonClick";

    // The face's lip takes 6 points at the bottom, so its lettering sits a little above the middle.
    private const float ButtonLipLift = 3f;

    /// <summary>
    /// A button: an invisible hit area the size of the box carrying the <see cref="Pelmar.Engine.Button"/> and the
    /// <see cref="PushButton"/> look, with a "Face" of <paramref name="color"/>, a white "Label" (when
    /// <paramref name="text"/> is given) and an "Icon" (a sprite path); icon and text are centred together.
    /// </summary>
    public static PushButton Button(Transform parent, string name, ButtonColor color = ButtonColor.Green, string? text = null, string? icon = null, float x = 0f, float y = 0f, float width = 300f, float height = 84f, UiAnchor anchor = UiAnchor.Center, float textSize = 40f)
    {
        (RectTransform root, Button button) = HitArea(parent, name, x, y, width, height, anchor);
        Image face = Sliced(Fill(root, "Face"), LoadSprite(parent, color.Sprite()), Color.White);
        face.RaycastTarget = false;
        button.TargetGraphic = face;

        float iconSize = height * 0.66f;
        Image? picture = icon is null ? null : Picture(face.Transform, "Icon", icon, 0f, ButtonLipLift, iconSize, iconSize);
        Label? label = text is null ? null : Label(face.Transform, "Label", text, TextStyles.OnButton(color, textSize), y: ButtonLipLift, width: width - 32f, height: height - 12f);

        PushButton push = root.SceneObject.AddComponent<PushButton>();
        push.Bind(button, face, label, picture, color, round: false);
        push.LayoutContent();
        return push;
    }

    /// <summary>
    /// A round button (pause, settings): the round face of <paramref name="color"/>, <paramref name="size"/> points
    /// wide, with an icon on it; the same press look and hit area as <see cref="Button"/>.
    /// </summary>
    public static PushButton RoundButton(Transform parent, string name, ButtonColor color, string icon, float x = 0f, float y = 0f, float size = 64f, UiAnchor anchor = UiAnchor.Center)
    {
        // The round sprites are 120x132: the face and the lip under it.
        (RectTransform root, Button button) = HitArea(parent, name, x, y, size, size * 1.1f, anchor);
        Image face = Fill(root, "Face").SceneObject.AddComponent<Image>();
        face.Sprite = LoadSprite(parent, color.RoundSprite());
        face.RaycastTarget = false;
        button.TargetGraphic = face;
        Image picture = Picture(face.Transform, "Icon", icon, 0f, size * 0.05f, size * 0.66f, size * 0.66f);

        PushButton push = root.SceneObject.AddComponent<PushButton>();
        push.Bind(button, face, null, picture, color, round: true);
        return push;
    }

    /// <summary>
    /// A round button with a short white text on its face instead of an icon (a "+" on an add button); the same
    /// press look and hit area as <see cref="RoundButton"/>.
    /// </summary>
    public static PushButton RoundTextButton(Transform parent, string name, ButtonColor color, string text, float x = 0f, float y = 0f, float size = 64f, UiAnchor anchor = UiAnchor.Center)
    {
        (RectTransform root, Button button) = HitArea(parent, name, x, y, size, size * 1.1f, anchor);
        Image face = Fill(root, "Face").SceneObject.AddComponent<Image>();
        face.Sprite = LoadSprite(parent, color.RoundSprite());
        face.RaycastTarget = false;
        button.TargetGraphic = face;
        Label label = Label(face.Transform, "Label", text, TextStyles.OnButton(color, size * 0.8f), y: size * 0.07f, width: size, height: size);

        PushButton push = root.SceneObject.AddComponent<PushButton>();
        push.Bind(button, face, label, null, color, round: true);
        return push;
    }

    private static (RectTransform Root, Button Button) HitArea(Transform parent, string name, float x, float y, float width, float height, UiAnchor anchor)
    {
        RectTransform root = Box(parent, name, x, y, width, height, anchor);
        root.SceneObject.AddComponent<UIRaycastTarget>();
        Button button = root.SceneObject.AddComponent<Button>();
        // The table's click sound, on the tap, for every button of the kit.
        root.SceneObject.AddComponent<TouchAudioPlayer>().EventName = ClickSound;
        // A light press tint: the sinking face does most of the telling.
        button.PressedColor = new Color(0.9f, 0.9f, 0.9f);
        button.HighlightedColor = Color.White;
        return (root, button);
    }
}
