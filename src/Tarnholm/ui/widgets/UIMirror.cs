using Pelmar.Engine;

/// <summary>
/// Mirrors a picture so that one half (or quarter) of a symmetric drawing is enough: horizontally, the picture is
/// squeezed into the left half of its rectangle and a reflected copy fills the right half; vertically, the same
/// with the lower and upper halves. Both together give four copies, because the vertical pass also mirrors the
/// quads the horizontal one added. Works on pictures made of whole quads, as the toolkit's pictures are.
/// </summary>
public sealed class UIMirror : MeshEffect
{
    private readonly UiVertex[] _quad = new UiVertex[4];
    private bool _horizontal;
    private bool _vertical;
    private int _quadIndex;

    /// <summary>Mirror about the vertical centre line.</summary>
    public bool Horizontal
    {
        get => _horizontal;
        set
        {
            _horizontal = value;
            Refresh();
        }
    }

    /// <summary>Mirror about the horizontal centre line.</summary>
    public bool Vertical
    {
        get => _vertical;
        set
        {
            _vertical = value;
            Refresh();
        }
    }

    public override void ModifyMesh(Graphic graphic, List<UiVertex> vertices)
    {
        Rect rect = graphic.RectTransform.Rect;
        if (_horizontal)
        {
            Mirror(vertices, horizontal: true, rect.X, rect.Center.X);
        }

        if (_vertical)
        {
            Mirror(vertices, horizontal: false, rect.Y, rect.Center.Y);
        }
    }

    private void Mirror(List<UiVertex> vertices, bool horizontal, float min, float centre)
    {
        _quadIndex = 0;
        int count = vertices.Count;
        for (int i = 0; i < count; i++)
        {
            UiVertex vertex = vertices[i];
            float squeezed = ((horizontal ? vertex.Position.X : vertex.Position.Y) + min) * 0.5f;
            float reflected = (2f * centre) - squeezed;
            vertices[i] = With(vertex, horizontal, squeezed);
            AddToQuad(vertices, With(vertex, horizontal, reflected));
        }
    }

    private static UiVertex With(UiVertex vertex, bool horizontal, float value) => vertex with
    {
        Position = horizontal ? vertex.Position with { X = value } : vertex.Position with { Y = value },
    };

    private void AddToQuad(List<UiVertex> vertices, UiVertex vertex)
    {
        _quad[_quadIndex] = vertex;
        _quadIndex = (_quadIndex + 1) % 4;
        if (_quadIndex == 0)
        {
            vertices.AddRange(_quad);
        }
    }
}
