using System.Numerics;
using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;

/// <summary>
/// "UI/Prefabs/GameWin": the win popup. Under an orange "Level Complete!" ribbon, three stars in a glow with the
/// level's stars under them (the group that grows in), the purple advertisement button that doubles them with its
/// "x2", the level box card (the pink box, "Level Box", the bar and its "3/10"), and the blue home and green next
/// buttons. The progress card and the buttons start hidden; the popup's opening shows them.
/// </summary>
public static class GameWinTemplate
{
    public const string Path = GameManager.GameWinPath;

    public const string Title = "Level Complete!";

    public const string DoubleText = "Double";

    public const string NextText = "Next";

    /// <summary>What the advertisement button says once the stars were doubled.</summary>
    public const string DoubledText = "Doubled";

    public const string BoxTitle = "Level Box";

    /// <summary>Seconds the stars take to grow in.</summary>
    public const float StarGroupMoveTime = 0.35f;

    /// <summary>Seconds the level box bar takes to fill, and the wait before the buttons.</summary>
    public const float ProgressMoveTime = 0.6f;

    private const float Width = 480f;
    private const float Height = 600f;

    public static SceneObject Build()
    {
        (RectTransform root, RectTransform body) = UiKit.Popup("GameWin", Title, ButtonColor.Orange, Width, Height, y: -10f, closable: false);
        Confetti(body);

        (RectTransform stars, Label starNum) = StarGroup(body);
        (RectTransform progress, Image bar, Label barText) = ProgressCard(body);

        RectTransform buttons = UiKit.Fill(body, "Buttons Group");
        PushButton ads = UiKit.Button(buttons, "Star Double Button", ButtonColor.Purple, DoubleText, UiSprites.Icon("video_ad"), y: -350f, width: 300f, height: 84f, anchor: UiAnchor.Top, textSize: 34f);
        Shift(ads, -28f);
        Label addText = UiKit.Label(ads.Face.Transform, "Multiplier Text", "x2", TextStyles.GoldValue.At(36f), x: 104f, y: 3f, width: 70f, height: 56f);
        addText.ShrinkToFit = true;
        Image mask = MaskOver(ads);

        PushButton home = UiKit.Button(buttons, "Home Button", ButtonColor.Blue, icon: UiSprites.Icon("home"), x: -150f, y: 62f, width: 116f, height: 86f, anchor: UiAnchor.Bottom);
        PushButton next = UiKit.Button(buttons, "Next Button", ButtonColor.Green, NextText, x: 62f, y: 62f, width: 264f, height: 86f, anchor: UiAnchor.Bottom, textSize: 42f);

        progress.SceneObject.SetActive(false);
        buttons.SceneObject.SetActive(false);

        root.SceneObject.AddComponent<FillNumber>();
        GameWinPopup popup = root.SceneObject.AddComponent<GameWinPopup>(p =>
        {
            p.StarNumText = starNum;
            p.GiftGetProgress = bar;
            p.GiftGetProgressText = barText;
            p.StarGroup = stars;
            p.ProgressGroup = progress.SceneObject;
            p.ButtonsGroup = buttons.SceneObject;
            p.StarGroupMoveTime = StarGroupMoveTime;
            p.ProgressMoveTime = ProgressMoveTime;
            p.AddText = addText;
            p.AdMask = mask;
        });
        ads.Button.Clicked += popup.OnClickAds;
        home.Button.Clicked += popup.OnClickHome;
        next.Button.Clicked += popup.OnClickNext;
        return root.SceneObject;
    }

    // Two party poppers on the ribbon's ends and a sparkle either side of the stars.
    private static void Confetti(RectTransform body)
    {
        Image left = UiKit.Picture(body, "Popper Left", UiSprites.Icon("party"), x: -212f, y: 24f, width: 72f, height: 72f, anchor: UiAnchor.Top);
        left.RectTransform.LocalScale = new Vector3(-1f, 1f, 1f);
        UiKit.Picture(body, "Popper Right", UiSprites.Icon("party"), x: 212f, y: 24f, width: 72f, height: 72f, anchor: UiAnchor.Top);
        UiKit.Picture(body, "Sparkles Left", UiSprites.Icon("sparkles"), x: -170f, y: -110f, width: 44f, height: 44f, anchor: UiAnchor.Top);
        UiKit.Picture(body, "Sparkles Right", UiSprites.Icon("sparkles"), x: 170f, y: -110f, width: 40f, height: 40f, anchor: UiAnchor.Top);
    }

