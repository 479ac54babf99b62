using System.Text.Json;
using System.Text.Json.Serialization;

namespace Marlowin.Engine.Animation;

/// <summary>Reads the registries' JSON arrays of animation data, as the editor data is written.</summary>
internal static class AnimationDataJson
{
    private static readonly JsonSerializerOptions _json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>
    /// Registers every named item of a JSON array and returns how many; a damaged text registers
    /// nothing and logs <paramref name="what"/> with the reason.
    /// </summary>
    public static int RegisterAll<T>(string json, string what, Func<T, string?> nameOf, Action<T> register)
    {
        List<T>? list;
        try
        {
            list = JsonSerializer.Deserialize<List<T>>(json, _json);
        }
        catch (JsonException e)
        {
            Debug.LogError($"{what} could not be read: {e.Message}");
            return 0;
        }
        if (list is null) return 0;
        var n = 0;
        foreach (var item in list)
        {
            if (item is null || string.IsNullOrEmpty(nameOf(item))) continue;
            register(item);
            n++;
        }
        return n;
    }
}
