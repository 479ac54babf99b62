using System.Text.Json;
using System.Text.Json.Nodes;

namespace DRELK.Scripts.Core;

/// <summary>Emptiness of a JSON value as the server's optional members use it.</summary>
public static class JsonOperations
{
    /// <summary>True for a missing value, JSON null, an empty array, object or string; false for numbers, booleans and anything with content.</summary>
    public static bool IsNullOrEmpty(JsonNode? token) => token switch
    {
        null => true,
        JsonArray array => array.Count == 0,
        JsonObject obj => obj.Count == 0,
        JsonValue value => value.GetValueKind() switch
        {
            JsonValueKind.String => value.GetValue<string>().Length == 0,
            JsonValueKind.Null or JsonValueKind.Undefined => true,
            _ => false,
        },
        _ => false,
    };

    public static bool IsNullOrEmpty(JsonElement token) => token.ValueKind switch
    {
        JsonValueKind.Undefined or JsonValueKind.Null => true,
        JsonValueKind.Array => token.GetArrayLength() == 0,
        JsonValueKind.Object => !token.EnumerateObject().Any(),
        JsonValueKind.String => token.GetString()!.Length == 0,
        _ => false,
    };
}
