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
    // Scratch lists reused by every pass, so that a label changing its text does not allocate a layout
    // pass's worth of copies. Each level of a pass takes the next pair; a nested pass (a controller forcing
    // a rebuild) takes pairs above its caller's.
    private static readonly List<RectTransform> _batch = new();
    private static bool _rebuilding;
    private static readonly List<Level> _levels = new();
    private static int _scratchTop;

    private sealed class Level
    {
        public readonly List<ILayoutController> Controllers = new();
        public readonly List<RectTransform> Children = new();
    }

    internal static void Reset()
    {
        _dirty.Clear();
        _depth = 0;
        _batch.Clear();
        _rebuilding = false;
        _levels.Clear();
        _scratchTop = 0;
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
        var nested = _rebuilding;
        var batch = nested ? new List<RectTransform>() : _batch;
        _rebuilding = true;
        try
        {
            for (var round = 0; round < 4 && _dirty.Count > 0; round++)
            {
                batch.Clear();
                foreach (var r in _dirty)
                    if (!r._destroyed && r.gameObject.activeInHierarchy) batch.Add(r);
                _dirty.Clear();
                foreach (var r in batch)
                    if (!InsideAnother(r, batch)) ForceRebuildLayoutImmediate(r);
            }
            _dirty.Clear();
        }
        finally
        {
            batch.Clear();
            _rebuilding = nested;
        }
    }

    /// <summary>A root inside another root of the same batch is laid out by that one's pass.</summary>
    private static bool InsideAnother(RectTransform r, List<RectTransform> batch)
    {
        foreach (var o in batch)
            if (!ReferenceEquals(o, r) && r.IsChildOf(o)) return true;
        return false;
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
        foreach (var c in rt.gameObject.AllComponents)
        {
            if (!LayoutUtility.IsActiveElement(c, out var e)) continue;
            if (axis == 0) e.CalculateLayoutInputHorizontal();
            else e.CalculateLayoutInputVertical();
        }
    }

    private static void SetLayout(RectTransform rt, int axis)
    {
        if (!rt.gameObject.activeInHierarchy) return;
        var mark = _scratchTop;
        if (_levels.Count <= mark) _levels.Add(new Level());
        var level = _levels[_scratchTop++];
        try
        {
            var controllers = level.Controllers;
            controllers.Clear();
            // Self controllers (a fitter sizing its own rectangle) go first; the others are gathered after them, as they may add or enable some.
            CollectControllers(rt, controllers, self: true);
            foreach (var c in controllers) Apply(c, axis);
            controllers.Clear();
            CollectControllers(rt, controllers, self: false);
            foreach (var c in controllers) Apply(c, axis);
            controllers.Clear();
            var children = level.Children;
            children.Clear();
            foreach (var child in rt._children)
                if (child is RectTransform crt) children.Add(crt);
            foreach (var crt in children) SetLayout(crt, axis);
            children.Clear();
        }
        finally
        {
            _scratchTop = mark;
        }
    }

    private static void CollectControllers(RectTransform rt, List<ILayoutController> into, bool self)
    {
        foreach (var c in rt.gameObject.AllComponents)
        {
            if (c._destroyed || c is not ILayoutController lc) continue;
            if (c is Behaviour b && !b.isActiveAndEnabled) continue;
            if (lc is ILayoutSelfController == self) into.Add(lc);
        }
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

    private static bool HasController<T>(RectTransform rt)
    {
        foreach (var c in rt.gameObject.AllComponents)
            if (!c._destroyed && c is T && c is Behaviour { isActiveAndEnabled: true }) return true;
        return false;
    }
}
