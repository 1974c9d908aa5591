using Pelmar.CSVConfig;

/// <summary>
/// The configured levels by number; a number without a row is played as a random level. File "Configs/CSV/Level", 5
/// columns, keyed by Id.
/// </summary>
public sealed class LevelConfig : ConfigBase
{
    private const string __config_file_name = "Level";
    private const int __col_count = 5;

    private readonly Dictionary<int, Level> __rows = new();

    /// <summary>The table's name, which is also its file name.</summary>
    public static string ConfigName => __config_file_name;

    /// <summary>Key to row, in file order.</summary>
    public IReadOnlyDictionary<int, Level> Rows => __rows;

    public int GetRowCount() => __rows.Count;

    public override void ParseConfigure(string text)
    {
        __rows.Clear();
        foreach (CsvLine line in CsvReader.DataLines(text, __config_file_name, __col_count))
        {
            var row = new Level(line.Int(0), line.Int(1), line.Int(2), line.Int(3), line.Int(4));
            CsvReader.AddRow(__rows, row.Id, row, line);
        }
    }
}
