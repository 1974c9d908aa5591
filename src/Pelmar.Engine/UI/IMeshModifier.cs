namespace Pelmar.Engine;

/// <summary>
/// A component that edits the vertex list of the graphic on its object each time the graphic rebuilds it (after
/// a change of the graphic, or after <see cref="Graphic.SetVerticesDirty"/>). Vertices are in the graphic's local
/// units relative to its pivot (the space of <see cref="RectTransform.Rect"/>), four per quad in the order
/// bottom-left, top-left, top-right, bottom-right; a modifier may move, recolour, add or remove whole quads.
/// Enabled modifiers run in component order.
/// </summary>
public interface IMeshModifier
{
    void ModifyMesh(Graphic graphic, List<UiVertex> vertices);
}
