using Pelmar.Engine;

/// <summary>
/// "UI/Prefabs/UIMain": the home screen. Over the backdrop: the top bar (energy with its countdown, stars, gold
/// with its add button, settings), the title "Level N", a little block of cubes, the star box and level box cards
/// with their bars, and the big Play button. The top bar hangs from the top edge, the cards and the button stand
/// on the bottom edge, the block stays in the middle. Measures are points of the 540x960 portrait layout.
/// </summary>
public static partial class UIMainTemplate
{
    public const string Path = "UI/Prefabs/UIMain";

    public const string PlayText = "Play";

    /// <summary>The star box's hop and wobble while it can be opened.</summary>
    public const string StarBoxWobbleClip = "Wobble";

    /// <summary>The star box's call with reduced motion: the glow alone.</summary>
    public const string StarBoxGlowClip = "Glow";

    public const string StarBoxTitle = "Star Box";

    public const string LevelBoxTitle = "Level Box";

    /// <summary>The star box's closed picture.</summary>
    public const string StarBoxSprite = "UI/Sprites/Main/CloseRed";

    /// <summary>The level box's closed picture.</summary>
    public const string LevelBoxSprite = "UI/Sprites/Main/ClosePink";

    // The cards: 468x104, their middles 383 and 260 points above the bottom edge; the Play button under them.
    private const float CardWidth = 468f;
    private const float CardHeight = 104f;
    private const float StarCardY = 383f;
    private const float LevelCardY = 260f;
    private const float PlayY = 110f;

    public static SceneObject Build()
    {
        RectTransform root = UiKit.Screen("UIMain");
        UiKit.Backdrop(root);

        TopBar top = BuildTopBar(root);
        Label level = UiKit.Label(root, "Level Title", "Level 1", TextStyles.Title, y: -165f, width: 460f, height: 96f, anchor: UiAnchor.Top);
        level.ShrinkToFit = true;
        BuildBlock(root);

        RectTransform bottom = EdgeArea(root, "Bottom Area", StarCardY + (CardHeight * 0.5f) + 10f, UiAnchor.Bottom);
        BoxCard star = BuildCard(bottom, "Star Box", StarBoxTitle, StarBoxSprite, BarFill.Star, StarCardY);
        UiKit.Picture(star.Bar.Transform.Parent!, "Star Icon", UiSprites.Icon("star"), x: -4f, y: 1f, width: 40f, height: 40f, anchor: UiAnchor.Left);
        Animator wobble = AddStarBoxAnimation(star.Art);
        Button starButton = AddHitArea(star.Card, "Star Box Button", star.Picture);

        BoxCard levelBox = BuildCard(bottom, "Level Box", LevelBoxTitle, LevelBoxSprite, BarFill.Level, LevelCardY);

        PushButton play = UiKit.Button(bottom, "Play Button", ButtonColor.Green, PlayText, y: PlayY, width: 320f, height: 104f, anchor: UiAnchor.Bottom, textSize: 58f);

        GameUIMain screen = root.SceneObject.AddComponent<GameUIMain>(s =>
        {
            s.StarNum = top.Stars;
            s.GoldNum = top.Gold;
            s.LevelNum = level;
            s.HitPointText = top.Countdown;
            s.StarBoxBar = star.Bar;
            s.StarBoxLevel = star.Progress;
            s.LevelBoxBar = levelBox.Bar;
            s.LevelBoxInfo = levelBox.Progress;
            s.StarBoxAnimation = wobble;
            s.LifeText = top.Life;
        });

        play.Button.Clicked += screen.OnPlayLevelClick;
        starButton.Clicked += screen.OpenStarCollectBox;
        top.AddGold.Button.Clicked += screen.AddGold;
        top.Settings.Button.Clicked += screen.OnSettingClick;
        return root.SceneObject;
    }

