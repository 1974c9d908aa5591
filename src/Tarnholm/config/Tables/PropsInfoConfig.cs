using Pelmar.CSVConfig;

/// <summary>The props by prop type (1 Hint, 2 Back). File "Configs/CSV/PropsInfo", 7 columns, keyed by Id.</summary>
public sealed class PropsInfoConfig : ConfigBase
{
    private const string __config_file_name = "PropsInfo";
    private const int __col_count = 7;

    private readonly Dictionary<int, PropsInfo> __rows = new();

    /// <summary>The table's name, which is also its file name.</summary>
    public static string ConfigName => __config_file_name;

    /// <summary>Key to row, in file order.</summary>
    public IReadOnlyDictionary<int, PropsInfo> Rows => __rows;

    /// <summary>The row with this key, or null after the "Can't get row data" report.</summary>
    public PropsInfo? GetRowData(int key) => CsvReader.GetRow(__rows, key, __config_file_name);

    public override void ParseConfigure(string text)
    {
        __rows.Clear();
        foreach (CsvLine line in CsvReader.DataLines(text, __config_file_name, __col_count))
        {
            var row = new PropsInfo(
                line.Int(0), line.Text(1), line.Text(2), line.Int(3), line.Int(4), line.Int(5), line.Float(6));
            CsvReader.AddRow(__rows, row.Id, row, line);
        }
    }
}
