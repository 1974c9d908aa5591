using System.Numerics;
using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;

/// <summary>
/// The game scene, built in code: the camera in front of the board with the gradient backdrop and a soft glow
/// behind the block, the cube root turned to its starting view, the collector bar on its tray, and the game
/// controller with its cube animator, beside the render settings and the framing that keeps all of it where
/// the gameplay screen leaves room. Built the same way on every backend, so the window and the headless host
/// can be compared.
/// </summary>
public sealed class BoardScene
{
    /// <summary>The block's starting view: turned −34° about the vertical, then tilted 26° toward the viewer.</summary>
    public const float StartYaw = -34f;

    public const float StartPitch = 26f;

    /// <summary>The cubes in the tray: turned −17° and tilted 17°.</summary>
    public const float BarYaw = -17f;

    public const float BarPitch = 17f;

    public const string TrayPicture = "UI/Sprites/Common/Tray";

    private BoardScene(EngineContext context)
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, BoardLayout.CameraDistance);
        Camera = cameraObject.AddComponent<Camera>();
        Camera.FieldOfView = BoardLayout.FieldOfView;
        Camera.Near = 1f;
        Camera.Far = 300f;
        Camera.Background = Color.FromHex("#8FAAF8");

        Quad(context, "Backdrop", UiSprites.Background, Color.White, cameraObject.Transform).SceneObject.AddComponent<SceneBackdrop>().Camera = Camera;
        // The glow, the tray and its slots belong to the board: they go with it when the gameplay screen is hidden.
        Transform glow = Quad(context, "Glow", UiSprites.Glow, new Color(1f, 1f, 1f, 0.6f), null, SceneLayers.Cube);
        Transform tray = Quad(context, "Tray", TrayPicture, Color.White, null, SceneLayers.Cube);
        var slots = new Transform[7];
        for (int i = 0; i < slots.Length; i++)
        {
            slots[i] = Quad(context, "Slot" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), UiSprites.Slot, Color.White, null, SceneLayers.Cube);
        }

        var rootObject = new SceneObject("CubeRoot");
        CubeRoot = rootObject.Transform;
        CubeRoot.LocalRotation = RotationOf(StartYaw, StartPitch);

        Bar = CollectorView.CreateBar(null, slots.Length, BoardLayout.SlotStep / BoardLayout.BarCubeSize * CubeTemplate.DrawnSize);
        // The cubes rest turned like the block, and still: a spin about the slots' own axis would lay their icons down.
        Bar.SelfRotationSpeed = 0f;
        Quaternion rest = RotationOf(BarYaw, BarPitch);
        foreach (CollectorPlacePoint point in Bar.Points)
        {
            point.Transform.LocalRotation = rest;
        }

        var controller = new SceneObject("GameManager");
        controller.AddComponent<CubeAnimator>();
        Game = controller.AddComponent<GameManager>(g => g.SetSceneReferences(CubeRoot, Bar));
        new SceneObject("RenderSettings").AddComponent<RenderSettings>();
        cameraObject.AddComponent<BoardVisibility>().Camera = Camera;

        Framing = cameraObject.AddComponent<BoardFraming>(f =>
        {
            f.Camera = Camera;
            f.Game = Game;
            f.CubeRoot = CubeRoot;
            f.Bar = Bar;
            f.Tray = tray;
            f.Slots = slots;
            f.Glow = glow;
        });
    }

    public Camera Camera { get; }

    /// <summary>Parent of every cube of the board; drags turn it.</summary>
    public Transform CubeRoot { get; }

    public CollectorView Bar { get; }

    public GameManager Game { get; }

    public BoardFraming Framing { get; }

    /// <summary>Builds the scene in <paramref name="context"/> (made current).</summary>
    public static BoardScene Build(EngineContext context)
    {
        context.MakeCurrent();
        return new BoardScene(context);
    }

    /// <summary>A rotation turned about the vertical first, then tilted about the screen's horizontal (degrees).</summary>
    public static Quaternion RotationOf(float yaw, float pitch) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathUtil.Deg2Rad)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);

    /// <summary>The turn and tilt (degrees) that <see cref="RotationOf"/> would give for a rotation; any roll is dropped.</summary>
    public static (float Yaw, float Pitch) YawPitchOf(Quaternion rotation)
    {
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        float pitch = MathF.Atan2(up.Z, up.Y);
        Quaternion untilted = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pitch) * rotation;
        Vector3 right = Vector3.Transform(Vector3.UnitX, untilted);
        return (MathF.Atan2(-right.Z, right.X) * MathUtil.Rad2Deg, pitch * MathUtil.Rad2Deg);
    }

    private static Transform Quad(EngineContext context, string name, string texture, Color color, Transform? parent, int layer = SceneLayers.Default)
    {
        var quad = new SceneObject(name, parent) { Layer = layer };
        MeshRenderer renderer = quad.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Quad;
        renderer.Material.SetTexture(ShaderProperty.MainTex, context.Resources.Load<Texture>(texture));
        renderer.Material.SetColor(ShaderProperty.Color, color);
        renderer.Material.SetFloat(ShaderProperty.Id("_Unlit"), 1f);
        return quad.Transform;
    }
}
