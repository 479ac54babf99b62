using Marlowin.Engine.UI;

namespace Marlowin.Engine.Rendering;

/// <summary>
/// Everything drawn this frame, back to front: world sprites and camera or world canvases sorted by
/// sorting layer, order and tree order, then overlay canvases by the same keys. Pointer hits walk the
/// same list front to back, so what is drawn on top is what the pointer hits.
/// </summary>
internal static class DrawList
{
    internal sealed class Item
    {
        public Graphic? Graphic;
        public Renderer? Renderer;
        public Canvas? Canvas;
        public float Alpha = 1f;
        /// <summary>Clip rectangle in screen pixels (y up), when masked.</summary>
        public Rect? Clip;
        /// <summary>Takes pointer hits but is not drawn (a mask's own graphic when it is not shown).</summary>
        public bool Hidden;
    }

    private sealed class Batch
    {
        public Renderer? Renderer;
        public Canvas? Canvas;
        public bool Overlay;
        public int Layer;
        public int Order;
        public int TreeIndex;
    }

    public static List<Item> Build()
    {
        var batches = new List<Batch>();
        var index = 0;
        foreach (var root in Runtime.AllRoots)
            CollectBatches(root.transform, batches, ref index);
        var ordered = batches
            .OrderBy(b => b.Overlay ? 1 : 0)
            .ThenBy(b => b.Layer)
            .ThenBy(b => b.Order)
            .ThenBy(b => b.TreeIndex)
            .ToList();
        var items = new List<Item>();
        foreach (var b in ordered)
        {
            if ((object?)b.Renderer is not null)
            {
                items.Add(new Item { Renderer = b.Renderer, Alpha = 1f });
                continue;
            }
            var canvas = b.Canvas!;
            var (alpha, clip) = Inherited(canvas.transform);
            EmitCanvas(canvas.transform, canvas, alpha, clip, items, true);
        }
        return items;
    }

    private static void CollectBatches(Transform t, List<Batch> into, ref int index)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go._destroyed) return;
        var myIndex = index++;
        var canvas = go.GetComponent<Canvas>();
        if ((object?)canvas is not null && canvas.enabled && (canvas.isRootCanvas || canvas.overrideSorting))
        {
            var (layer, order) = canvas.SortKey;
            var mode = canvas.EffectiveMode;
            into.Add(new Batch { Canvas = canvas, Overlay = mode == RenderMode.ScreenSpaceOverlay, Layer = layer, Order = order, TreeIndex = myIndex });
        }
        else if ((object?)canvas is null || !canvas.enabled)
        {
            foreach (var c in go.AllComponents)
            {
                if (c._destroyed || c is not Renderer r || !r.enabled) continue;
                if (!r.isVisible) continue;
                into.Add(new Batch { Renderer = r, Layer = SortingLayer.GetLayerValueFromName(r.sortingLayerName), Order = r.sortingOrder, TreeIndex = myIndex });
            }
        }
        foreach (var child in t._children) CollectBatches(child, into, ref index);
    }

    /// <summary>Opacity and clip that a nested canvas takes over from the widgets above it.</summary>
    private static (float Alpha, Rect? Clip) Inherited(Transform t)
    {
        var alpha = 1f;
        Rect? clip = null;
        var ignoreGroups = false;
        for (var p = t.parent; (object?)p is not null; p = p.parent)
        {
            foreach (var g in p.gameObject.GetComponents<CanvasGroup>())
            {
                if (!g.enabled || ignoreGroups) continue;
                alpha *= g.alpha;
                if (g.ignoreParentGroups) ignoreGroups = true;
            }
            if (p is RectTransform prt && MaskClip(prt) is { } mc) clip = Intersect(clip, mc);
        }
        if (t.gameObject.GetComponents<CanvasGroup>().Any(g => g.enabled && g.ignoreParentGroups)) alpha = 1f;
        return (alpha, clip);
    }

    private static void EmitCanvas(Transform t, Canvas canvas, float alpha, Rect? clip, List<Item> items, bool isBatchRoot)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go._destroyed) return;
        if (!isBatchRoot && go.GetComponent<Canvas>() is { enabled: true, overrideSorting: true }) return; // drawn as its own batch
        foreach (var g in go.GetComponents<CanvasGroup>())
        {
            if (!g.enabled) continue;
            alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
        }
        foreach (var c in go.AllComponents)
        {
            if (c._destroyed || c is not Graphic gr || !gr.enabled) continue;
            var hidden = gr.GetComponent<Mask>() is { enabled: true, showMaskGraphic: false } && ReferenceEquals(gr.GetComponent<Graphic>(), gr);
            items.Add(new Item { Graphic = gr, Canvas = canvas, Alpha = alpha, Clip = clip, Hidden = hidden });
        }
        if (t is RectTransform rt && MaskClip(rt) is { } m) clip = Intersect(clip, m);
        foreach (var child in t._children) EmitCanvas(child, canvas, alpha, clip, items, false);
    }

    /// <summary>The screen rectangle an enabled mask on this object clips its children to.</summary>
    internal static Rect? MaskClip(RectTransform rt)
    {
        var rectMask = rt.gameObject.GetComponent<RectMask2D>() is { enabled: true } m2 ? m2 : null;
        var hasMask = (object?)rectMask is not null || rt.gameObject.GetComponent<Mask>() is { enabled: true };
        if (!hasMask) return null;
        var canvas = rt.gameObject.GetComponentInParent<Canvas>();
        var cam = canvas != null ? canvas.EventCamera : null;
        var local = (object?)rectMask is not null ? rectMask.ClipRect : rt.rect;
        var m = rt.localToWorldMatrix;
        var min = new Vector2(float.MaxValue, float.MaxValue);
        var max = new Vector2(float.MinValue, float.MinValue);
        foreach (var corner in new[] { local.min, local.max, new Vector2(local.xMin, local.yMax), new Vector2(local.xMax, local.yMin) })
        {
            var s = RectTransformUtility.WorldToScreenPoint(cam, m.MultiplyPoint(corner));
            min = Vector2.Min(min, s);
            max = Vector2.Max(max, s);
        }
        return Rect.MinMaxRect(min.x, min.y, max.x, max.y);
    }

    internal static Rect Intersect(Rect? a, Rect b)
    {
        if (a is not { } r) return b;
        var xMin = MathF.Max(r.xMin, b.xMin);
        var yMin = MathF.Max(r.yMin, b.yMin);
        var xMax = MathF.Min(r.xMax, b.xMax);
        var yMax = MathF.Min(r.yMax, b.yMax);
        return Rect.MinMaxRect(xMin, yMin, MathF.Max(xMin, xMax), MathF.Max(yMin, yMax));
    }
}
