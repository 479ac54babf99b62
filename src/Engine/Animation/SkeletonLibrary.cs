using System.Text.Json;
using System.Text.Json.Serialization;

namespace Marlowin.Engine.Animation;

/// <summary>The registry of skeletons by name; the client registers its own at start-up.</summary>
public static class SkeletonLibrary
{
    private static readonly Dictionary<string, SkeletonData> _skeletons = new(StringComparer.Ordinal);

    private static readonly JsonSerializerOptions _json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    public static IReadOnlyCollection<string> Names => _skeletons.Keys;

    public static void Register(SkeletonData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (string.IsNullOrEmpty(data.Name)) throw new ArgumentException("A skeleton needs a name.", nameof(data));
        foreach (var a in data.Animations) a.Tracks.ForEach(t => t.Keys.Sort((x, y) => x.Time.CompareTo(y.Time)));
        _skeletons[data.Name] = data;
    }

    public static SkeletonData? Find(string? name) =>
        name is not null && _skeletons.TryGetValue(name, out var d) ? d : null;

    /// <summary>Registers every skeleton of a JSON array; a damaged text registers nothing and logs why.</summary>
    public static int RegisterJson(string json)
    {
        List<SkeletonData>? list;
        try
        {
            list = JsonSerializer.Deserialize<List<SkeletonData>>(json, _json);
        }
        catch (JsonException e)
        {
            Debug.LogError($"Skeleton data could not be read: {e.Message}");
            return 0;
        }
        if (list is null) return 0;
        var n = 0;
        foreach (var d in list)
        {
            if (string.IsNullOrEmpty(d.Name)) continue;
            Register(d);
            n++;
        }
        return n;
    }
}
