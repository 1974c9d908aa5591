namespace Pelmar.CSVConfig;

/// <summary>
/// The text format shared by every table: lines end with a line feed (carriage returns are removed first);
/// an empty line or one that begins with the character 0, "#", "$" or "%" is skipped; every other line is
/// a data line of comma-separated fields with no quoting and no trimming, and must have exactly the table's
/// number of columns. At the first line with another count the table's error is reported and reading stops.
/// </summary>
public static class CsvReader
{
    private const string ColumnCountError = "{0}列数与原配置不符";

    /// <summary>The data lines of <paramref name="text"/> in file order, up to the first malformed one.</summary>
    public static IEnumerable<CsvLine> DataLines(string? text, string configName, int colCount)
    {
        if (string.IsNullOrEmpty(text))
        {
            yield break;
        }

        // A file saved with a byte-order mark would otherwise hide its header mark and stop the table.
        if (text[0] == '\uFEFF')
        {
            text = text[1..];
        }

        string[] lines = text.Replace("\r", string.Empty, StringComparison.Ordinal).Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            if (line.Length == 0 || line[0] is '\0' or '#' or '$' or '%')
            {
                continue;
            }

            string[] fields = line.Split(',');
            if (fields.Length != colCount)
            {
                ConfigBase.LogError(ColumnCountError, configName);
                yield break;
            }

            yield return new CsvLine(configName, i + 1, fields);
        }
    }

    /// <summary>
    /// Adds the row under its key. A key that is already in the table is reported and the first row is kept.
    /// </summary>
    public static bool AddRow<TKey, TRow>(Dictionary<TKey, TRow> rows, TKey key, TRow row, in CsvLine line)
        where TKey : notnull
    {
        if (rows.TryAdd(key, row))
        {
            return true;
        }

        ConfigBase.LogError(
            "Repeated key:{0} Config:{1} Line:{2}, the first row is kept", key, line.ConfigName, line.LineNumber);
        return false;
    }

    /// <summary>The row with this key, or null after the table's missing-key report.</summary>
    public static TRow? GetRow<TKey, TRow>(Dictionary<TKey, TRow> rows, TKey key, string configName)
        where TKey : notnull
        where TRow : class
    {
        if (rows.TryGetValue(key, out TRow? row))
        {
            return row;
        }

        ConfigBase.LogError("Can't get row data by key:{0} Config:{1}", key, configName);
        return null;
    }
}
