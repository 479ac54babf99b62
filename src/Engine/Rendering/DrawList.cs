using System.Runtime.InteropServices;
using Marlowin.Engine.UI;

namespace Marlowin.Engine.Rendering;

/// <summary>
/// Everything drawn this frame, back to front: world sprites and camera or world canvases sorted by
/// sorting layer, order and tree order, then overlay canvases by the same keys. Pointer hits walk the
/// same list front to back, so what is drawn on top is what the pointer hits.
/// </summary>
/// <remarks>
/// Walking and sorting the whole tree every frame made the frame loop allocate in proportion to the
/// number of widgets. The order is kept instead as a list of steps, rebuilt only after a change to the
/// tree, an order or a sort key (<see cref="MarkChanged"/>); each frame replays the steps to resolve what
/// changes freely between frames without touching the order: group opacity, mask rectangles and
/// whether a renderer has anything to show.
/// </remarks>
internal static class DrawList
{
    /// <param name="Clip">Clip rectangle in screen pixels (y up), when masked.</param>
    /// <param name="Hidden">Takes pointer hits but is not drawn (a mask's own graphic when it is not shown).</param>
    internal readonly record struct Item(Graphic? Graphic, Renderer? Renderer, Canvas? Canvas, float Alpha, Rect? Clip, bool Hidden);

    private enum StepKind : byte
    {
        Renderer,
        /// <summary>A canvas drawn as a batch of its own: opacity and clip start from what is above it.</summary>
        BeginCanvas,
        /// <summary>An object with canvas groups or a mask: saves the state its subtree changes.</summary>
        Enter,
        Graphic,
        /// <summary>The object's mask clips its children (not its own graphics).</summary>
        ClipChildren,
        Exit,
    }

    private readonly record struct Step(StepKind Kind, GameObject? Object, Renderer? Renderer, Graphic? Graphic, Canvas? Canvas, bool MayBeMaskGraphic);

    private readonly record struct Batch(Renderer? Renderer, Canvas? Canvas, bool Overlay, int Layer, int Order, int TreeIndex);

    private static readonly List<Step> _steps = new();
    private static readonly List<Batch> _batches = new();
    private static readonly List<Canvas> _canvases = new();
    private static readonly List<Camera> _cameras = new();
    private static readonly List<(float Alpha, Rect? Clip)> _saved = new();
    private static bool _changed = true;

    /// <summary>How many times the order was rebuilt since the runtime was reset (tests watch the cache with it).</summary>
    internal static int Rebuilds { get; private set; }

    /// <summary>
    /// Something that decides what is drawn or in which order changed: an object created, destroyed,
    /// (de)activated, re-parented or moved among its siblings; a component added, removed, enabled or
    /// disabled; a sorting layer, order or canvas mode set; scenes loaded or unloaded.
    /// </summary>
    internal static void MarkChanged() => _changed = true;

