namespace Marlowin.Engine;

/// <summary>
/// Named drawing layers, back to front. "Default" always exists; a name used before it is defined
/// joins at the front so that nothing silently disappears behind the table.
/// </summary>
public static class SortingLayer
{
    private static readonly List<string> _layers = new() { "Default", "Top" };

    public static IReadOnlyList<string> layers => _layers;

    /// <summary>Replaces the layer list (back to front); "Default" is kept even when missing.</summary>
    public static void SetLayers(IEnumerable<string> backToFront)
    {
        _layers.Clear();
        foreach (var n in backToFront)
            if (!string.IsNullOrEmpty(n) && !_layers.Contains(n)) _layers.Add(n);
        if (!_layers.Contains("Default")) _layers.Insert(0, "Default");
        Rendering.DrawList.MarkChanged();
    }

    /// <summary>Position of the layer in the drawing order (higher is drawn later).</summary>
    public static int GetLayerValueFromName(string? name)
    {
        if (string.IsNullOrEmpty(name)) name = "Default";
        var i = _layers.IndexOf(name);
        if (i >= 0) return i;
        _layers.Add(name);
        return _layers.Count - 1;
    }

    public static int NameToID(string? name) => GetLayerValueFromName(name);

    public static string IDToName(int id) => id >= 0 && id < _layers.Count ? _layers[id] : "Default";

    internal static void ResetToDefaults() => SetLayers(["Default", "Top"]);
}
