using Marlowin.Engine.UI;

namespace Marlowin.Engine.Rendering;

/// <summary>
/// Walks the loaded scenes and draws them through a host's backend: world sprites and camera or
/// world canvases in sorting order, then overlay canvases, with masks as clip rectangles and
/// canvas-group opacity. The screen is letterboxed into the window when their shapes differ.
/// </summary>
public static class SceneRenderer
{
    private static readonly Color DEFAULT_BACKGROUND = new(0.05f, 0.2f, 0.12f, 1f);

    public static Color Background { get; set; } = DEFAULT_BACKGROUND;

    /// <summary>Colour of the bars around a letterboxed screen.</summary>
    public static Color Letterbox { get; set; } = Color.black;

    private static readonly List<DrawList.Item> _items = new();

    // The last frame's items would keep a reset run's objects alive.
    internal static void Reset()
    {
        Background = DEFAULT_BACKGROUND;
        Letterbox = Color.black;
        _items.Clear();
    }
    private static readonly RenderContext _context = new();

    /// <summary>Draws one frame of every loaded scene.</summary>
    public static void Draw(IDrawBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        UISystem.EnsureRegistered();
        Screen.SetWindowSize(backend.Width, backend.Height);
        UISystem.UpdateCanvases();
        LayoutRebuilder.RebuildAllDirty();

        var screenRect = ScreenToWindow(new Rect(0f, 0f, Screen.width, Screen.height));
        backend.Clear(Letterbox);
        backend.PushClip(screenRect);
        var cam = Camera.main;
        backend.FillQuad(Quad.FromRect(screenRect), cam != null ? cam.backgroundColor : Background);

        var ctx = _context;
        ctx.Backend = backend;
        var probe = backend as LabelProbe;
        DrawList.Build(_items);
        foreach (var item in _items)
        {
            try
            {
                if (item.Renderer is { } r)
                {
                    if ((object?)cam is null) continue;
                    ctx.Camera = cam;
                    ctx.LocalToWorld = r.transform.localToWorldMatrix;
                    ctx.Alpha = 1f;
                    probe?.Begin(r);
                    r.Render(ctx);
                    continue;
                }
                // Invisible widgets stay in the list because they still take pointer hits.
                if (item.Graphic is not { } g || item.Canvas is not { } canvas || item.Alpha <= 0f || item.Hidden) continue;
                var eventCamera = canvas.EventCamera;
                if (canvas.EffectiveMode != RenderMode.ScreenSpaceOverlay && (object?)eventCamera is null) continue;
                ctx.Camera = eventCamera;
                ctx.LocalToWorld = g.transform.localToWorldMatrix;
                ctx.Alpha = item.Alpha;
                probe?.Begin(g);
                if (item.Clip is { } clip)
                {
                    if (clip.width <= 0f || clip.height <= 0f) continue;
                    // A long scrolled list has most of its rows outside the mask: they cost nothing to skip.
                    if (g.TryGetDrawnBounds(out var local) && !Overlaps(clip, ScreenBounds(ctx.LocalToWorld, local, eventCamera))) continue;
                    backend.PushClip(ScreenToWindow(clip));
                    try { g.Render(ctx); }
                    finally { backend.PopClip(); }
                }
                else g.Render(ctx);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
        backend.PopClip();
        // Nothing drawn keeps the last frame's widgets or backend alive.
        _items.Clear();
        ctx.Backend = null!;
    }

    // A pixel of slack: a widget that only touches the mask's edge is still drawn.
    private const float CLIP_SLACK = 1f;

    private static bool Overlaps(Rect clip, Rect bounds) =>
        bounds.xMax >= clip.xMin - CLIP_SLACK && bounds.xMin <= clip.xMax + CLIP_SLACK
        && bounds.yMax >= clip.yMin - CLIP_SLACK && bounds.yMin <= clip.yMax + CLIP_SLACK;

    /// <summary>The screen box (y up) around a local rectangle, as the mask's own clip is found.</summary>
    private static Rect ScreenBounds(Affine2D localToWorld, Rect local, Camera? cam)
    {
        var a = RectTransformUtility.WorldToScreenPoint(cam, localToWorld.MultiplyPoint(new Vector2(local.xMin, local.yMin)));
        var b = RectTransformUtility.WorldToScreenPoint(cam, localToWorld.MultiplyPoint(new Vector2(local.xMax, local.yMax)));
        var c = RectTransformUtility.WorldToScreenPoint(cam, localToWorld.MultiplyPoint(new Vector2(local.xMin, local.yMax)));
        var d = RectTransformUtility.WorldToScreenPoint(cam, localToWorld.MultiplyPoint(new Vector2(local.xMax, local.yMin)));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.MinMaxRect(min.x, min.y, max.x, max.y);
    }

    /// <summary>A screen rectangle (y up) as a window rectangle (y down).</summary>
    internal static Rect ScreenToWindow(Rect screen)
    {
        var tl = Screen.ScreenToWindow(new Vector2(screen.xMin, screen.yMax));
        var br = Screen.ScreenToWindow(new Vector2(screen.xMax, screen.yMin));
        return Rect.MinMaxRect(tl.x, tl.y, br.x, br.y);
    }
}
