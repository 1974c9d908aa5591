/// <summary>The rounded panels of the kit.</summary>
public enum PanelStyle
{
    /// <summary>A white-to-lilac card with a 5-point lip, corner radius 26 (home boxes, trays).</summary>
    Card,

    /// <summary>A popup body with a 7-point lip, corner radius 34.</summary>
    Popup,

    /// <summary>Plain white rounded rectangles of radius 22, 26 and 34, to be tinted.</summary>
    Round22,
    Round26,
    Round34,

    /// <summary>A plain white pill, ends half its height, to be tinted.</summary>
    Pill,
}
