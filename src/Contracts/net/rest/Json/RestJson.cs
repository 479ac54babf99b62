using System.Text.Encodings.Web;
using System.Text.Json;

/// <summary>
/// The one set of JSON rules shared by the REST client, the socket messages and the local back-end:
/// models are plain classes whose public fields are the members; unknown members are skipped,
/// absent ones keep their defaults, every field is written (nulls included) and enumerations go out
/// as numbers but are read from numbers or names.
/// </summary>
public static class RestJson
{
    public static JsonSerializerOptions Options { get; } = Create();

    private static JsonSerializerOptions Create()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = true,
            PropertyNamingPolicy = null,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
        options.Converters.Add(new FlexibleEnumConverterFactory());
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    public static byte[] SerializeToUtf8Bytes<T>(T value) => JsonSerializer.SerializeToUtf8Bytes(value, Options);

    public static T? Deserialize<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);
}
