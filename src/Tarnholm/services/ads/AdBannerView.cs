using Pelmar.Engine;

/// <summary>
/// The simulated plug-in's banner: a slim strip along the bottom edge of the window with a make-believe
/// sponsor, shown between "bannerShow" and "bannerHide", on a canvas of its own above the game's layers
/// (sort order <see cref="SortOrder"/>) and below a full advertisement. It builds itself when first shown.
/// </summary>
public sealed class AdBannerView : Component
{
    /// <summary>Above the game's layers, below the advertisement card.</summary>
    public const int SortOrder = 99;

    /// <summary>Points of the 540x960 layout the strip takes at the bottom of the window.</summary>
    public const float Height = 50f;

    private SimulatedAdPlugin? _plugin;
    private RectTransform? _root;

    /// <summary>True while the banner is on screen.</summary>
    public bool IsShown => _root is not null && _root.SceneObject.ActiveSelf;

    /// <summary>The strip, once built.</summary>
    public RectTransform? Strip { get; private set; }

    /// <summary>Follows the banner of <paramref name="plugin"/>.</summary>
    public void Bind(SimulatedAdPlugin plugin)
    {
        Unbind();
        _plugin = plugin;
        plugin.BannerChanged += OnBannerChanged;
        OnBannerChanged(plugin.BannerShown);
    }

    protected override void OnDestroy() => Unbind();

    private void OnBannerChanged(bool shown)
    {
        if (shown && _root is null)
        {
            Build();
        }

        _root?.SceneObject.SetActive(shown);
    }

    private void Build()
    {
        SceneObject canvasObject = SceneObject.CreateUi("Ad Banner", Transform);
        canvasObject.AddComponent<GraphicHitTester>();
        canvasObject.AddComponent<Canvas>().SortOrder = SortOrder;
        _root = canvasObject.RectTransform!;

        // The strip spans the window's width whatever its shape; its face catches the taps on it.
        RectTransform strip = UiKit.Fill(_root, "Strip");
        strip.AnchorMax = new System.Numerics.Vector2(1f, 0f);
        strip.OffsetMin = System.Numerics.Vector2.Zero;
        strip.OffsetMax = new System.Numerics.Vector2(0f, Height * UiKit.PixelsPerPoint);
        Image face = strip.SceneObject.AddComponent<Image>();
        face.Color = Color.White;
        Strip = strip;
        Image edge = UiKit.Fill(strip, "Edge", top: Height - 3f).SceneObject.AddComponent<Image>();
        edge.Color = Palette.CardLip;
        edge.RaycastTarget = false;

        RectTransform row = UiKit.Box(strip, "Row", y: -1f, width: 520f, height: Height);
        RectTransform tag = UiKit.Panel(row, "Ad Tag", PanelStyle.Pill, x: 26f, width: 40f, height: 22f, anchor: UiAnchor.Left, color: Palette.Orange, shadow: false);
        UiKit.Label(tag, "Ad Tag Text", "AD", TextStyles.OnButton(ButtonColor.Orange, 14f), width: 40f, height: 20f);
        UiKit.Picture(row, "Mascot", UiSprites.CubeIcon("frog"), x: 76f, width: 40f, height: 40f, anchor: UiAnchor.Left);
        UiKit.Label(row, "Sponsor", AdBreakView.Sponsor, TextStyles.CardTitle.At(20f), x: 222f, y: 9f, width: 230f, height: 26f, anchor: UiAnchor.Left, align: TextAlign.Left);
        UiKit.Label(row, "Sponsor Line", "300 lily-pad islands to explore", TextStyles.Small.At(15f), x: 222f, y: -11f, width: 230f, height: 20f, anchor: UiAnchor.Left, align: TextAlign.Left);
        RectTransform free = UiKit.Panel(row, "Free", PanelStyle.Pill, x: -50f, width: 84f, height: 32f, anchor: UiAnchor.Right, color: Palette.Green, shadow: false);
        UiKit.Label(free, "Free Text", "FREE", TextStyles.OnButton(ButtonColor.Green, 18f), y: 1f, width: 80f, height: 28f);
    }

    private void Unbind()
    {
        if (_plugin is not null)
        {
            _plugin.BannerChanged -= OnBannerChanged;
            _plugin = null;
        }
    }
}
