using Pelmar.Engine;
using Pelmar.UI.Layer;

public static partial class UiKit
{
    /// <summary>
    /// A popup's frame: the root stretched over the layer with the dark veil, the rounded "Body" of
    /// <paramref name="width"/> x <paramref name="height"/> points that pops in, its title ribbon and, unless
    /// <paramref name="closable"/> is off, a round "Close Button" at the body's top right that closes the popup.
    /// Returns the root (for the popup's component) and the body (for its contents).
    /// </summary>
    public static (RectTransform Root, RectTransform Body) Popup(string name, string title, ButtonColor ribbon = ButtonColor.Purple, float width = 460f, float height = 460f, float y = 10f, bool closable = true)
    {
        RectTransform root = Screen(name);
        Scrim(root);
        RectTransform body = Panel(root, "Body", PanelStyle.Popup, y: y, width: width, height: height);
        body.SceneObject.AddComponent<PopIn>();
        Ribbon(body, "Ribbon", title, ribbon, y: 6f, width: MathF.Min(360f, width - 90f));
        if (closable)
        {
            CloseButton(body);
        }

        return (root, body);
    }

    /// <summary>
    /// The round pink "Close Button" with a white cross, hung over the top right corner of <paramref name="parent"/>;
    /// a click closes the nearest popup above it (a <see cref="LayerContentCloser"/>, returned for extra listeners).
    /// </summary>
    public static LayerContentCloser CloseButton(Transform parent, float size = 58f)
    {
        (RectTransform root, Button button) = HitArea(parent, "Close Button", -8f, -8f, size, size * 1.1f, UiAnchor.TopRight);
        Image face = Fill(root, "Face").SceneObject.AddComponent<Image>();
        face.Sprite = LoadSprite(parent, ButtonColor.Pink.RoundSprite());
        face.RaycastTarget = false;
        button.TargetGraphic = face;
        Label cross = Label(face.Transform, "Cross", "X", TextStyles.OnButton(ButtonColor.Pink, size * 0.55f), y: size * 0.05f, width: size, height: size);
        PushButton push = root.SceneObject.AddComponent<PushButton>();
        push.Bind(button, face, cross, null, ButtonColor.Pink, round: true);
        return root.SceneObject.AddComponent<LayerContentCloser>();
    }

    /// <summary>
    /// A white pill holding an amount with its icon on the left (gold, stars, energy), <paramref name="width"/>
    /// points wide; returns the amount's label, which shrinks its text to stay inside the pill.
    /// </summary>
    public static Label CurrencyPill(Transform parent, string name, string icon, TextStyle style, float x = 0f, float y = 0f, float width = 150f, float height = 52f, UiAnchor anchor = UiAnchor.Center)
    {
        RectTransform pill = Panel(parent, name, PanelStyle.Pill, x, y, width, height, anchor, shadow: false);
        float iconSize = height * 1.05f;
        Picture(pill, "Icon", icon, x: iconSize * 0.35f, width: iconSize, height: iconSize, anchor: UiAnchor.Left);
        Label amount = Label(pill, "Amount", "0", style, x: iconSize * 0.4f, width: width - iconSize - 12f, height: height - 8f);
        amount.ShrinkToFit = true;
        return amount;
    }
}