    /// <summary>
    /// A card with the box's picture on the left, its title, and a bar with the progress written on it. The bar's
    /// fill and the label are named after the card ("Star Box Fill", "Star Box Progress").
    /// </summary>
    private static BoxCard BuildCard(RectTransform parent, string name, string title, string sprite, BarFill fill, float y)
    {
        RectTransform card = UiKit.Panel(parent, name + " Card", PanelStyle.Card, y: y, width: CardWidth, height: CardHeight, anchor: UiAnchor.Bottom);
        // The card's lip takes its bottom 5 points; the contents are centred on the face above it.
        const float middle = 2.5f;

        RectTransform art = UiKit.Box(card, name + " Art", x: 58f, y: middle, width: 92f, height: 92f, anchor: UiAnchor.Left);
        Image glow = UiKit.Picture(art, "Glow", UiSprites.Glow, width: 150f, height: 150f, color: new Color(1f, 0.86f, 0.35f, 0f));
        glow.RaycastTarget = false;
        Image picture = UiKit.Picture(art, "Box", sprite, width: 92f, height: 92f);

        UiKit.Label(card, name + " Title", title, TextStyles.CardTitle.At(23f), x: 196f, y: 22f + middle, width: 200f, height: 32f, anchor: UiAnchor.Left, align: TextAlign.Left);
        Image bar = UiKit.Bar(card, name + " Bar", fill, value: 0f, x: 290f, y: -16f + middle, width: 320f, height: 30f, anchor: UiAnchor.Left);
        bar.SceneObject.Name = name + " Fill";
        TextStyle onBar = new(20f, Palette.Ink, 3f, Color.White);
        Label progress = UiKit.Label(bar.Transform.Parent!, name + " Progress", "0/0", onBar, y: 1f, width: 200f, height: 26f);
        progress.ShrinkToFit = true;
        return new BoxCard(card, art, picture, bar, progress);
    }

    /// <summary>
    /// A group of the layout's full width and <paramref name="height"/> points standing on the bottom edge or
    /// hanging from the top one, shrunk evenly towards that edge when the window is narrower than the layout.
    /// </summary>
    private static RectTransform EdgeArea(RectTransform root, string name, float height, UiAnchor edge)
    {
        const float width = 540f;
        RectTransform area = UiKit.Box(root, name, width: width, height: height, anchor: edge);
        area.Pivot = new System.Numerics.Vector2(0.5f, edge == UiAnchor.Top ? 1f : 0f);
        area.AnchoredPosition = System.Numerics.Vector2.Zero;
        area.SceneObject.AddComponent<FitToParent>(f => f.Width = width * UiKit.PixelsPerPoint);
        return area;
    }

    /// <summary>
    /// An invisible button over the whole card, so a tap anywhere on it counts; the box picture darkens a little
    /// while it is held.
    /// </summary>
    private static Button AddHitArea(RectTransform card, string name, Image target)
    {
        RectTransform area = UiKit.Fill(card, name);
        area.SceneObject.AddComponent<UIRaycastTarget>();
        Button button = area.SceneObject.AddComponent<Button>();
        button.TargetGraphic = target;
        button.PressedColor = new Color(0.85f, 0.85f, 0.85f);
        button.HighlightedColor = Color.White;
        return button;
    }

    /// <summary>
    /// The star box's call to be opened: a hop with a wobble and a warm glow that swells behind it, then a rest,
    /// over and over. Its first pose is the box at rest with no glow, which is where it is held while the box
    /// cannot be opened.
    /// </summary>
    private static Animator AddStarBoxAnimation(RectTransform art)
    {
        // With reduced motion the box stays still and only its glow calls.
        var glow = new AnimationClip(StarBoxGlowClip, 1.6f, loop: true)
            .Animate("Glow", AnimatedProperty.Alpha, Curve.Through((0f, 0f), (0.3f, 0.95f), (1.2f, 0.8f), (1.6f, 0f)));
        var clip = new AnimationClip(StarBoxWobbleClip, 1.6f, loop: true)
            .Animate("Box", AnimatedProperty.Scale, Curve.Through((0f, 1f), (0.14f, 1.14f), (0.3f, 0.95f), (0.44f, 1.06f), (0.58f, 1f), (1.6f, 1f)))
            .Animate("Box", AnimatedProperty.RotationZ, Curve.Through((0f, 0f), (0.1f, -10f), (0.24f, 9f), (0.38f, -6f), (0.52f, 3f), (0.64f, 0f), (1.6f, 0f)))
            .Animate("Glow", AnimatedProperty.Alpha, Curve.Through((0f, 0f), (0.3f, 0.95f), (1.2f, 0.8f), (1.6f, 0f)))
            .Animate("Glow", AnimatedProperty.Scale, Curve.Through((0f, 0.8f), (0.3f, 1.1f), (1.6f, 0.8f)));
        return art.SceneObject.AddComponent<Animator>(a =>
        {
            a.AddClip(clip);
            a.AddClip(glow);
            a.Enabled = false;
        });
    }

    private readonly record struct BoxCard(RectTransform Card, RectTransform Art, Image Picture, Image Bar, Label Progress);
}
