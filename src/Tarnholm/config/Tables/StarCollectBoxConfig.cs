using Pelmar.CSVConfig;

/// <summary>
/// The star boxes, numbered 1 to the row count. File "Configs/CSV/StarCollectBox", 3 columns, keyed by Id.
/// </summary>
public sealed class StarCollectBoxConfig : ConfigBase
{
    private const string __config_file_name = "StarCollectBox";
    private const int __col_count = 3;

    private readonly Dictionary<int, StarCollectBox> __rows = new();

    /// <summary>The table's name, which is also its file name.</summary>
    public static string ConfigName => __config_file_name;

    /// <summary>Key to row, in file order.</summary>
    public IReadOnlyDictionary<int, StarCollectBox> Rows => __rows;

    public override void ParseConfigure(string text)
    {
        __rows.Clear();
        foreach (CsvLine line in CsvReader.DataLines(text, __config_file_name, __col_count))
        {
            var row = new StarCollectBox(line.Int(0), line.Int(1), line.Text(2));
            CsvReader.AddRow(__rows, row.Id, row, line);
        }
    }
}
