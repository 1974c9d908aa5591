using System.Globalization;

/// <summary>How the game writes a time: minutes and seconds, "{0}:0{1}" below ten seconds, "{0}:{1}" otherwise (0:09, 9:05, 10:00); minutes are neither padded nor capped.</summary>
public static class ClockText
{
    /// <summary>The text of <paramref name="seconds"/> whole seconds; a negative count reads "0:00".</summary>
    public static string Of(int seconds)
    {
        int whole = Math.Max(0, seconds);
        int minutes = whole / 60, rest = whole % 60;
        return string.Format(CultureInfo.InvariantCulture, rest < 10 ? "{0}:0{1}" : "{0}:{1}", minutes, rest);
    }
}