    private static (RectTransform Group, Label Number) StarGroup(RectTransform body)
    {
        RectTransform group = UiKit.Box(body, "Star Group", y: -186f, width: 400f, height: 240f, anchor: UiAnchor.Top);
        UiKit.Picture(group, "Rays", UiSprites.Rays, y: 26f, width: 330f, height: 330f, color: new Color(1f, 0.88f, 0.5f, 0.7f));
        UiKit.Picture(group, "Glow", UiSprites.Glow, y: 28f, width: 330f, height: 300f, color: new Color(1f, 0.9f, 0.5f, 0.95f));
        Star(group, "Star Left", -112f, 6f, 112f, 14f);
        Star(group, "Star Right", 112f, 6f, 112f, -14f);
        Star(group, "Star Middle", 0f, 40f, 156f, 0f);
        Label number = UiKit.Label(group, "Star Num Text", "0", TextStyles.BigNumber, y: -84f, width: 220f, height: 76f);
        number.ShrinkToFit = true;
        return (group, number);
    }

    private static void Star(RectTransform group, string name, float x, float y, float size, float degrees)
    {
        Image star = UiKit.Picture(group, name, UiSprites.Icon("star"), x: x, y: y, width: size, height: size);
        star.RectTransform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
    }

    private static (RectTransform Group, Image Bar, Label Text) ProgressCard(RectTransform body)
    {
        RectTransform card = UiKit.Panel(body, "Progress Group", PanelStyle.Round22, y: -442f, width: 410f, height: 82f, anchor: UiAnchor.Top, color: Palette.Well, shadow: false);
        UiKit.Picture(card, "Box", "UI/Sprites/Main/ClosePink", x: 52f, y: 4f, width: 84f, height: 84f, anchor: UiAnchor.Left);
        UiKit.Label(card, "Box Title", BoxTitle, TextStyles.Small.At(21f) with { Color = Palette.Ink }, x: 215f, y: 17f, width: 200f, height: 28f, anchor: UiAnchor.Left, align: TextAlign.Left);
        Image bar = UiKit.Bar(card, "Progress Bar", BarFill.Level, value: 0f, x: 50f, y: -14f, width: 280f, height: 26f);
        Label text = UiKit.Label(bar.RectTransform.Parent!, "Progress Text", string.Empty, TextStyles.OnButton(ButtonColor.Blue, 19f), y: 1f, width: 120f, height: 26f);
        text.ShrinkToFit = true;
        return (card, bar, text);
    }

    // Moves the button's icon and lettering left, making room for the multiplier on the right of its face.
    private static void Shift(PushButton button, float points)
    {
        float by = points * UiKit.PixelsPerPoint;
        if (button.Icon is { } icon)
        {
            icon.RectTransform.AnchoredPosition += new Vector2(by, 0f);
        }

        if (button.Label is { } label)
        {
            label.RectTransform.AnchoredPosition += new Vector2(by, 0f);
        }
    }

    // The button turned grey once its reward is taken: "Doubled" with a star on the locked face. It lies over the
    // whole button and catches the taps the button would get.
    private static Image MaskOver(PushButton button)
    {
        RectTransform area = UiKit.Fill(button.Transform, "Ad Mask");
        Image face = area.SceneObject.AddComponent<Image>();
        face.Sprite = UiKit.LoadSprite(button.Transform, ButtonColor.Grey.Sprite());
        face.Type = ImageType.Sliced;
        face.RaycastTarget = true;
        UiKit.Picture(area, "Done Star", UiSprites.Icon("star"), x: -62f, y: 3f, width: 56f, height: 56f);
        UiKit.Label(area, "Done Text", DoubledText, TextStyles.OnButton(ButtonColor.Grey, 34f), x: 30f, y: 3f, width: 180f, height: 60f);
        area.SceneObject.SetActive(false);
        return face;
    }
}
