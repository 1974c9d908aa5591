namespace Pelmar.Engine;

/// <summary>
/// An invisible graphic: draws nothing but is hit by pointers over its rectangle, so an empty area catches taps
/// (a full-screen touch area) or blocks the controls under it.
/// </summary>
public sealed class HitArea : Graphic
{
    internal override bool IsDrawn => false;

    protected override void OnPopulateMesh(List<UiVertex> vertices, Rect rect)
    {
    }
}
