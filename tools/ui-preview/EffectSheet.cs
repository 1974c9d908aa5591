using System.Globalization;
using System.Numerics;
using Pelmar.Engine;

namespace UiPreview;

/// <summary>
/// The two effects in the gameplay screen's arrangement, caught mid-animation: three bars of cubes with a fuse
/// burst each at a different moment, and stars on their way from the bar to the star counter of the HUD (one of
/// them landing). The effects come from the effect factory and the pool, as in the game.
/// </summary>
internal sealed class EffectSheet : Component
{
    /// <summary>The frame the picture is taken at.</summary>
    public const int ShotFrame = 70;

    private const float CameraDistance = 38f;
    private const float FieldOfView = 23f;
    private const float SlotStep = 1.063f;
    private const float CubeSize = 0.72f;

    private static readonly string[] Icons = ["strawberry", "strawberry", "panda", "panda", "panda", "doughnut", "frog"];

    // Fuse bursts: the bar's height (world y) and the frames into the burst at the shot.
    private static readonly (float Y, int Age)[] Fuses = [(1.6f, 3), (-1.4f, 7), (-4.5f, 15)];

    // Stars: the frames into their one-second flight at the shot.
    private static readonly int[] StarAges = [12, 30, 51, 62];

    private readonly List<(SceneObject Star, Vector2 From, int Start)> _stars = new();
    private Camera? _camera;
    private RectTransform? _effectRoot;
    private RectTransform? _target;
    private int _frame;

    public static void Build(EngineContext context)
    {
        var sheet = new SceneObject("Effect Sheet").AddComponent<EffectSheet>();
        sheet.BuildScene(context);
    }

    protected override void Update()
    {
        _frame++;
        EffectFactory factory = EffectFactory.Instance;
        foreach ((float y, int age) in Fuses)
        {
            if (_frame == ShotFrame - age)
            {
                factory.CreateEffectByName(EffectFactory.FuseEffectName, new Vector3(SlotX(3), y, 0f))?.SetActive(true);
            }
        }

        for (int i = 0; i < StarAges.Length; i++)
        {
            if (_frame == ShotFrame - StarAges[i])
            {
                SceneObject? star = factory.CreateStarEffectFromPool(_effectRoot!);
                if (star is not null)
                {
                    Vector2 from = StartPoint(i);
                    star.RectTransform!.LocalPosition = new Vector3(from, 0f);
                    _stars.Add((star, from, _frame));
                }
            }
        }

        Vector2 target = new(_target!.LocalPosition.X, _target.LocalPosition.Y);
        foreach ((SceneObject star, Vector2 from, int start) in _stars)
        {
            float t = Math.Clamp((_frame - start) / 60f, 0f, 1f);
            star.RectTransform!.AnchoredPosition = from + (t * (target - from));
        }
    }

    private static float SlotX(int slot) => (slot - 3) * SlotStep;

    // The middle cube of the bar's triple, as the gameplay screen finds it: projected to the screen, then into the effect root.
    private Vector2 StartPoint(int i)
    {
        Vector3 world = new(SlotX(2 + (i % 3)), -4.5f, 0f);
        Vector2 screen = UiUtility.WorldToScreenPoint(_camera, world);
        UiUtility.ScreenPointToLocalPointInRectangle(_effectRoot!, screen, out Vector2 local);
        return local;
    }

    private void BuildScene(EngineContext context)
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, CameraDistance);
        _camera = cameraObject.AddComponent<Camera>();
        _camera.FieldOfView = FieldOfView;
        _camera.Near = 1f;
        _camera.Far = 300f;
        _camera.Background = Color.FromHex("#8FAAF8");

        float height = 2f * (CameraDistance + 20f) * MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        PreviewQuad.Add(context, "Backdrop", UiSprites.Background, new Vector3(0f, 0f, -20f), new Vector3(height * 0.5625f * 1.02f, height * 1.02f, 1f), Color.White);
        foreach ((float y, _) in Fuses)
        {
            PreviewQuad.Add(context, "Tray", UiSprites.Common + "Card", new Vector3(0f, y - 0.05f, -0.6f), new Vector3(7.7f, 1.35f, 1f), Color.White);
            for (int i = 0; i < Icons.Length; i++)
            {
                var cube = new SceneObject("Cube " + i);
                cube.Transform.LocalPosition = new Vector3(SlotX(i), y, 0f);
                cube.Transform.LocalScale = new Vector3(i is >= 2 and <= 4 ? CubeSize * 0.55f : CubeSize);
                cube.Transform.LocalRotation = MathUtil.FromEulerDegrees(17f, -17f, 0f);
                MeshRenderer renderer = cube.AddComponent<MeshRenderer>();
                renderer.Material.SetTexture(ShaderProperty.MainTex, context.Resources.Load<Texture>(UiSprites.CubeIcon(Icons[i])));
            }
        }

        Canvas canvas = Canvas.CreateRoot("Preview UI");
        RectTransform root = canvas.SceneObject.RectTransform!;
        RectTransform hud = UiKit.Panel(root, "HUD", PanelStyle.Card, y: -48f, width: 420f, height: 64f, anchor: UiAnchor.Top);
        UiKit.Picture(hud, "Star", UiSprites.Icon("star"), x: 230f, y: 2f, width: 40f, height: 40f, anchor: UiAnchor.Left);
        UiKit.Label(hud, "Stars", "18", TextStyles.HudValue, x: 290f, y: 2f, width: 70f, height: 36f, anchor: UiAnchor.Left, align: TextAlign.Left);
        _effectRoot = UiKit.Fill(root, "Effect Root");
        // The counter's star, in the effect root's frame: where the stars land.
        _target = UiKit.Box(_effectRoot, "Star Target", x: 20f, y: -46f, width: 40f, height: 40f, anchor: UiAnchor.Top);
        for (int i = 0; i < Fuses.Length; i++)
        {
            float seconds = Fuses[i].Age / 60f;
            Vector2 screen = UiUtility.WorldToScreenPoint(_camera, new Vector3(SlotX(0) + 0.2f, Fuses[i].Y + 1.05f, 0f));
            UiUtility.ScreenPointToLocalPointInRectangle(root, screen, out Vector2 at);
            Label label = UiKit.Label(root, "Age " + i, seconds.ToString("0.00 s", CultureInfo.InvariantCulture), TextStyles.Body.At(18f), width: 120f, height: 26f, align: TextAlign.Left);
            label.RectTransform.AnchoredPosition = at;
        }

        EffectFactory.Instance.InitEffect();
    }
}
