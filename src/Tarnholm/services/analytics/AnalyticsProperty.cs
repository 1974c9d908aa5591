using System.Globalization;
using System.Text.Json;

/// <summary>One named value of an analytics event or user profile: a text, an integer or a flag.</summary>
public readonly struct AnalyticsProperty
{
    private AnalyticsProperty(string key, AnalyticsValueKind kind, string? text, long integer, bool flag)
    {
        Key = key;
        Kind = kind;
        Text = text;
        Integer = integer;
        Flag = flag;
    }

    public string Key { get; }

    public AnalyticsValueKind Kind { get; }

    /// <summary>The value of a text property; null when it has none.</summary>
    public string? Text { get; }

    public long Integer { get; }

    public bool Flag { get; }

    public static AnalyticsProperty OfText(string key, string? value) => new(key, AnalyticsValueKind.Text, value, 0, false);

    public static AnalyticsProperty OfInteger(string key, long value) => new(key, AnalyticsValueKind.Integer, null, value, false);

    public static AnalyticsProperty OfFlag(string key, bool value) => new(key, AnalyticsValueKind.Flag, null, 0, value);

    /// <summary>The value as text: integers in decimal, flags as "True" or "False"; null for a text without a value.</summary>
    public string? ValueText => Kind switch
    {
        AnalyticsValueKind.Integer => Integer.ToString(CultureInfo.InvariantCulture),
        AnalyticsValueKind.Flag => Flag ? bool.TrueString : bool.FalseString,
        _ => Text,
    };

    /// <summary>Writes the properties as a JSON object named <paramref name="name"/>, in list order.</summary>
    public static void WriteObject(Utf8JsonWriter writer, string name, IReadOnlyList<AnalyticsProperty> properties)
    {
        writer.WriteStartObject(name);
        for (int i = 0; i < properties.Count; i++)
        {
            AnalyticsProperty property = properties[i];
            switch (property.Kind)
            {
                case AnalyticsValueKind.Integer:
                    writer.WriteNumber(property.Key, property.Integer);
                    break;
                case AnalyticsValueKind.Flag:
                    writer.WriteBoolean(property.Key, property.Flag);
                    break;
                default:
                    if (property.Text is null)
                    {
                        writer.WriteNull(property.Key);
                    }
                    else
                    {
                        writer.WriteString(property.Key, property.Text);
                    }

                    break;
            }
        }

        writer.WriteEndObject();
    }
}
