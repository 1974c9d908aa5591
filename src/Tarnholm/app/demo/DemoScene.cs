using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Pelmar.Engine;

/// <summary>
/// The first scene the game shows until the real level takes its place: the gradient backdrop with
/// a soft glow, a block of icon cubes to turn and collect, and a HUD card, a hint and a button that
/// puts the block back. Built the same way on every backend, so the window and the headless host can be
/// compared.
/// </summary>
public sealed class DemoScene : IStateSource
{
    /// <summary>Camera distance and field of view of the game's board view.</summary>
    public const float CameraDistance = 38f;

    public const float FieldOfView = 23f;

    /// <summary>Cubes stand at this share of the grid spacing, so the core shows through the seams.</summary>
    public const float CubeScale = 0.93f;

    private static readonly string[] Icons =
    [
        "strawberry", "doughnut", "cherries", "frog", "panda", "apple", "orange", "cupcake", "penguin", "balloon",
    ];

    private readonly EngineContext _context;
    private readonly BlockSize _size;
    private readonly Texture?[] _icons;
    private readonly AudioClip? _pop;
    private readonly AudioClip? _click;
    private Label? _count;
    private RectTransform? _progress;
    private int _shownCount = -1;

    private DemoScene(EngineContext context, BlockSize size)
    {
        _context = context;
        _size = size;
        _icons = new Texture?[Icons.Length];
        for (int i = 0; i < Icons.Length; i++)
        {
            _icons[i] = context.Resources.Load<Texture>("CubeIcons/" + Icons[i]);
        }

        _pop = context.Resources.Load<AudioClip>("Audio/CubeSelected");
        _click = context.Resources.Load<AudioClip>("Audio/ButtonClick");
        context.Shaders.SetFloat("_LambertCut", 0.3f);
        context.Shaders.SetFloat("_ShadowOcclusion", 0f);

        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, CameraDistance);
        Camera = cameraObject.AddComponent<Camera>();
        Camera.FieldOfView = FieldOfView;
        Camera.Near = 1f;
        Camera.Far = 300f;
        Camera.Background = DemoUi.Hex("#8FAAF8");
        BuildBackdrop(context);

