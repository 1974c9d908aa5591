using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

/// <summary>
/// How records are written to their files: public fields in declaration order, no white space, texts never
/// null. The player record is described by generated code; any other record type by reflection.
/// </summary>
internal static class UserDataJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        RespectNullableAnnotations = true,
        TypeInfoResolver = JsonTypeInfoResolver.Combine(UserDataJsonContext.Default, new DefaultJsonTypeInfoResolver()),
        Converters = { new EmptyWhenNullStringConverter() },
    };

    /// <summary>How a record is written into a kept writer: as the serialiser writes it into bytes of its own with <see cref="Options"/>.</summary>
    public static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = Options.Encoder,
        Indented = Options.WriteIndented,
        MaxDepth = Options.MaxDepth,
        SkipValidation = true,
    };
}
