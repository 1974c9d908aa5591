using Pelmar.CSVConfig;

/// <summary>
/// The named tuning numbers (prices, grants, allowances, energy, hint timing). File "Configs/CSV/CommonFloat", 3
/// columns, keyed by Id.
/// </summary>
public sealed class CommonFloatConfig : ConfigBase
{
    private const string __config_file_name = "CommonFloat";
    private const int __col_count = 3;

    private readonly Dictionary<string, CommonFloat> __rows = new();

    /// <summary>The table's name, which is also its file name.</summary>
    public static string ConfigName => __config_file_name;

    /// <summary>Key to row, in file order.</summary>
    public IReadOnlyDictionary<string, CommonFloat> Rows => __rows;

    /// <summary>The row with this key, or null after the "Can't get row data" report.</summary>
    public CommonFloat? GetRowData(string key) => CsvReader.GetRow(__rows, key, __config_file_name);

    /// <summary>The value under <paramref name="key"/>; a missing key is reported and reads as 0.</summary>
    public float GetValue(string key) => GetRowData(key)?.Value ?? 0f;

    /// <summary>
    /// The value under <paramref name="key"/> as a count or a price: the fraction is dropped (2.9 gives 2). A
    /// missing key is reported and reads as 0.
    /// </summary>
    public int GetInt(string key) => (int)GetValue(key);

    public override void ParseConfigure(string text)
    {
        __rows.Clear();
        foreach (CsvLine line in CsvReader.DataLines(text, __config_file_name, __col_count))
        {
            var row = new CommonFloat(line.Text(0), line.Float(1), line.Text(2));
            CsvReader.AddRow(__rows, row.Id, row, line);
        }
    }
}
