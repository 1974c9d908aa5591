using System.Numerics;

namespace Pelmar.Engine;

/// <summary>
/// A surface of UI drawn over the 3D scene. A root canvas (one without an enabled canvas above it) fills the
/// window: its rectangle is the window size divided by <see cref="ScaleFactor"/>, which scales the
/// <see cref="ReferenceResolution"/> to the window by matching its width, its height or a blend of the two
/// (<see cref="MatchWidthOrHeight"/>). Root canvases, and nested canvases that set <see cref="OverrideSorting"/>,
/// are drawn and hit-tested in <see cref="SortOrder"/> (ties in hierarchy order); any other nested canvas is part
/// of the canvas above it. Pointer events reach the graphics of a canvas only below a <see cref="GraphicHitTester"/>.
/// The canvas needs a UI object (<see cref="SceneObject.CreateUi"/>).
/// </summary>
public sealed class Canvas : Component
{
    private Vector2 _referenceResolution = new(1080f, 1920f);
    private float _match = 0.5f;
    private bool _fitInside;
    private int _fittedWidth = -1;
    private int _fittedHeight = -1;
    private float _scaleFactor = 1f;
    private bool _fitDirty = true;

    /// <summary>The screen size the UI is designed for, in reference pixels; 1080x1920 (portrait) by default.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            _referenceResolution = new Vector2(MathF.Max(1f, value.X), MathF.Max(1f, value.Y));
            _fitDirty = true;
            FitToWindow();
        }
    }

    /// <summary>0 scales by the width ratio, 1 by the height ratio, values between blend them (geometric mean at 0.5).</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set
        {
            _match = Math.Clamp(value, 0f, 1f);
            _fitDirty = true;
            FitToWindow();
        }
    }

    /// <summary>
    /// Keeps the whole reference rectangle inside the window: the scale is the smaller of the width and height
    /// ratios (<see cref="MatchWidthOrHeight"/> is then unused), so a window of another shape gives the layout extra
    /// room along one axis instead of cutting it off along the other. Off by default.
    /// </summary>
    public bool FitInside
    {
        get => _fitInside;
        set
        {
            _fitInside = value;
            _fitDirty = true;
            FitToWindow();
        }
    }

    /// <summary>Drawing and hit-testing order among sorted canvases: higher is drawn later, on top.</summary>
    public int SortOrder { get; set; }

    /// <summary>A nested canvas with this set is sorted by its own <see cref="SortOrder"/> instead of drawing inside its parent.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>True when no enabled canvas sits above this one.</summary>
    public bool IsRootCanvas => FindParentCanvas() is null;

    /// <summary>The root canvas this canvas belongs to (itself for a root canvas).</summary>
    public Canvas RootCanvas
    {
        get
        {
            Canvas root = this;
            for (Canvas? c = FindParentCanvas(); c is not null; c = c.FindParentCanvas())
            {
                root = c;
            }

            return root;
        }
    }

    /// <summary>Screen pixels per reference pixel of the root canvas.</summary>
    public float ScaleFactor
    {
        get
        {
            Canvas root = RootCanvas;
            root.FitToWindow();
            return root._scaleFactor;
        }
    }

    /// <summary>Makes a root canvas object (with a hit tester, so its graphics receive pointer events).</summary>
    public static Canvas CreateRoot(string name, int sortOrder = 0)
    {
        SceneObject obj = SceneObject.CreateUi(name);
        obj.AddComponent<GraphicHitTester>();
        Canvas canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>The scale that maps the reference resolution to a window of the given size.</summary>
    public static float ComputeScale(Vector2 reference, float match, int width, int height)
    {
        float logWidth = MathF.Log2(width / reference.X);
        float logHeight = MathF.Log2(height / reference.Y);
        return MathF.Pow(2f, MathUtil.LerpUnclamped(logWidth, logHeight, Math.Clamp(match, 0f, 1f)));
    }

    /// <summary>Makes a root canvas fill the window; cheap when nothing changed. The UI pass calls it each frame.</summary>
    internal void FitToWindow()
    {
        if (!IsActiveAndEnabled || Transform is not RectTransform rect || !IsRootCanvas)
        {
            return;
        }

        IWindow window = Context.Platform.Window;
        int width = window.Width, height = window.Height;
        if (width <= 0 || height <= 0)
        {
            // A minimised window: keep the last layout rather than collapse it.
            return;
        }

        if (!_fitDirty && width == _fittedWidth && height == _fittedHeight)
        {
            return;
        }

        _fittedWidth = width;
        _fittedHeight = height;
        _fitDirty = false;
        _scaleFactor = _fitInside
            ? MathF.Min(width / _referenceResolution.X, height / _referenceResolution.Y)
            : ComputeScale(_referenceResolution, _match, width, height);
        rect.DriveAsScreen(new Vector2(width / _scaleFactor, height / _scaleFactor), _scaleFactor, new Vector2(width * 0.5f, height * 0.5f));
    }

    protected internal override void OnCreate()
    {
        if (SceneObject.RectTransform is null)
        {
            Context.Console.LogError($"Canvas on '{SceneObject.Name}' needs a UI object with a rectangle transform; it draws nothing.");
        }
    }

    protected internal override void OnEnable()
    {
        Context.UiRenderer.AddCanvas(this);
        _fitDirty = true;
        FitToWindow();
    }

    protected internal override void OnDisable() => Context.UiRenderer.RemoveCanvas(this);

    private Canvas? FindParentCanvas()
    {
        for (Transform? t = Transform.Parent; t is not null; t = t.Parent)
        {
            List<Component> components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Canvas c && c.IsActiveAndEnabled)
                {
                    return c;
                }
            }
        }

        return null;
    }
}
