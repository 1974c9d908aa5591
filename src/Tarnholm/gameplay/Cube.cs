using System.Numerics;
using Pelmar.Engine;

namespace Pelmar.Tarnholm.GamePlay;

/// <summary>
/// One puzzle piece: its icon id, the cell it occupies, its highlight state and the scene object that
/// shows it. Shared by reference between the map, the collector bar, the analyser and the views. The
/// model works without a scene object; the scene operations then do nothing.
/// </summary>
public sealed partial class Cube
{
    /// <summary>Engine layer of the cubes, the one the touch ray picks on.</summary>
    public static readonly int CubeLayerID = SceneLayers.IdOf("Cube");

    private readonly int _id;
    private bool _selected;
    private bool _hinter;
    private bool _hovered;
    private SceneObject? _sceneObject;
    private MeshRenderer? _renderer;
    private Color _originColor = Color.White;
    private BoxCollider? _collider;

    public static readonly int MainTexID = ShaderProperty.Id("_MainTex");
    public static readonly int ColorID = ShaderProperty.Id("_Color");

    // One table for every cube: the directions never change.
    private static readonly Vector3[] _nearboursPosition =
    [
        new(0, 1, 0), new(0, -1, 0), new(1, 0, 0), new(-1, 0, 0), new(0, 0, -1), new(0, 0, 1),
    ];

    private static readonly Vector3 _highlightScale = new(1.1f, 1.1f, 1.1f);
    private static readonly Color _highlightColor = new(0.1f, 0.9f, 0.1f, 1f);

    // Under the mouse: a touch larger and lighter, well short of the pressed look.
    private static readonly Vector3 _hoverScale = new(1.04f, 1.04f, 1.04f);
    private const float HoverLight = 1.12f;

    public Cube(int id)
    {
        _id = id;
    }

    /// <summary>Unit directions in the same order as <see cref="Map.SurroundIndices"/>.</summary>
    public static ReadOnlySpan<Vector3> NearboursPosition => _nearboursPosition;

    public int ID => _id;

    /// <summary>
    /// The cell the cube occupies. The map writes it; while the cube lies in the bar it keeps the cell it
    /// was taken from.
    /// </summary>
    public Index Index { get; set; }

    /// <summary>The player is pressing the cube; a change redraws the highlight.</summary>
    public bool Selected
    {
        get => _selected;
        set
        {
            if (_selected != value)
            {
                _selected = value;
                UpdateHighlight();
            }
        }
    }

    /// <summary>The cube is marked by a hint; a change redraws the highlight.</summary>
    public bool Hinter
    {
        get => _hinter;
        set
        {
            if (_hinter != value)
            {
                _hinter = value;
                UpdateHighlight();
            }
        }
    }

    /// <summary>
    /// The mouse is over the cube (a desktop nicety, see HoverHighlight): a change redraws the look, and the
    /// pressed or hinted look wins over it. It is no part of the game's state: taps never read it.
    /// </summary>
    public bool Hovered
    {
        get => _hovered;
        set
        {
            if (_hovered != value)
            {
                _hovered = value;
                UpdateHighlight();
            }
        }
    }

    public SceneObject? SceneObject => _sceneObject;

    /// <summary>The scene object's position relative to its parent; zero while the cube has none.</summary>
    public Vector3 Position
    {
        get => _sceneObject?.Transform.LocalPosition ?? Vector3.Zero;
        set
        {
            if (_sceneObject is not null)
            {
                _sceneObject.Transform.LocalPosition = value;
            }
        }
    }

    /// <summary>
    /// Pressed or hinted: a tenth larger and tinted green. Under the mouse: a little larger and lighter.
    /// Otherwise normal size in the colour the material had when the cube was loaded.
    /// </summary>
    public void UpdateHighlight()
    {
        bool highlighted = _selected || _hinter;
        bool hovered = !highlighted && _hovered;
        if (_sceneObject is not null)
        {
            _sceneObject.Transform.LocalScale = highlighted ? _highlightScale : hovered ? _hoverScale : Vector3.One;
        }

        Color color = highlighted ? _highlightColor
            : hovered ? new Color(_originColor.R * HoverLight, _originColor.G * HoverLight, _originColor.B * HoverLight, _originColor.A)
            : _originColor;
        _renderer?.Material.SetColor(ColorID, color);
    }

    /// <summary>Makes the scene object a child of <paramref name="root"/>, keeping its world position.</summary>
    public void UpdateRoot(Transform? root)
    {
        if (_sceneObject is not null && root is not null)
        {
            _sceneObject.Transform.SetParent(root, keepWorld: true);
        }
    }

    /// <summary>Switches the picking collider; a cube in the bar cannot be picked.</summary>
    public void SetColliderEnable(bool enable)
    {
        if (_collider is not null)
        {
            _collider.Enabled = enable;
        }
    }

    /// <summary>
    /// Gives the cube its scene parts: the object, its renderer and its picking collider, and the material
    /// colour the highlight returns to.
    /// </summary>
    internal void BindScene(SceneObject sceneObject, MeshRenderer? renderer, BoxCollider? collider, Color originColor)
    {
        _sceneObject = sceneObject;
        _renderer = renderer;
        _collider = collider;
        _originColor = originColor;
    }

    public override string ToString() => $"Cube {_id} at {Index}";
}