        var blockObject = new SceneObject("Block");
        blockObject.Transform.LocalPosition = new Vector3(0f, 0.55f, 0f);
        Block = blockObject.AddComponent<DemoBlock>();
        Block.Collected += OnCollected;
        FillBlock();
        BuildUi(context);
    }

    public Camera Camera { get; }

    public DemoBlock Block { get; }

    /// <summary>The button that puts the block back.</summary>
    public Button? ResetButton { get; private set; }

    /// <summary>Builds the demo in <paramref name="context"/> (made current).</summary>
    public static DemoScene Build(EngineContext context, BlockSize size)
    {
        context.MakeCurrent();
        return new DemoScene(context, size);
    }

    /// <summary>Puts every cube back and turns the block to its starting view.</summary>
    public void Reset()
    {
        Block.Clear();
        FillBlock();
        Block.SetRotation(DemoBlock.StartYaw, DemoBlock.StartPitch);
        UpdateCount();
    }

    public void WriteState(Utf8JsonWriter writer)
    {
        writer.WriteNumber("cubes", Block.CubeCount);
        writer.WriteNumber("yaw", Math.Round(Block.Yaw, 3));
        writer.WriteNumber("pitch", Math.Round(Block.Pitch, 3));
        writer.WriteBoolean("dragging", Block.IsDragging);
        WriteName(writer, "hover", Block.Hovered);
        WriteName(writer, "lastCollected", Block.LastCollected);
        if (Block.Pointer is { } pointer)
        {
            writer.WriteStartArray("pointer");
            writer.WriteNumberValue(Math.Round(pointer.X, 2));
            writer.WriteNumberValue(Math.Round(pointer.Y, 2));
            writer.WriteEndArray();
        }
        else
        {
            writer.WriteNull("pointer");
        }
    }

    private static void WriteName(Utf8JsonWriter writer, string key, DemoCube? cube)
    {
        if (cube is null)
        {
            writer.WriteNull(key);
        }
        else
        {
            writer.WriteString(key, cube.SceneObject.Name);
        }
    }

    /// <summary>The name a cube at a cell is given ("Cube x,y,z").</summary>
    public static string CubeName(int x, int y, int z) => string.Create(CultureInfo.InvariantCulture, $"Cube {x},{y},{z}");

    private void FillBlock()
    {
        Transform block = Block.Transform;
        Vector3 half = new Vector3(_size.X - 1, _size.Y - 1, _size.Z - 1) * 0.5f;
        // The core sits between the outer two layers: it shows in the seams, and a cube taken off the
        // outside uncovers the one behind it rather than a flat wall.
        var coreObject = new SceneObject("Core", block) { Layer = SceneLayers.Default };
        coreObject.Transform.LocalScale = Vector3.Max(new Vector3(_size.X, _size.Y, _size.Z) - new Vector3(2.2f), new Vector3(0.2f));
        MeshRenderer core = coreObject.AddComponent<MeshRenderer>();
        core.Material.SetColor(ShaderProperty.Color, DemoUi.Hex("#8E7CCB"));
        core.Material.SetFloat(ShaderProperty.Id("_Unlit"), 1f);
        Block.SetCore(coreObject);

        uint seed = 0x9E3779B9u;
        for (int y = 0; y < _size.Y; y++)
        {
            for (int z = 0; z < _size.Z; z++)
            {
                for (int x = 0; x < _size.X; x++)
                {
                    seed ^= seed << 13;
                    seed ^= seed >> 17;
                    seed ^= seed << 5;
                    var cubeObject = new SceneObject(CubeName(x, y, z), block) { Layer = SceneLayers.Cube };
                    cubeObject.Transform.LocalPosition = new Vector3(x, y, z) - half;
                    cubeObject.Transform.LocalScale = new Vector3(CubeScale);
                    MeshRenderer renderer = cubeObject.AddComponent<MeshRenderer>();
                    renderer.Material.SetTexture(ShaderProperty.MainTex, _icons[seed % (uint)_icons.Length]);
                    BoxCollider collider = cubeObject.AddComponent<BoxCollider>();
                    // the collider spans the whole cell, so a pointer in a seam picks the cube in front
                    collider.Size = new Vector3(1f / CubeScale);
                    DemoCube cube = cubeObject.AddComponent<DemoCube>();
                    cube.Cell = (x, y, z);
                    cube.Scale = CubeScale;
                    cube.Attach(renderer, collider);
                    Block.Add(cube);
                }
            }
        }
    }

    private void BuildBackdrop(EngineContext context)
    {
        var backdropObject = new SceneObject("Backdrop", Camera.Transform);
        MeshRenderer backdrop = backdropObject.AddComponent<MeshRenderer>();
        backdrop.Mesh = Mesh.Quad;
        backdrop.Material.SetTexture(ShaderProperty.MainTex, context.Resources.Load<Texture>("UI/Sprites/Common/Background"));
        backdrop.Material.SetFloat(ShaderProperty.Id("_Unlit"), 1f);
        backdropObject.AddComponent<DemoBackdrop>().Camera = Camera;

        // the soft light behind the block
        var glowObject = new SceneObject("Glow");
        glowObject.Transform.LocalPosition = new Vector3(0f, 0.6f, -8f);
        glowObject.Transform.LocalScale = new Vector3(26f, 26f, 1f);
        MeshRenderer glow = glowObject.AddComponent<MeshRenderer>();
        glow.Mesh = Mesh.Quad;
        glow.Material.SetTexture(ShaderProperty.MainTex, context.Resources.Load<Texture>("UI/Sprites/Common/Glow"));
        glow.Material.SetColor(ShaderProperty.Color, new Color(1f, 1f, 1f, 0.6f));
        glow.Material.SetFloat(ShaderProperty.Id("_Unlit"), 1f);
    }

    private void BuildUi(EngineContext context)
    {
        FontAsset? font = context.Resources.Load<FontAsset>("Fonts/Fredoka-Bold");
        Sprite? card = context.Resources.Load<Sprite>("UI/Sprites/Common/Card");
        Sprite? shadow = context.Resources.Load<Sprite>("UI/Sprites/Common/Shadow22");
        Sprite? pill = context.Resources.Load<Sprite>("UI/Sprites/Common/Pill");
        Sprite? green = context.Resources.Load<Sprite>("UI/Sprites/Common/ButtonGreen");
        Sprite? star = context.Resources.Load<Sprite>("UI/Sprites/Icons/star");
        Color ink = DemoUi.Hex("#3B2A86"), soft = DemoUi.Hex("#6E5FB8");

        Canvas canvas = Canvas.CreateRoot("Demo UI");
        Transform root = canvas.Transform;
        Vector2 top = new(0.5f, 1f), bottom = new(0.5f, 0f);

        // HUD card
        DemoUi.Picture("HUD Shadow", root, shadow, top, new Vector2(0f, -96f), new Vector2(1080f, 200f), new Color(0.16f, 0.10f, 0.44f, 0.24f), sliced: true).RaycastTarget = false;
        Image hud = DemoUi.Picture("HUD", root, card, top, new Vector2(0f, -94f), new Vector2(1020f, 132f), Color.White, sliced: true);
        Transform hudT = hud.Transform;
        Vector2 left = new(0f, 0.5f), right = new(1f, 0.5f);
        Image tag = DemoUi.Picture("Tag", hudT, pill, left, new Vector2(120f, 6f), new Vector2(184f, 76f), DemoUi.Hex("#805CF0"), sliced: true);
        DemoUi.Text("Tag Label", tag.Transform, font, "Demo", 40f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(0f, 2f), new Vector2(184f, 76f));
        DemoUi.Picture("Star", hudT, star, left, new Vector2(290f, 6f), new Vector2(64f, 64f), Color.White);
        _count = DemoUi.Text("Cube Count", hudT, font, string.Empty, 56f, ink, left, new Vector2(420f, 6f), new Vector2(180f, 72f), TextAlign.Left);
        DemoUi.Text("Count Caption", hudT, font, "cubes left", 40f, soft, right, new Vector2(-190f, 4f), new Vector2(330f, 60f), TextAlign.Right);

        // progress: a gold title and a bar that fills as cubes are collected
        Label title = DemoUi.Text("Progress Title", root, font, "Collect them all!", 52f, DemoUi.Hex("#FFC83A"), top, new Vector2(0f, -214f), new Vector2(700f, 70f));
        title.OutlineWidth = 4f;
        title.OutlineColor = DemoUi.Hex("#C46A0A");
        title.ShadowOffset = new Vector2(0f, -4f);
        title.ShadowColor = DemoUi.Hex("#C46A0A");
        Image track = DemoUi.Picture("Progress Track", root, context.Resources.Load<Sprite>("UI/Sprites/Common/BarTrack"), top, new Vector2(0f, -282f), new Vector2(440f, 40f), Color.White, sliced: true);
        Image fill = DemoUi.Picture("Progress Fill", track.Transform, context.Resources.Load<Sprite>("UI/Sprites/Common/BarFillCombo"), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(40f, 40f), Color.White, sliced: true);
        fill.RectTransform.Pivot = new Vector2(0f, 0.5f);
        fill.RaycastTarget = false;
        track.RaycastTarget = false;
        _progress = fill.RectTransform;

        // a tray where the game's bar will be, with the hint in it
        Vector2 middle = new(0.5f, 0.5f);
        DemoUi.Picture("Tray Shadow", root, shadow, bottom, new Vector2(0f, 392f), new Vector2(1010f, 236f), new Color(0.16f, 0.10f, 0.44f, 0.22f), sliced: true).RaycastTarget = false;
        Image tray = DemoUi.Picture("Tray", root, card, bottom, new Vector2(0f, 400f), new Vector2(960f, 168f), Color.White, sliced: true);
        DemoUi.Text("Hint", tray.Transform, font, "Drag to turn the block, tap a cube", 40f, ink, middle, new Vector2(0f, 26f), new Vector2(900f, 56f));
        DemoUi.Text("Hint Line 2", tray.Transform, font, "to collect it", 40f, soft, middle, new Vector2(0f, -26f), new Vector2(900f, 56f));

        // the button
        Image face = DemoUi.Picture("Reset Button", root, green, bottom, new Vector2(0f, 150f), new Vector2(440f, 168f), Color.White, sliced: true);
        Label letter = DemoUi.Text("Reset Label", face.Transform, font, "Reset", 76f, Color.White, middle, new Vector2(0f, 10f), new Vector2(440f, 120f));
        DemoUi.Letter(letter, DemoUi.Hex("#2A9145"));
        ResetButton = face.SceneObject.AddComponent<Button>();
        ResetButton.Clicked += OnReset;
        UpdateCount();
    }

    private void OnReset()
    {
        _context.Audio.PlayOneShot(_click);
        Reset();
    }

    private void OnCollected()
    {
        _context.Audio.PlayOneShot(_pop, 0.8f);
        UpdateCount();
    }

    /// <summary>Rewrites the count label only when the number changed (the text is built then, not every frame).</summary>
    internal void UpdateCount()
    {
        int count = Block.CubeCount;
        if (_count is not null && count != _shownCount)
        {
            _shownCount = count;
            _count.Text = count.ToString(CultureInfo.InvariantCulture);
            int total = _size.X * _size.Y * _size.Z;
            float done = total > 0 ? 1f - ((float)count / total) : 0f;
            // the fill keeps its rounded ends: it never gets shorter than its own height
            _progress?.SizeDelta = new Vector2(MathF.Max(40f, 440f * done), 40f);
            _progress?.SceneObject.SetActive(done > 0f);
        }
    }
}
