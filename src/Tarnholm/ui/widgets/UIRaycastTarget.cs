using Pelmar.Engine;

/// <summary>
/// An invisible area that still catches pointers over its rectangle: it has no quads to draw, but takes part in
/// hit-testing like any graphic, so an empty area catches taps or blocks the controls under it.
/// </summary>
public sealed class UIRaycastTarget : Graphic
{
    protected override void OnPopulateMesh(List<UiVertex> vertices, Rect rect)
    {
    }
}
