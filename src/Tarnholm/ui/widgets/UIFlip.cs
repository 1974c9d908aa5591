using Pelmar.Engine;

/// <summary>Shows a picture flipped about its rectangle's centre lines; both flips together turn it by half a turn.</summary>
public sealed class UIFlip : MeshEffect
{
    private bool _horizontal;
    private bool _veritical;

    /// <summary>Flip left and right.</summary>
    public bool horizontal
    {
        get => _horizontal;
        set
        {
            _horizontal = value;
            Refresh();
        }
    }

    /// <summary>Flip top and bottom.</summary>
    public bool vertical
    {
        get => _veritical;
        set
        {
            _veritical = value;
            Refresh();
        }
    }

    public override void ModifyMesh(Graphic graphic, List<UiVertex> vertices)
    {
        if (!_horizontal && !_veritical)
        {
            return;
        }

        System.Numerics.Vector2 centre = graphic.RectTransform.Rect.Center;
        for (int i = 0; i < vertices.Count; i++)
        {
            UiVertex vertex = vertices[i];
            System.Numerics.Vector2 p = vertex.Position;
            if (_horizontal)
            {
                p.X = (2f * centre.X) - p.X;
            }

            if (_veritical)
            {
                p.Y = (2f * centre.Y) - p.Y;
            }

            vertices[i] = vertex with { Position = p };
        }
    }
}
