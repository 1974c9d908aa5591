using System.Numerics;
using Pelmar.Engine;

/// <summary>
/// "UI/Prefabs/GamePlay": the screen over the board while a level is played. A full-screen touch area at the
/// back carries the board's input; over it the top bar (level, clock, stars, gold), the pause button, the combo
/// label with its draining bar, and the two prop buttons near the bottom. The band of the collector bar (a 480x84
/// tray 718 points from the top) is left open for the collector view, and the bottom 50 points for the banner.
/// Measures are points of the 540x960 portrait layout.
/// </summary>
public static partial class GamePlayTemplate
{
    public const string Path = "UI/Prefabs/GamePlay";

    /// <summary>The bottom band kept free for the advertising banner.</summary>
    public const float BannerHeight = 50f;

    /// <summary>Top edge and height of the collector bar's tray, which the collector view draws.</summary>
    public const float TrayTop = 718f;

    public const float TrayHeight = 84f;

    public const float PropWidth = 96f;

    public const float PropHeight = 86f;

    // Degrees per unit of drag offset. Turns follow the right-hand rule here (x right, y up, the camera looking
    // down -Z), so negative speeds make the block follow the finger: about 0.35 degrees per pixel on a
    // 960-pixel-high screen of 96 dpi.
    private const float DragTurn = -25f;

    // The top bar: 440x64 with its left edge 14 points in, 16 points below the top.
    private const float HudWidth = 440f;
    private const float HudHeight = 64f;
    private const float HudLeft = 14f;
    private const float HudTop = 16f;

    // The prop buttons sit between the tray and the banner, 74 points either side of the middle.
    private const float PropSpread = 74f;
    private const float PropLift = BannerHeight + 52f;

    public static SceneObject Build()
    {
        RectTransform root = UiKit.Screen("GamePlay");

        // First child, so every control drawn later lies above it and takes its own taps.
        RectTransform touch = UiKit.Fill(root, "Touch Area");
        touch.SceneObject.AddComponent<UIRaycastTarget>();
        TouchInputReader reader = touch.SceneObject.AddComponent<TouchInputReader>();
        reader.AngularSpeed = new Vector2(DragTurn, DragTurn);

        Hud hud = BuildHud(root);
        PushButton pause = UiKit.RoundButton(root, "Pause Button", ButtonColor.Orange, UiSprites.Icon("pause"), x: -44f, y: -47f, size: 60f, anchor: UiAnchor.TopRight);

        Label combo = UiKit.Label(root, "Combo Text", string.Empty, TextStyles.GoldValue.At(27f), y: -113f, width: 320f, height: 40f, anchor: UiAnchor.Top);
        Image comboBar = UiKit.Bar(root, "Combo Bar", BarFill.Combo, value: 0f, y: -143f, width: 220f, height: 20f, anchor: UiAnchor.Top);

        UIPropsItem hint = BuildProp(root, "Hint Prop", RewardManager.PropType.Hint, ButtonColor.Orange, UiSprites.Icon("hint"), x: -PropSpread, y: PropLift);
        UIPropsItem back = BuildProp(root, "Back Prop", RewardManager.PropType.Back, ButtonColor.Blue, UiSprites.Icon("undo"), x: PropSpread, y: PropLift);

        // Last child: flying stars pass over everything else on the screen.
        RectTransform effects = UiKit.Fill(root, "Effect Root");

        GamePlayLayer screen = root.SceneObject.AddComponent<GamePlayLayer>(layer =>
        {
            layer.TimerText = hud.Time;
            layer.ComboProgressBar = comboBar;
            layer.ComboText = combo;
            layer.StarCountText = hud.Stars;
            layer.LevelText = hud.Level;
            layer.InputReader = reader;
            layer.StarTargetPosition = hud.StarIcon;
            layer.EffectRoot = effects;
            layer.CurrentGold = hud.Gold;
            layer.HintProp = hint.SceneObject.GetComponent<Button>();
            layer.RevertProp = back.SceneObject.GetComponent<Button>();
        });

        pause.Button.Clicked += screen.Stop;
        return root.SceneObject;
    }

    private static Hud BuildHud(RectTransform root)
    {
        RectTransform bar = UiKit.Panel(root, "HUD", PanelStyle.Card, x: HudLeft + (HudWidth * 0.5f) - 270f, y: -(HudTop + (HudHeight * 0.5f)), width: HudWidth, height: HudHeight, anchor: UiAnchor.Top);
        // The card's lip takes the bottom 5 points: the contents are centred on the face above it.
        const float middle = 2.5f;

        RectTransform tag = UiKit.Panel(bar, "Level Tag", PanelStyle.Pill, x: 61f, y: middle, width: 92f, height: 38f, anchor: UiAnchor.Left, color: Palette.Purple, shadow: false);
        Label level = UiKit.Label(tag, "Level Text", "Lv.1", TextStyles.OnButton(ButtonColor.Purple, 22f), y: 1f, width: 88f, height: 32f);

        Divider(bar, 116f);
        UiKit.Picture(bar, "Clock Icon", UiSprites.Icon("stopwatch"), x: 141f, y: middle, width: 32f, height: 32f, anchor: UiAnchor.Left);
        Label time = UiKit.Label(bar, "Timer Text", "0:00", TextStyles.HudValue.At(26f), x: 193f, y: middle, width: 66f, height: 34f, anchor: UiAnchor.Left, align: TextAlign.Left);

        Divider(bar, 222f);
        Image star = UiKit.Picture(bar, "Star Icon", UiSprites.Icon("star"), x: 248f, y: middle, width: 34f, height: 34f, anchor: UiAnchor.Left);
        Label stars = UiKit.Label(bar, "Star Count Text", "0", TextStyles.HudValue.At(26f), x: 300f, y: middle, width: 64f, height: 34f, anchor: UiAnchor.Left, align: TextAlign.Left);

        Divider(bar, 328f);
        UiKit.Picture(bar, "Gold Icon", UiSprites.Icon("coin"), x: 352f, y: middle, width: 34f, height: 34f, anchor: UiAnchor.Left);
        Label gold = UiKit.Label(bar, "Gold Text", "0", TextStyles.HudValue.At(26f), x: 405f, y: middle, width: 66f, height: 34f, anchor: UiAnchor.Left, align: TextAlign.Left);

        return new Hud(level, time, stars, star.RectTransform, gold);
    }

    private static void Divider(RectTransform bar, float x)
    {
        Image line = UiKit.Box(bar, "Divider", x: x, y: 2.5f, width: 2f, height: 34f, anchor: UiAnchor.Left).SceneObject.AddComponent<Image>();
        line.Color = Palette.CardLip;
        line.RaycastTarget = false;
    }

    private readonly record struct Hud(Label Level, Label Time, Label Stars, RectTransform StarIcon, Label Gold);
}
