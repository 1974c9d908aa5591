using System.Numerics;

namespace Pelmar.Tarnholm.GamePlay;

/// <summary>
/// One puzzle piece: its icon id, the cell it occupies, its highlight state and the scene object that
/// shows it. Shared by reference between the map, the collector bar, the analyser and the views.
/// </summary>
public sealed partial class Cube
{
    private static readonly Vector3[] _nearboursPosition =
    [
        new(0, 1, 0), new(0, -1, 0), new(1, 0, 0), new(-1, 0, 0), new(0, 0, -1), new(0, 0, 1),
    ];

    private readonly int _id;
    private bool _selected;
    private bool _hinter;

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

    public bool IsHighlighted => _selected || _hinter;

    // Scene side, filled in once the engine layer is there.
    public void UpdateHighlight()
    {
    }

    public void SetColliderEnable(bool enable)
    {
    }

    public void UpdateRoot(object? root)
    {
    }

    public override string ToString() => $"Cube {_id} at {Index}";
}
