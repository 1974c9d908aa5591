using System.Text.Json;
using Pelmar.Engine;

/// <summary>
/// The player's settings file, "settings.json" in the data folder, read once at start and never written
/// by the game. A missing file gives the defaults; a file that cannot be read or parsed gives the
/// defaults with one report; a bad value keeps that key's default with one report and the other keys
/// as written. <see cref="Current"/> is what the running game uses (the command line may override).
/// </summary>
public sealed record GameSettings
{
    public const string FileName = "settings.json";

    /// <summary>Every value at its default.</summary>
    public static readonly GameSettings Default = new();

    private const string Keys = "ads, attributionDevKey, attributionAppId and attributionDebug";

    private static readonly JsonDocumentOptions Reading = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Key "ads": the advertising stand-in.</summary>
    public AdsMode Ads { get; init; } = AdsMode.Simulated;

    /// <summary>Key "attributionDevKey": the attribution client's developer key.</summary>
    public string AttributionDevKey { get; init; } = "tarnholm-desktop-dev";

    /// <summary>Key "attributionAppId": the application id the attribution client reports.</summary>
    public string AttributionAppId { get; init; } = "tarnholm.desktop";

    /// <summary>Key "attributionDebug": the attribution client's debug mode.</summary>
    public bool AttributionDebug { get; init; }

    /// <summary>The settings of the running game (of the current engine context); the defaults before start.</summary>
    public static GameSettings Current => EngineContext.CurrentOrNull?.Services.Get<GameSettings>() ?? Default;

    /// <summary>Reads <see cref="FileName"/> in <paramref name="dataFolder"/>; every problem met is added to <paramref name="problems"/> as one sentence.</summary>
    public static GameSettings Read(string dataFolder, ICollection<string> problems)
    {
        string file = Path.Combine(dataFolder, FileName);
        string json;
        try
        {
            if (!File.Exists(file))
            {
                if (Directory.Exists(file))
                {
                    problems.Add($"{file} is a folder, not a settings file: the default settings are used.");
                }

                return Default;
            }

            json = File.ReadAllText(file);
        }
        catch (IOException ex)
        {
            problems.Add($"{file} cannot be read ({ex.Message.TrimEnd('.')}): the default settings are used.");
            return Default;
        }
        catch (UnauthorizedAccessException)
        {
            problems.Add($"{file} cannot be read (no permission): the default settings are used.");
            return Default;
        }

        return Parse(json, file, problems);
    }

    /// <summary>Reads settings from the JSON text <paramref name="json"/>; <paramref name="source"/> names it in the problems.</summary>
    public static GameSettings Parse(string json, string source, ICollection<string> problems)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Reading);
        }
        catch (JsonException ex)
        {
            string where = ex.LineNumber is { } line ? $" at line {line + 1}" : string.Empty;
            problems.Add($"{source} is not valid JSON{where}: the default settings are used.");
            return Default;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"{source} must hold one JSON object with the keys {Keys}: the default settings are used.");
                return Default;
            }

            GameSettings settings = Default;
            foreach (JsonProperty property in document.RootElement.EnumerateObject())
            {
                try
                {
                    settings = With(settings, property, source, problems);
                }
                catch (InvalidOperationException)
                {
                    // Well-formed JSON may still escape half a character ("\uD800"), which no text can hold.
                    problems.Add($"{source}: a key or its text holds an escape that is not a character (a lone \\uD800 to \\uDFFF): it is ignored and its default is used.");
                }
            }

            return settings;
        }
    }

    /// <summary>Reads "simulated", "none" or "instant" (in any letter case).</summary>
    public static bool TryParseAds(string? text, out AdsMode mode)
    {
        foreach (AdsMode candidate in Enum.GetValues<AdsMode>())
        {
            if (string.Equals(text, AdsName(candidate), StringComparison.OrdinalIgnoreCase))
            {
                mode = candidate;
                return true;
            }
        }

        mode = Default.Ads;
        return false;
    }

    /// <summary>The name of a mode as the settings file and the command line write it.</summary>
    public static string AdsName(AdsMode mode) => mode switch
    {
        AdsMode.None => "none",
        AdsMode.Instant => "instant",
        _ => "simulated",
    };

    private static GameSettings With(GameSettings settings, JsonProperty property, string source, ICollection<string> problems)
    {
        JsonElement value = property.Value;
        switch (property.Name)
        {
            case "ads":
                if (value.ValueKind == JsonValueKind.String && TryParseAds(value.GetString(), out AdsMode mode))
                {
                    return settings with { Ads = mode };
                }

                problems.Add($"{source}: \"ads\" must be \"simulated\", \"none\" or \"instant\", not {Shown(value)}: \"{AdsName(Default.Ads)}\" is used.");
                return settings;

            case "attributionDevKey":
                return Text(value) is { } devKey
                    ? settings with { AttributionDevKey = devKey }
                    : Refused(settings, source, "attributionDevKey", value, problems);

            case "attributionAppId":
                return Text(value) is { } appId
                    ? settings with { AttributionAppId = appId }
                    : Refused(settings, source, "attributionAppId", value, problems);

            case "attributionDebug":
                if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                {
                    return settings with { AttributionDebug = value.GetBoolean() };
                }

                problems.Add($"{source}: \"attributionDebug\" must be true or false, not {Kind(value)}: false is used.");
                return settings;

            default:
                problems.Add($"{source}: \"{Clip(property.Name)}\" is not a setting and is ignored (the settings are {Keys}).");
                return settings;
        }
    }

    private static string? Text(JsonElement value) =>
        value.ValueKind == JsonValueKind.String && value.GetString() is { } text && !string.IsNullOrWhiteSpace(text) ? text : null;

    // The attribution values are not echoed: the key is a credential.
    private static GameSettings Refused(GameSettings settings, string source, string key, JsonElement value, ICollection<string> problems)
    {
        string given = value.ValueKind == JsonValueKind.String ? "an empty text" : Kind(value);
        problems.Add($"{source}: \"{key}\" must be a text that is not empty, not {given}: the default is used.");
        return settings;
    }

    private static string Kind(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        _ => "an object",
    };

    private static string Shown(JsonElement value) => Clip(value.GetRawText());

    // A problem is one line for the player: line breaks and other control characters of the file become spaces.
    private static string Clip(string text)
    {
        string clipped = text.Length <= 40 ? text : string.Concat(text.AsSpan(0, 40), "...");
        return string.Create(clipped.Length, clipped, static (span, from) =>
        {
            for (int i = 0; i < span.Length; i++)
            {
                span[i] = char.IsControl(from[i]) ? ' ' : from[i];
            }
        });
    }
}
