using System.Numerics;
using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;
using Index = Pelmar.Tarnholm.GamePlay.Index;

/// <summary>
/// Keeps the board where the gameplay screen leaves room for it (see <see cref="BoardLayout"/>): the block
/// between the top bar and the tray, sized so its bounding sphere fits at any turn; the collector bar's slots on
/// the tray; the tray and its slots as pictures far behind everything, fitted to the tray's place on the screen;
/// and the glow behind the block. It looks again whenever the window changes size or a new level's grid comes.
/// </summary>
public sealed class BoardFraming : Component
{
    /// <summary>Distance from the camera of the tray's picture, and of its slots just in front of it.</summary>
    public const float TrayDepth = 70f;

    public const float SlotDepth = 69.5f;

    /// <summary>Distance from the camera of the soft light behind the block.</summary>
    public const float GlowDepth = 58f;

    // The tray picture reaches 20 points past the tray on every side for its lip and shadow.
    private const float TrayPictureMargin = 20f;

    // The glow's size per unit of block scale at its distance.
    private const float GlowSize = 33f;

    // A block of 5x6x4, until the first level's grid is known.
    private static readonly float DefaultRadius = new Vector3(2.5f, 3f, 2f).Length();

    private int _width = -1;
    private int _height = -1;
    private Map? _framedMap;
    private bool _dirty = true;
    private float _zoom = 1f;

    public Camera? Camera { get; set; }

    /// <summary>The controller whose grid is framed.</summary>
    public GameManager? Game { get; set; }

    public Transform? CubeRoot { get; set; }

    public CollectorView? Bar { get; set; }

    public Transform? Tray { get; set; }

    /// <summary>The slots' pictures, left to right.</summary>
    public Transform[] Slots { get; set; } = [];

    public Transform? Glow { get; set; }

    /// <summary>
    /// How much larger than its fitted size the block is drawn (the player's zoom, see <see cref="BoardZoom"/>);
    /// 1 fits the band. The block stays centred where the band puts it.
    /// </summary>
    public float Zoom
    {
        get => _zoom;
        set
        {
            if (value > 0f && float.IsFinite(value) && value != _zoom)
            {
                _zoom = value;
                _dirty = true;
            }
        }
    }

    /// <summary>The layout last applied.</summary>
    public BoardLayout Layout { get; private set; }

    /// <summary>The radius (in cells) of the sphere around the block's centre that holds every cell of the grid.</summary>
    public float BlockRadius { get; private set; } = DefaultRadius;

    /// <summary>
    /// The radius of the sphere around the grid's centre of view that holds every cell the grid can have, a
    /// cube's reach past its cell centre included: cubes that slide, shuffle or come back from the bar stay inside.
    /// </summary>
    public static float RadiusOf(Map map)
    {
        Index top = map.IndexBoundary;
        Vector3 low = map.GetCubePosition(new Index(0, 0, 0)) - new Vector3(0.5f);
        Vector3 high = map.GetCubePosition(top) + new Vector3(0.5f);
        Vector3 far = Vector3.Max(Vector3.Abs(low), Vector3.Abs(high));
        return far.Length();
    }

    /// <summary>Frames the board again at the end of this frame.</summary>
    public void Refresh() => _dirty = true;

    protected override void Start() => Apply();

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        IWindow window = Context.Platform.Window;
        Map? map = Game?.Map;
        if (!_dirty && window.Width == _width && window.Height == _height && map == _framedMap)
        {
            return;
        }

        if (window.Width <= 0 || window.Height <= 0)
        {
            return;
        }

        _dirty = false;
        _width = window.Width;
        _height = window.Height;
        _framedMap = map;
        BlockRadius = map is null ? DefaultRadius : RadiusOf(map);
        BoardLayout layout = BoardLayout.For(_width, _height);
        Layout = layout;
        Vector3 eye = Camera?.Transform.Position ?? new Vector3(0f, 0f, BoardLayout.CameraDistance);

        (Vector3 centre, float scale) = layout.FitBlock(BlockRadius);
        scale *= _zoom;
        if (CubeRoot is not null)
        {
            CubeRoot.LocalPosition = eye + centre;
            CubeRoot.LocalScale = new Vector3(scale);
        }

        if (Glow is not null)
        {
            Glow.LocalPosition = eye + (centre * (GlowDepth / BoardLayout.CameraDistance));
            Glow.LocalScale = new Vector3(GlowSize * scale, GlowSize * scale, 1f);
        }

        float ppp = layout.PixelsPerPoint;
        Rect tray = layout.Tray;
        if (Bar is not null)
        {
            float unit = layout.UnitsPerPixel(BoardLayout.CameraDistance) * ppp;
            Bar.Transform.LocalPosition = eye + layout.AtDepth(tray.Center, BoardLayout.CameraDistance);
            Bar.Transform.LocalScale = new Vector3(BoardLayout.BarCubeSize * unit / CubeTemplate.DrawnSize);
        }

        if (Tray is not null)
        {
            float m = TrayPictureMargin * ppp;
            Fit(Tray, layout, eye, new Rect(tray.X - m, tray.Y - m, tray.Width + (2f * m), tray.Height + (2f * m)), TrayDepth);
        }

        float inset = (BoardLayout.TrayHeight - BoardLayout.SlotSize) * 0.5f * ppp;
        for (int i = 0; i < Slots.Length; i++)
        {
            var slot = new Rect(tray.X + inset + (i * BoardLayout.SlotStep * ppp), tray.Y + inset, BoardLayout.SlotSize * ppp, BoardLayout.SlotSize * ppp);
            Fit(Slots[i], layout, eye, slot, SlotDepth);
        }
    }

    // A unit quad facing the camera, placed and sized to cover a window rectangle at a distance.
    private static void Fit(Transform quad, BoardLayout layout, Vector3 eye, Rect screen, float depth)
    {
        float unit = layout.UnitsPerPixel(depth);
        quad.LocalPosition = eye + layout.AtDepth(screen.Center, depth);
        quad.LocalScale = new Vector3(screen.Width * unit, screen.Height * unit, 1f);
    }
}