    /// <summary>Sets a property that decides the draw order, marking the order changed when the value differs.</summary>
    internal static void SetOrderKey<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _changed = true;
    }

    internal static void Reset()
    {
        _steps.Clear();
        _batches.Clear();
        _canvases.Clear();
        _cameras.Clear();
        _saved.Clear();
        _changed = true;
        Rebuilds = 0;
    }

    /// <summary>Every canvas on an active object, in tree order (enabled or not).</summary>
    internal static List<Canvas> Canvases
    {
        get
        {
            EnsureCurrent();
            return _canvases;
        }
    }

    /// <summary>Every camera on an active object, in tree order (enabled or not).</summary>
    internal static List<Camera> Cameras
    {
        get
        {
            EnsureCurrent();
            return _cameras;
        }
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with this frame's items, back to front.</summary>
    public static void Build(List<Item> into)
    {
        EnsureCurrent();
        into.Clear();
        _saved.Clear();
        var alpha = 1f;
        Rect? clip = null;
        foreach (ref readonly var s in CollectionsMarshal.AsSpan(_steps))
        {
            switch (s.Kind)
            {
                case StepKind.Renderer:
                    if (s.Renderer!.isVisible) into.Add(new Item(null, s.Renderer, null, 1f, null, false));
                    break;
                case StepKind.BeginCanvas:
                    _saved.Clear();
                    (alpha, clip) = Inherited(s.Canvas!.transform);
                    break;
                case StepKind.Enter:
                    _saved.Add((alpha, clip));
                    foreach (var c in s.Object!._components)
                    {
                        if (c._destroyed || c is not CanvasGroup g || !g.enabled) continue;
                        alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
                    }
                    break;
                case StepKind.Graphic:
                    var gr = s.Graphic!;
                    var hidden = s.MayBeMaskGraphic && gr.GetComponent<Mask>() is { enabled: true, showMaskGraphic: false }
                        && ReferenceEquals(gr.GetComponent<Graphic>(), gr);
                    into.Add(new Item(gr, null, s.Canvas, alpha, clip, hidden));
                    break;
                case StepKind.ClipChildren:
                    if (MaskClip((RectTransform)s.Object!.transform) is { } m) clip = Intersect(clip, m);
                    break;
                case StepKind.Exit:
                    (alpha, clip) = _saved[^1];
                    _saved.RemoveAt(_saved.Count - 1);
                    break;
            }
        }
    }

    private static void EnsureCurrent()
    {
        if (!_changed) return;
        // Cleared first: a change made while rebuilding (none is expected) asks for another rebuild.
        _changed = false;
        Rebuilds++;
        _steps.Clear();
        _batches.Clear();
        _canvases.Clear();
        _cameras.Clear();
        var index = 0;
        foreach (var scene in Runtime.LoadedScenes) CollectScene(scene, ref index);
        CollectScene(Runtime.PersistentScene, ref index);
        _batches.Sort(static (a, b) =>
        {
            var c = a.Overlay.CompareTo(b.Overlay);
            if (c == 0) c = a.Layer.CompareTo(b.Layer);
            if (c == 0) c = a.Order.CompareTo(b.Order);
            return c != 0 ? c : a.TreeIndex.CompareTo(b.TreeIndex);
        });
        foreach (var b in _batches)
        {
            if (b.Renderer != null)
            {
                _steps.Add(new Step(StepKind.Renderer, null, b.Renderer, null, null, false));
                continue;
            }
            _steps.Add(new Step(StepKind.BeginCanvas, null, null, null, b.Canvas, false));
            EmitCanvas(b.Canvas!.transform, b.Canvas, true);
        }
        _batches.Clear();
    }

    private static void CollectScene(Scene scene, ref int index)
    {
        foreach (var root in scene.Roots)
            if (!root._destroyed) CollectBatches(root.transform, ref index);
    }

    private static void CollectBatches(Transform t, ref int index)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go._destroyed) return;
        var myIndex = index++;
        Canvas? canvas = null;
        foreach (var c in go._components)
        {
            if (c._destroyed) continue;
            if (c is Canvas cv)
            {
                if (canvas == null) canvas = cv;
                _canvases.Add(cv);
            }
            else if (c is Camera cam) _cameras.Add(cam);
        }
        if (canvas != null && canvas.enabled && (canvas.isRootCanvas || canvas.overrideSorting))
        {
            var (layer, order) = canvas.SortKey;
            _batches.Add(new Batch(null, canvas, canvas.EffectiveMode == RenderMode.ScreenSpaceOverlay, layer, order, myIndex));
        }
        else if (canvas == null || !canvas.enabled)
        {
            // Whether a renderer has anything to show is asked each frame; only its place is kept.
            foreach (var c in go._components)
            {
                if (c._destroyed || c is not Renderer r || !r.enabled) continue;
                _batches.Add(new Batch(r, null, false, SortingLayer.GetLayerValueFromName(r.sortingLayerName), r.sortingOrder, myIndex));
            }
        }
        foreach (var child in t._children) CollectBatches(child, ref index);
    }

    private static void EmitCanvas(Transform t, Canvas canvas, bool isBatchRoot)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go._destroyed) return;
        if (!isBatchRoot && go.GetComponent<Canvas>() is { enabled: true, overrideSorting: true }) return; // drawn as its own batch
        bool hasGroup = false, hasMask = false, hasMaskComponent = false;
        foreach (var c in go._components)
        {
            if (c._destroyed) continue;
            if (c is CanvasGroup) hasGroup = true;
            else if (c is Mask) hasMask = hasMaskComponent = true;
            else if (c is RectMask2D) hasMask = true;
        }
        hasMask &= t is RectTransform;
        var scoped = hasGroup || hasMask;
        if (scoped) _steps.Add(new Step(StepKind.Enter, go, null, null, null, false));
        foreach (var c in go._components)
        {
            if (c._destroyed || c is not Graphic gr || !gr.enabled) continue;
            _steps.Add(new Step(StepKind.Graphic, go, null, gr, canvas, hasMaskComponent));
        }
        if (hasMask) _steps.Add(new Step(StepKind.ClipChildren, go, null, null, null, false));
        foreach (var child in t._children) EmitCanvas(child, canvas, false);
        if (scoped) _steps.Add(new Step(StepKind.Exit, go, null, null, null, false));
    }

    /// <summary>Opacity and clip that a nested canvas takes over from the widgets above it.</summary>
    private static (float Alpha, Rect? Clip) Inherited(Transform t)
    {
        var alpha = 1f;
        Rect? clip = null;
        var ignoreGroups = false;
        for (var p = t.parent; (object?)p is not null; p = p.parent)
        {
            foreach (var c in p.gameObject._components)
            {
                if (c._destroyed || c is not CanvasGroup g || !g.enabled || ignoreGroups) continue;
                alpha *= g.alpha;
                if (g.ignoreParentGroups) ignoreGroups = true;
            }
            if (p is RectTransform prt && MaskClip(prt) is { } mc) clip = Intersect(clip, mc);
        }
        foreach (var c in t.gameObject._components)
            if (!c._destroyed && c is CanvasGroup { enabled: true, ignoreParentGroups: true }) alpha = 1f;
        return (alpha, clip);
    }

    /// <summary>The screen rectangle an enabled mask on this object clips its children to.</summary>
    internal static Rect? MaskClip(RectTransform rt)
    {
        var rectMask = rt.gameObject.GetComponent<RectMask2D>() is { enabled: true } m2 ? m2 : null;
        var hasMask = rectMask != null || rt.gameObject.GetComponent<Mask>() is { enabled: true };
        if (!hasMask) return null;
        var canvas = rt.gameObject.GetComponentInParent<Canvas>();
        var cam = canvas != null ? canvas.EventCamera : null;
        var local = rectMask != null ? rectMask.ClipRect : rt.rect;
        var m = rt.localToWorldMatrix;
        var min = new Vector2(float.MaxValue, float.MaxValue);
        var max = new Vector2(float.MinValue, float.MinValue);
        Corner(local.xMin, local.yMin);
        Corner(local.xMax, local.yMax);
        Corner(local.xMin, local.yMax);
        Corner(local.xMax, local.yMin);
        return Rect.MinMaxRect(min.x, min.y, max.x, max.y);

        void Corner(float x, float y)
        {
            var s = RectTransformUtility.WorldToScreenPoint(cam, m.MultiplyPoint(new Vector2(x, y)));
            min = Vector2.Min(min, s);
            max = Vector2.Max(max, s);
        }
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
