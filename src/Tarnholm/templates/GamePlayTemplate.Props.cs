using Pelmar.Engine;

public static partial class GamePlayTemplate
{
    // Marks in the button's top-right corner hang a little over its edge.
    private const float CornerX = 40f;
    private const float CornerY = 36f;

    /// <summary>
    /// One prop button: a face of <paramref name="color"/> with the prop's icon, the grey veil over the icon while
    /// the prop cannot be used, the cooldown sweep, the locked cover with the unlock level, and the corner marks
    /// (the count, the free tag, the advertisement mark). Which of them show is the prop item's business.
    /// </summary>
    private static UIPropsItem BuildProp(RectTransform root, string name, RewardManager.PropType type, ButtonColor color, string icon, float x, float y)
    {
        PushButton button = UiKit.Button(root, name, color, icon: icon, x: x, y: y, width: PropWidth, height: PropHeight, anchor: UiAnchor.Bottom);
        Image face = button.Face;
        Image picture = button.Icon!;
        RectTransform iconRect = picture.RectTransform;
        float iconSize = iconRect.SizeDelta.X / UiKit.PixelsPerPoint;

        Image iconMask = UiKit.Picture(face.Transform, "Icon Mask", icon, y: iconRect.AnchoredPosition.Y / UiKit.PixelsPerPoint, width: iconSize, height: iconSize, color: new Color(0.45f, 0.42f, 0.58f, 0.72f));

        // The sweep covers the face above its lip and shrinks clockwise from the top as the cooldown runs out.
        Image ratio = UiKit.Fill(face.Transform, "Ratio Mask", bottom: 6f).SceneObject.AddComponent<Image>();
        ratio.Sprite = UiKit.LoadSprite(root, UiSprites.Panel26);
        ratio.Type = ImageType.Filled;
        ratio.FillMethod = FillMethod.Radial360;
        ratio.FillOrigin = FillOrigin.Top;
        ratio.FillAmount = 0f;
        ratio.Color = Palette.Shadow.WithAlpha(0.42f);
        ratio.RaycastTarget = false;

        // Locked: the grey face with a faint print of the icon and a lock in the corner.
        Image locked = UiKit.Fill(face.Transform, "Lock").SceneObject.AddComponent<Image>();
        locked.Sprite = UiKit.LoadSprite(root, ButtonColor.Grey.Sprite());
        locked.Type = ImageType.Sliced;
        locked.RaycastTarget = false;
        UiKit.Picture(locked.Transform, "Locked Icon", icon, y: 10f, width: 44f, height: 44f, color: new Color(1f, 1f, 1f, 0.55f));
        UiKit.Picture(locked.Transform, "Padlock", UiSprites.Icon("lock"), x: CornerX - 2f, y: CornerY + 2f, width: 34f, height: 34f);
        Label levelLimit = UiKit.Label(face.Transform, "Level Limit", string.Empty, TextStyles.OnButton(ButtonColor.Grey, 17f), y: -25f, width: PropWidth - 8f, height: 24f);

        Image free = UiKit.Panel(face.Transform, "Free Mask", PanelStyle.Pill, x: CornerX - 6f, y: CornerY, width: 52f, height: 26f, color: Palette.Green, shadow: false)
            .SceneObject.GetComponentInChildren<Image>()!;
        UiKit.Label(free.Transform, "Free Text", "Free", TextStyles.OnButton(ButtonColor.Green, 16f), y: 1f, width: 48f, height: 22f);

        // The count's badge is drawn by the same object as its number, so hiding the count hides both.
        RectTransform countBox = UiKit.Box(face.Transform, "Count", x: CornerX, y: CornerY, width: 32f, height: 32f);
        Image badge = countBox.SceneObject.AddComponent<Image>();
        badge.Sprite = UiKit.LoadSprite(root, UiSprites.Badge);
        badge.RaycastTarget = false;
        Label count = countBox.SceneObject.AddComponent<Label>();
        count.Font = root.SceneObject.Context.Resources.Load<FontAsset>(UiKit.FontPath);
        TextStyles.OnButton(ButtonColor.Pink, 18f).ApplyTo(count);
        count.ShadowOffset = new System.Numerics.Vector2(0f, -2f);

        Image ads = UiKit.Picture(face.Transform, "Ads Icon", ButtonColor.Purple.RoundSprite(), x: CornerX, y: CornerY, width: 34f, height: 37f, keepAspect: false);
        UiKit.Picture(ads.Transform, "Video", UiSprites.Icon("video_ad"), y: 2f, width: 22f, height: 22f);

        UIPropsItem prop = button.SceneObject.AddComponent<UIPropsItem>(item =>
        {
            item.PropsType = type;
            item.Icon = picture;
            item.IconMask = iconMask;
            item.Count = count;
            item.Lock = locked;
            item.LevelLimit = levelLimit;
            item.AdsIcon = ads;
            item.ratioMask = ratio;
            item.freeMask = free;
        });
        button.Button.Clicked += prop.ClickProp;
        return prop;
    }
}
