/// <summary>The point of the parent a kit element is placed from; the element's centre sits at the given offset from it.</summary>
public enum UiAnchor
{
    Center,
    Top,
    Bottom,
    Left,
    Right,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
}
