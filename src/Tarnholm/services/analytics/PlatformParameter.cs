using System.Text.Json;

/// <summary>One parameter of a platform analytics event: a text or a 64-bit integer.</summary>
public readonly struct PlatformParameter
{
    public PlatformParameter(string name, string value)
    {
        Name = name;
        Text = value;
    }

    public PlatformParameter(string name, long value)
    {
        Name = name;
        Integer = value;
        IsInteger = true;
    }

    public string Name { get; }

    /// <summary>The value of a text parameter.</summary>
    public string? Text { get; }

    public long Integer { get; }

    public bool IsInteger { get; }

    /// <summary>
    /// The parameter of a property: a text for a text, a 64-bit integer for an integer, "True" or "False" for a
    /// flag; a text without a value becomes the empty text.
    /// </summary>
    public static PlatformParameter Of(in AnalyticsProperty property) => property.Kind switch
    {
        AnalyticsValueKind.Integer => new PlatformParameter(property.Key, property.Integer),
        AnalyticsValueKind.Flag => new PlatformParameter(property.Key, property.Flag ? bool.TrueString : bool.FalseString),
        _ => new PlatformParameter(property.Key, property.Text ?? string.Empty),
    };

    /// <summary>Writes the parameters as a JSON object named <paramref name="name"/>, in list order.</summary>
    public static void WriteObject(Utf8JsonWriter writer, string name, IReadOnlyList<PlatformParameter> parameters)
    {
        writer.WriteStartObject(name);
        for (int i = 0; i < parameters.Count; i++)
        {
            PlatformParameter parameter = parameters[i];
            if (parameter.IsInteger)
            {
                writer.WriteNumber(parameter.Name, parameter.Integer);
            }
            else
            {
                writer.WriteString(parameter.Name, parameter.Text);
            }
        }

        writer.WriteEndObject();
    }
}
