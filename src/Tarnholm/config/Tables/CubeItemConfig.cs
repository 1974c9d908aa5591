using Pelmar.CSVConfig;

/// <summary>
/// The icons: every key is in the pool a level draws its icon groups from. File "Configs/CSV/CubeItem", 2 columns,
/// keyed by Id.
/// </summary>
public sealed class CubeItemConfig : ConfigBase
{
    private const string __config_file_name = "CubeItem";
    private const int __col_count = 2;

    private readonly Dictionary<int, CubeItem> __rows = new();

    /// <summary>The table's name, which is also its file name.</summary>
    public static string ConfigName => __config_file_name;

    /// <summary>Key to row, in file order.</summary>
    public IReadOnlyDictionary<int, CubeItem> Rows => __rows;

    /// <summary>The row with this key, or null after the "Can't get row data" report.</summary>
    public CubeItem? GetRowData(int key) => CsvReader.GetRow(__rows, key, __config_file_name);

    public override void ParseConfigure(string text)
    {
        __rows.Clear();
        foreach (CsvLine line in CsvReader.DataLines(text, __config_file_name, __col_count))
        {
            var row = new CubeItem(line.Int(0), line.Text(1));
            CsvReader.AddRow(__rows, row.Id, row, line);
        }
    }
}
