using Pelmar.CSVConfig;

/// <summary>
/// The level boxes, numbered 1 to the row count. File "Configs/CSV/LevelCollectBox", 3 columns, keyed by Id.
/// </summary>
public sealed class LevelCollectBoxConfig : ConfigBase
{
    private const string __config_file_name = "LevelCollectBox";
    private const int __col_count = 3;

    private readonly Dictionary<int, LevelCollectBox> __rows = new();

    /// <summary>The table's name, which is also its file name.</summary>
    public static string ConfigName => __config_file_name;

    /// <summary>The row with this key, or null after the "Can't get row data" report.</summary>
    public LevelCollectBox? GetRowData(int key) => CsvReader.GetRow(__rows, key, __config_file_name);

    public int GetRowCount() => __rows.Count;

    public override void ParseConfigure(string text)
    {
        __rows.Clear();
        foreach (CsvLine line in CsvReader.DataLines(text, __config_file_name, __col_count))
        {
            var row = new LevelCollectBox(line.Int(0), line.Int(1), line.Text(2));
            CsvReader.AddRow(__rows, row.Id, row, line);
        }
    }
}
