using Pelmar.CSVConfig;

/// <summary>
/// The sound events by name, in file order. File "Configs/CSV/AudioEvent", 3 columns, keyed by Name.
/// </summary>
public sealed class AudioEventConfig : ConfigBase
{
    private const string __config_file_name = "AudioEvent";
    private const int __col_count = 3;

    private readonly Dictionary<string, AudioEvent> __rows = new();

    /// <summary>The table's name, which is also its file name.</summary>
    public static string ConfigName => __config_file_name;

    /// <summary>Key to row, in file order.</summary>
    public IReadOnlyDictionary<string, AudioEvent> Rows => __rows;

    public override void ParseConfigure(string text)
    {
        __rows.Clear();
        foreach (CsvLine line in CsvReader.DataLines(text, __config_file_name, __col_count))
        {
            var row = new AudioEvent(line.Text(0), line.Text(1), line.Int(2));
            CsvReader.AddRow(__rows, row.Name, row, line);
        }
    }
}
