using System.Globalization;

// The clock changes every second, the combo bar every frame and the star count at every landing star: their
// labels come from texts made once, so that steady play allocates nothing.
public sealed partial class GamePlayLayer
{
    // A day of clock and a thousand merges in one combo are beyond any level; past them texts are made on the spot.
    private const int MaxCachedSeconds = 86400;
    private const int MaxCachedCombo = 1000;
    private const int MaxCachedStars = 10000;

    private readonly List<string> _comboTexts = new(24);
    private readonly List<string> _starTexts = new(64);
    private string[] _timeTexts = [];

    /// <summary>
    /// Minutes and seconds of <paramref name="seconds"/> taken down to the whole second: "{0}:0{1}" below ten
    /// seconds, else "{0}:{1}" ("0:09", "1:15", "10:00"); minutes are neither padded nor capped. A clock that has
    /// run out reads "0:00".
    /// </summary>
    public static string FormatTime(float seconds) => ClockText.Of(WholeSeconds(seconds));

    private static int WholeSeconds(float seconds) =>
        float.IsNaN(seconds) || seconds <= 0f ? 0 : (int)MathF.Min(MathF.Floor(seconds), int.MaxValue / 2);

    /// <summary>Makes the clock's texts from 0 up to <paramref name="seconds"/> ahead of play.</summary>
    private void PrepareTimeTexts(float seconds)
    {
        int last = Math.Min(WholeSeconds(seconds), MaxCachedSeconds);
        for (int s = 0; s <= last; s++)
        {
            TimeText(s);
        }
    }

    private string TimeText(float seconds)
    {
        int s = WholeSeconds(seconds);
        if (s > MaxCachedSeconds)
        {
            return FormatTime(seconds);
        }

        if (s >= _timeTexts.Length)
        {
            Array.Resize(ref _timeTexts, Math.Max(s + 1, _timeTexts.Length * 2));
        }

        return _timeTexts[s] ??= FormatTime(s);
    }

    private string ComboLabel(int count)
    {
        if (count < 0 || count > MaxCachedCombo)
        {
            return string.Format(CultureInfo.InvariantCulture, "Combo x {0}", count);
        }

        while (_comboTexts.Count <= count)
        {
            _comboTexts.Add(string.Format(CultureInfo.InvariantCulture, "Combo x {0}", _comboTexts.Count));
        }

        return _comboTexts[count];
    }

    // The runtime keeps the texts of small numbers only; a long combo's star count passes them.
    private string StarsLabel(int stars)
    {
        if (stars < 0 || stars > MaxCachedStars)
        {
            return stars.ToString(CultureInfo.InvariantCulture);
        }

        while (_starTexts.Count <= stars)
        {
            _starTexts.Add(_starTexts.Count.ToString(CultureInfo.InvariantCulture));
        }

        return _starTexts[stars];
    }
}
