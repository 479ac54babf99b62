namespace Marlowin.Engine.Animation;

/// <summary>The registry of skeletons by name; the client registers its own at start-up.</summary>
public static class SkeletonLibrary
{
    private static readonly Dictionary<string, SkeletonData> _skeletons = new(StringComparer.Ordinal);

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
    public static int RegisterJson(string json) =>
        AnimationDataJson.RegisterAll<SkeletonData>(json, "Skeleton data", static x => x.Name, Register);
}
