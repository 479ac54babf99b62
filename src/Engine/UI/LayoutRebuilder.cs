namespace Marlowin.Engine.UI;

/// <summary>
/// Runs layout passes: sizes are gathered bottom-up, then set top-down, widths before heights.
/// Changes mark the outermost chain of layout groups above them; dirty layouts rebuild before input
/// is dispatched and before drawing.
/// </summary>
public static class LayoutRebuilder
{
    private static readonly HashSet<RectTransform> _dirty = new();
    private static int _depth;

    internal static void Reset()
    {
        _dirty.Clear();
        _depth = 0;
    }

    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        if ((object?)rect is null || rect._destroyed) return;
        var root = rect;
        for (var p = rect.parent as RectTransform; (object?)p is not null; p = p.parent as RectTransform)
        {
            if (!HasController<ILayoutGroup>(p)) break;
            root = p;
        }
        _dirty.Add(root);
    }

    /// <summary>Lays out the rectangle and everything below it now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform layoutRoot)
    {
        if ((object?)layoutRoot is null || layoutRoot._destroyed) return;
        _depth++;
        try
        {
            Pass(layoutRoot, 0);
            Pass(layoutRoot, 1);
        }
        finally
        {
            _depth--;
        }
    }

    internal static void RebuildAllDirty()
    {
        // A pass can resize nested layouts, which marks them again; a few rounds settle them.
        for (var round = 0; round < 4 && _dirty.Count > 0; round++)
        {
            var batch = _dirty.Where(r => !r._destroyed && r.gameObject.activeInHierarchy).ToList();
            _dirty.Clear();
            foreach (var r in batch.Where(r => !batch.Any(o => !ReferenceEquals(o, r) && r.IsChildOf(o))))
                ForceRebuildLayoutImmediate(r);
        }
        _dirty.Clear();
    }

    private static void Pass(RectTransform root, int axis)
    {
        CalculateInputs(root, axis);
        SetLayout(root, axis);
    }

    private static void CalculateInputs(RectTransform rt, int axis)
    {
        if (!rt.gameObject.activeInHierarchy) return;
        foreach (var child in rt._children)
            if (child is RectTransform crt) CalculateInputs(crt, axis);
        foreach (var e in LayoutUtility.Elements(rt))
        {
            if (axis == 0) e.CalculateLayoutInputHorizontal();
            else e.CalculateLayoutInputVertical();
        }
    }

    private static void SetLayout(RectTransform rt, int axis)
    {
        if (!rt.gameObject.activeInHierarchy) return;
        foreach (var c in Controllers(rt).OfType<ILayoutSelfController>().ToList())
            Apply(c, axis);
        foreach (var c in Controllers(rt).Where(c => c is not ILayoutSelfController).ToList())
            Apply(c, axis);
        foreach (var child in rt._children.ToArray())
            if (child is RectTransform crt) SetLayout(crt, axis);
    }

    private static void Apply(ILayoutController c, int axis)
    {
        try
        {
            if (axis == 0) c.SetLayoutHorizontal();
            else c.SetLayoutVertical();
        }
        catch (Exception e) { Debug.LogException(e); }
    }

    private static IEnumerable<ILayoutController> Controllers(RectTransform rt)
    {
        foreach (var c in rt.gameObject.AllComponents)
        {
            if (c._destroyed || c is not ILayoutController lc) continue;
            if (c is Behaviour b && !b.isActiveAndEnabled) continue;
            yield return lc;
        }
    }

    private static bool HasController<T>(RectTransform rt)
    {
        foreach (var c in rt.gameObject.AllComponents)
            if (!c._destroyed && c is T && c is Behaviour { isActiveAndEnabled: true }) return true;
        return false;
    }
}
