/*
 * Draws the advertisement the simulated plug-in is currently running and keeps no countdown of its
 * own. Bind subscribes to the plug-in's start and end events; a start builds the canvas if there
 * is none yet, resets the countdown and makes it visible, and an end hides it again. In between,
 * Update reads the plug-in's clock each frame and derives the ring, the bar and the texts from the
 * current AdBreak. The close button only asks the plug-in to close, so the card stays up until the
 * end event arrives. Build fills the nullable view fields, so code that uses them with "!" must
 * run after it.
 */
using System.Globalization;
using Pelmar.Engine;

/// <summary>
/// What the simulated plug-in's advertisement looks like: a card over the whole window, above every layer
/// of the game (a canvas of its own, sort order <see cref="SortOrder"/>), with a make-believe sponsor, a
/// countdown ring and bar on the real-time clock, and a close control that ends the advertisement early.
/// It builds itself the first time an advertisement starts and hides between advertisements.
/// </summary>
public sealed class AdBreakView : Component
{
    /// <summary>Above the game's layers (1 to 7) and the banner.</summary>
    public const int SortOrder = 100;

    /// <summary>
    /// The banner strip prints this constant too, so a change here shows in both places.
    /// </summary>
    public const string Sponsor = "Pondhopper Isles";

    public const string SponsorLine = "Hop and splash across 300\nlily-pad islands with new friends!";

    public const string ThanksLine = "Thanks for watching: it keeps Tarnholm free to play";

    public const string RatingLine = "4.8  \u00b7  Free to play";

    /// <summary>
    /// Highest count the text caches can hold. A 90 s advertisement would read 60 until 60 s are
    /// left, while the ring and bar still follow the full 90 s.
    /// </summary>
    private const int MaxSeconds = 60;

    /// <summary>
    /// Indexed by the seconds shown, 0 to MaxSeconds inclusive, hence the extra element. Entries
    /// are made on first use and kept, so a countdown that updates every frame does not format the
    /// same text again.
    /// </summary>
    private readonly string[] _rewardTexts = new string[MaxSeconds + 1];
    private readonly string[] _interTexts = new string[MaxSeconds + 1];
    private readonly string[] _numbers = new string[MaxSeconds + 1];

    private SimulatedAdPlugin? _plugin;
    private RectTransform? _root;
    private Label? _seconds;
    private Label? _status;
    private Label? _hint;
    private Image? _ring;
    private Image? _bar;
    /// <summary>
    /// The count now on the labels; -1 lies outside the clamped range, so it forces the next
    /// ShowSeconds to write.
    /// </summary>
    private int _shownSeconds = -1;

    /// <summary>The close control, once the view is built.</summary>
    public PushButton? CloseButton { get; private set; }

    /// <summary>True while an advertisement is on screen.</summary>
    public bool IsShown => _root is not null && _root.SceneObject.ActiveSelf;

    /// <summary>The countdown line under the card ("Reward in 3 s"), once built.</summary>
    public string StatusText => _status?.Text ?? string.Empty;

    /// <summary>The root canvas of the view, once built.</summary>
    public Canvas? Canvas { get; private set; }

    /// <summary>Follows the advertisements of <paramref name="plugin"/>.</summary>
    public void Bind(SimulatedAdPlugin plugin)
    {
        // Dropping the earlier subscription first keeps a second Bind from handling each event
        // twice or still listening to the former plug-in.
        Unbind();
        _plugin = plugin;
        plugin.BreakStarted += OnBreakStarted;
        plugin.BreakEnded += OnBreakEnded;
        // An advertisement already running raised its start event before this subscription, so it
        // is shown from here.
        if (plugin.Current is { } shown)
        {
            OnBreakStarted(shown);
        }
    }

    protected override void Update()
    {
        // IsShown is true only once Build has created the root, which is what makes the "!" on the
        // ring and bar below hold.
        if (_plugin?.Current is not { } shown || !IsShown)
        {
            return;
        }

        double now = _plugin.Now;
        // The ring empties while the bar fills: 2 s into a 5 s advertisement Progress is 0.4, so
        // the ring is at 0.6, the bar at 0.4 and the text at 3. With a duration of 0, Progress is
        // 1 at once.
        float left = 1f - shown.Progress(now);
        _ring!.FillAmount = left;
        _bar!.FillAmount = 1f - left;
        ShowSeconds(shown, shown.SecondsShown(now));
    }

    /// <summary>
    /// The plug-in's events hold references to this view's handlers, so they are removed before the
    /// view goes away.
    /// </summary>
    protected override void OnDestroy() => Unbind();

