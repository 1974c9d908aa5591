using System.Globalization;

/// <summary>
/// The reward text of the box tables: an entry is the item type and the count, two decimal integers joined by
/// "|"; several entries are joined by ":".
/// </summary>
internal static class RewardText
{
    public const char EntrySeparator = ':';
    public const char ValueSeparator = '|';

    /// <summary>Reads one entry; false for an empty entry, a missing count, extra parts or anything not a whole number.</summary>
    public static bool TryParseEntry(ReadOnlySpan<char> entry, out int itemType, out int count)
    {
        itemType = 0;
        count = 0;
        int bar = entry.IndexOf(ValueSeparator);
        if (bar < 0)
        {
            return false;
        }

        ReadOnlySpan<char> type = entry[..bar];
        ReadOnlySpan<char> amount = entry[(bar + 1)..];
        return amount.IndexOf(ValueSeparator) < 0
            && int.TryParse(type, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out itemType)
            && int.TryParse(amount, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out count);
    }

    /// <summary>Number of entries of <paramref name="text"/>, counting empty ones.</summary>
    public static int EntryCount(string text) => text.Length == 0 ? 0 : text.AsSpan().Count(EntrySeparator) + 1;
}
