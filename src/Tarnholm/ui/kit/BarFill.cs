/// <summary>The fills of the progress bars: the combo's orange, the star box's gold, the level box's blue.</summary>
public enum BarFill
{
    Combo,
    Star,
    Level,
}