    private void OnBreakStarted(AdBreak shown)
    {
        if (_root is null)
        {
            Build();
        }

        _hint!.Text = shown.IsReward ? "Watch to the end to get your reward" : "Your game goes on right after this";
        // Needed because the wording depends on the kind as well as the number: if the last
        // advertisement stopped at 5 and the next starts at 5, the old line would otherwise stay.
        _shownSeconds = -1;
        _ring!.FillAmount = 1f;
        _bar!.FillAmount = 0f;
        // Passing the start time as the current time gives the full duration, rounded up: 5 s
        // shows 5 and 4.5 s also shows 5. The texts are set before the root is activated.
        ShowSeconds(shown, shown.SecondsShown(shown.StartTime));
        _root!.SceneObject.SetActive(true);
    }

    /// <summary>
    /// The built objects are kept for the next advertisement; if nothing was ever built, this does
    /// nothing.
    /// </summary>
    private void OnBreakEnded(AdBreak shown, string result) => _root?.SceneObject.SetActive(false);

    private void ShowSeconds(AdBreak shown, int seconds)
    {
        // Keeps the index inside the caches.
        seconds = Math.Clamp(seconds, 0, MaxSeconds);
        // Update calls this every frame, but the labels change only when the whole second does.
        if (seconds == _shownSeconds)
        {
            return;
        }

        _shownSeconds = seconds;
        _seconds!.Text = _numbers[seconds] ??= seconds.ToString(CultureInfo.InvariantCulture);
        _status!.Text = shown.IsReward
            ? _rewardTexts[seconds] ??= string.Format(CultureInfo.InvariantCulture, "Reward in {0} s", seconds)
            : _interTexts[seconds] ??= string.Format(CultureInfo.InvariantCulture, "Ad ends in {0} s", seconds);
    }

    private void Build()
    {
        // The canvas is a child object, so hiding it leaves this component's own object active.
        SceneObject canvasObject = SceneObject.CreateUi("Ad Break", Transform);
        canvasObject.AddComponent<GraphicHitTester>();
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        Canvas = canvas;
        RectTransform root = canvasObject.RectTransform!;
        _root = root;

        // The veil takes every tap, so nothing of the game under the advertisement can be touched.
        // The game's own backdrop, darkened, so the break still feels part of the game.
        UiKit.Backdrop(root, "Veil").Color = new Color(0.32f, 0.26f, 0.62f, 1f);

        RectTransform card = UiKit.Panel(root, "Card", PanelStyle.Popup, y: -6f, width: 470f, height: 640f);
        card.SceneObject.AddComponent<PopIn>();
        BuildMedia(card);
        UiKit.Label(card, "Sponsor", Sponsor, TextStyles.Heading.At(36f), y: -372f, width: 420f, height: 48f, anchor: UiAnchor.Top);
        UiKit.Label(card, "Sponsor Line", SponsorLine, TextStyles.Body.At(22f), y: -428f, width: 400f, height: 60f, anchor: UiAnchor.Top, wrap: true);
        RectTransform rating = UiKit.Box(card, "Rating", y: -482f, width: 260f, height: 34f, anchor: UiAnchor.Top);
        UiKit.Picture(rating, "Star", UiSprites.Icon("star"), x: -88f, width: 30f, height: 30f);
        UiKit.Label(rating, "Rating Text", RatingLine, TextStyles.Small.At(21f), x: 28f, width: 190f, height: 30f, align: TextAlign.Left);

        // Status and hint start empty; ShowSeconds and OnBreakStarted write them for each
        // advertisement.
        _status = UiKit.Label(card, "Status", string.Empty, TextStyles.CardTitle.At(26f), y: 112f, width: 400f, height: 36f, anchor: UiAnchor.Bottom);
        _bar = UiKit.Bar(card, "Progress", BarFill.Level, 0f, y: 80f, width: 400f, height: 22f, anchor: UiAnchor.Bottom);
        _hint = UiKit.Label(card, "Hint", string.Empty, TextStyles.Small, y: 46f, width: 420f, height: 28f, anchor: UiAnchor.Bottom);

        UiKit.Label(root, "Thanks", ThanksLine, TextStyles.Small.At(19f) with { Color = new Color(1f, 1f, 1f, 0.72f) }, y: 62f, width: 460f, height: 28f, anchor: UiAnchor.Bottom);
        BuildCountdown(root);
        RectTransform tag = UiKit.Panel(root, "Ad Tag", PanelStyle.Pill, x: 142f, y: -52f, width: 72f, height: 34f, anchor: UiAnchor.TopLeft, color: Palette.Orange, shadow: false);
        UiKit.Label(tag, "Ad Tag Text", "AD", TextStyles.OnButton(ButtonColor.Orange, 22f), y: 1f, width: 70f, height: 30f);

        CloseButton = BuildClose(root);
        // Starts hidden, so OnBreakStarted can fill in the texts before turning it on.
        root.SceneObject.SetActive(false);
    }

