using System.Globalization;

namespace Pelmar.CSVConfig;

/// <summary>
/// One data line of a table, split at its commas, with readers for the column types. Numbers use "." as the
/// decimal separator whatever the machine's language; an empty numeric field reads as 0. A field that is not
/// a number is reported through the table error sink and also reads as 0.
/// </summary>
public readonly struct CsvLine
{
    private readonly string[] _fields;

    public CsvLine(string configName, int lineNumber, string[] fields)
    {
        ConfigName = configName;
        LineNumber = lineNumber;
        _fields = fields;
    }

    public string ConfigName { get; }

    /// <summary>1-based line number in the file, for error texts.</summary>
    public int LineNumber { get; }

    public int FieldCount => _fields.Length;

    /// <summary>The field as it stands: not trimmed, possibly empty.</summary>
    public string Text(int column) => _fields[column];

    public int Int(int column)
    {
        string field = _fields[column];
        if (field.Length == 0)
        {
            return 0;
        }

        if (int.TryParse(field, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
        {
            return value;
        }

        ReportNumber(field, column, "integer");
        return 0;
    }

    public float Float(int column)
    {
        string field = _fields[column];
        if (field.Length == 0)
        {
            return 0f;
        }

        if (float.TryParse(field, NumberStyles.Float, CultureInfo.InvariantCulture, out float value)
            && float.IsFinite(value))
        {
            return value;
        }

        ReportNumber(field, column, "number");
        return 0f;
    }

    private void ReportNumber(string field, int column, string kind) =>
        ConfigBase.LogError(
            "Can't parse {0}:\"{1}\" Config:{2} Line:{3} Column:{4}, read as 0",
            kind,
            field,
            ConfigName,
            LineNumber,
            column + 1);
}
