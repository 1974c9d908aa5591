using Pelmar.Engine;

/// <summary>
/// Lets a sliced horizontal bar show its image's fill amount as a shorter bar with whole rounded ends: the right
/// end moves in to the filled share of the width, never closer to the left end than the bar's height, and nothing
/// is drawn at 0. For bars longer than they are high, whose ends fit in their halves.
/// </summary>
public sealed class SlicedFill : MeshEffect
{
    public override void ModifyMesh(Graphic graphic, List<UiVertex> vertices)
    {
        float amount = graphic is Image image ? image.FillAmount : 1f;
        if (amount <= 0f)
        {
            vertices.Clear();
            return;
        }

        Rect rect = graphic.RectTransform.Rect;
        float width = Math.Clamp(rect.Width * amount, MathF.Min(rect.Height, rect.Width), rect.Width);
        float shift = width - rect.Width;
        if (shift == 0f)
        {
            return;
        }

        float middle = rect.Center.X;
        for (int i = 0; i < vertices.Count; i++)
        {
            UiVertex vertex = vertices[i];
            if (vertex.Position.X > middle)
            {
                vertices[i] = vertex with { Position = vertex.Position with { X = vertex.Position.X + shift } };
            }
        }
    }
}
