namespace Marlowin.Engine.UI;

/// <summary>
/// The record of the rectangle values a layout component drives. Nothing edits layouts by hand
/// here, so it only remembers what was claimed, for components that release their claim when disabled.
/// </summary>
public struct DrivenRectTransformTracker
{
    private List<(EngineObject Driver, RectTransform Rect, DrivenTransformProperties Properties)>? _entries;

    public void Add(EngineObject driver, RectTransform rectTransform, DrivenTransformProperties drivenProperties)
    {
        _entries ??= new();
        _entries.Add((driver, rectTransform, drivenProperties));
    }

    public void Clear() => _entries?.Clear();

    /// <summary>The values claimed for <paramref name="rectTransform"/>.</summary>
    public readonly DrivenTransformProperties DrivenBy(RectTransform rectTransform)
    {
        var p = DrivenTransformProperties.None;
        if (_entries is null) return p;
        foreach (var e in _entries)
            if (ReferenceEquals(e.Rect, rectTransform)) p |= e.Properties;
        return p;
    }
}