    private static void BuildMedia(RectTransform card)
    {
        RectTransform media = UiKit.Panel(card, "Media", PanelStyle.Round26, y: -178f, width: 430f, height: 316f, anchor: UiAnchor.Top, color: Color.FromHex("#BFEAFF"), shadow: false);
        UiKit.Picture(media, "Glow", UiSprites.Glow, y: 4f, width: 330f, height: 330f, color: new Color(1f, 1f, 0.86f, 0.95f));
        UiKit.Picture(media, "Island", UiSprites.CubeIcon("turtle"), x: 128f, y: -92f, width: 84f, height: 84f);
        UiKit.Picture(media, "Butterfly", UiSprites.CubeIcon("butterfly"), x: -138f, y: 86f, width: 74f, height: 74f);
        UiKit.Picture(media, "Flower", UiSprites.CubeIcon("sunflower"), x: -140f, y: -96f, width: 66f, height: 66f);
        UiKit.Picture(media, "Sparkles", UiSprites.Icon("sparkles"), x: 124f, y: 92f, width: 62f, height: 62f);
        UiKit.Picture(media, "Mascot", UiSprites.CubeIcon("frog"), y: 6f, width: 188f, height: 188f);
    }

    private void BuildCountdown(RectTransform root)
    {
        RectTransform countdown = UiKit.Box(root, "Countdown", x: 60f, y: -52f, width: 64f, height: 64f, anchor: UiAnchor.TopLeft);
        UiKit.Picture(countdown, "Ring Track", UiSprites.Badge, width: 64f, height: 64f, color: new Color(1f, 1f, 1f, 0.22f));
        Image ring = UiKit.Picture(countdown, "Ring", UiSprites.Badge, width: 64f, height: 64f, color: Palette.Gold);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        _ring = ring;
        // The 52-wide core covers the middle of the 64-wide discs, leaving a band 6 wide as the
        // visible ring, so it is added after them.
        UiKit.Picture(countdown, "Core", UiSprites.Badge, width: 52f, height: 52f, color: Palette.Shadow);
        _seconds = UiKit.Label(countdown, "Seconds", string.Empty, TextStyles.OnButton(ButtonColor.Purple, 28f), y: 1f, width: 52f, height: 40f);
    }

    // A round grey button with a cross: the kit's round buttons carry icons, and there is no cross icon.
    private PushButton BuildClose(RectTransform root)
    {
        RectTransform area = UiKit.Box(root, "Close Button", x: -54f, y: -54f, width: 64f, height: 70f, anchor: UiAnchor.TopRight);
        // The whole 64 by 70 area takes the taps, which is why the face below is no raycast
        // target.
        area.SceneObject.AddComponent<UIRaycastTarget>();
        Button button = area.SceneObject.AddComponent<Button>();
        button.PressedColor = new Color(0.9f, 0.9f, 0.9f);
        button.HighlightedColor = Color.White;
        Image face = UiKit.Fill(area, "Face").SceneObject.AddComponent<Image>();
        face.Sprite = UiKit.LoadSprite(root, ButtonColor.Grey.RoundSprite());
        face.RaycastTarget = false;
        button.TargetGraphic = face;
        Label cross = UiKit.Label(face.Transform, "Label", "\u00d7", TextStyles.OnButton(ButtonColor.Grey, 50f), y: 5f, width: 60f, height: 60f);
        PushButton push = area.SceneObject.AddComponent<PushButton>();
        push.Bind(button, face, cross, null, ButtonColor.Grey, round: true);
        button.Clicked += OnClose;
        return push;
    }

    private void OnClose() => _plugin?.Close();

    private void Unbind()
    {
        if (_plugin is not null)
        {
            // Both handlers come off while the reference is still held; with no plug-in bound the
            // call does nothing, so Bind and OnDestroy can both use it freely.
            _plugin.BreakStarted -= OnBreakStarted;
            _plugin.BreakEnded -= OnBreakEnded;
            _plugin = null;
        }
    }
}
