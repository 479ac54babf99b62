/*
 * Converts between objects and JSON text with shared options, applying an optional string
 * conversion before parsing or after writing.
 */
using System.Text.Json;
using Marlowin.Engine;

/// <summary>JSON reading and writing that never throws: a failure is logged and gives the type's empty value.</summary>
public static class SerializationHandler
{
    /// <summary>
    /// The serializer skips public fields by default, which would leave LocalizationData.items
    /// unfilled.
    /// </summary>
    private static readonly JsonSerializerOptions _options = new() { IncludeFields = true };

    public static T? DeserializeObject<T>(string jsonString, Func<string, string>? conversionPipeline = null)
    {
        try
        {
            var text = conversionPipeline is null ? jsonString : conversionPipeline(jsonString);
            return JsonSerializer.Deserialize<T>(text, _options);
        }
        catch (Exception e)
        {
            Debug.LogError("DeserializeObject<" + typeof(T).Name + "> failed: " + e.Message);
            // For a value type this is not null: a failed read as int gives 0, the same as a
            // stored 0.
            return default;
        }
    }

    public static string? SerializeObject<T>(T serializableObject, Func<string, string>? conversionPipeline = null)
    {
        try
        {
            var text = JsonSerializer.Serialize(serializableObject, _options);
            // If the conversion throws, the caller gets null, not the unconverted JSON.
            return conversionPipeline is null ? text : conversionPipeline(text);
        }
        catch (Exception e)
        {
            Debug.LogError("SerializeObject<" + typeof(T).Name + "> failed: " + e.Message);
            return null;
        }
    }
}
