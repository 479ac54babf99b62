using Marlowin.Engine.UI;

namespace Marlowin.Engine.Rendering;

/// <summary>
/// A draw backend that paints nothing: it keeps every primitive of a frame and every label drawn, so that a
/// test can ask, label by label, how its ink stands against what was drawn behind it, whether the ink stays
/// inside the label's box and the mask over it, and whether its inline pictures were drawn.
/// </summary>
/// <remarks>
/// Contrast is asked of what a player is meant to read: a label fading in or out, or on a control switched
/// off, has none to keep, as the usual accessibility guidance has it for inactive controls.
/// <para>
/// The background of a label is worked out only at a few points, the centres of its glyphs, by compositing
/// the frame's earlier primitives there (texture texels times tint, blended by alpha) as a window would:
/// enough to judge contrast without a rasteriser.
/// </para>
/// </remarks>
public sealed class LabelProbe : IDrawBackend
{
    /// <summary>Contrast wanted of body text against its background.</summary>
    public const float BODY_CONTRAST = 4.5f;

    /// <summary>Contrast enough for large text: at least <see cref="LARGE_PIXELS"/> (or <see cref="LARGE_BOLD_PIXELS"/> bold) window pixels high.</summary>
    public const float LARGE_CONTRAST = 3f;

    public const float LARGE_PIXELS = 24f;
    public const float LARGE_BOLD_PIXELS = 18.5f;

    /// <summary>Below this opacity a label is taken as fading in or out, not as shown.</summary>
    private const float SHOWN_ALPHA = 0.5f;

    /// <summary>Window pixels that ink may stray past its box before it counts as not fitting (anti-aliasing, rounding).</summary>
    private const float FIT_SLACK = 2f;

    private const int MAX_SAMPLES = 16;

    private readonly record struct Triangle(Vector2 A, Vector2 B, Vector2 C, Vector2 UvA, Vector2 UvB, Vector2 UvC, Texture2D? Texture, Color Tint, Rect? Clip, Component? Owner);

    private readonly record struct Sample(Vector2 Point, Color Ink);

    private readonly record struct Pending(Component Owner, string Text, int FirstPrimitive, Color Ink, List<Sample> Samples, float Pixels, bool Bold,
        List<string> Faults, Rect? InkBox, Graphic? Panel);

    private readonly List<Triangle> _triangles = new();
    private readonly List<Pending> _labels = new();
    private readonly Stack<Rect?> _clips = new();
    private Color _clear;
    private Component? _owner;
    private List<ProbedLabel>? _results;

    public LabelProbe(int width = Screen.DEFAULT_WIDTH, int height = Screen.DEFAULT_HEIGHT)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Every label of the last frame drawn through this probe, back to front.</summary>
    public IReadOnlyList<ProbedLabel> Labels => _results ??= Judge();

    public void Clear(Color color)
    {
        _clear = color;
        _triangles.Clear();
        _labels.Clear();
        _clips.Clear();
        _owner = null;
        _results = null;
    }

    public void FillQuad(in Quad quad, Color color) => AddQuad(quad, null, new Vector4(0f, 0f, 1f, 1f), color);

    public void DrawTexture(Texture2D texture, in Quad quad, Vector4 uv, Color tint) => AddQuad(quad, texture, uv, tint);

    public void DrawTriangle(Texture2D? texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color tint) =>
        _triangles.Add(new Triangle(a, b, c, uvA, uvB, uvC, texture, tint, CurrentClip, _owner));

    public void PushClip(Rect windowRect) => _clips.Push(CurrentClip is { } c ? DrawList.Intersect(c, windowRect) : windowRect);

    public void PopClip()
    {
        if (_clips.Count > 0) _clips.Pop();
    }

    private Rect? CurrentClip => _clips.Count > 0 ? _clips.Peek() : null;

    private void AddQuad(in Quad q, Texture2D? texture, Vector4 uv, Color tint)
    {
        Vector2 tl = new(uv.x, uv.w), tr = new(uv.z, uv.w), br = new(uv.z, uv.y), bl = new(uv.x, uv.y);
        _triangles.Add(new Triangle(q.TopLeft, q.TopRight, q.BottomRight, tl, tr, br, texture, tint, CurrentClip, _owner));
        _triangles.Add(new Triangle(q.TopLeft, q.BottomRight, q.BottomLeft, tl, br, bl, texture, tint, CurrentClip, _owner));
    }

    /// <summary>The renderer or widget whose primitives follow.</summary>
    internal void Begin(Component owner) => _owner = owner;

    /// <summary>A label about to be drawn by <paramref name="ctx"/>: what it shows, where, and what of it stays out of sight.</summary>
    internal void Label(RenderContext ctx, TextLayout layout, Rect rect, Color color, Color tint, IReadOnlyList<Sprite>? sheet)
    {
        if (_owner is not { } owner) return;
        var alpha = tint.a * ctx.Alpha;
        var faults = new List<string>();
        if (layout.Truncated) faults.Add("lines left out for want of height");

        // Ink: each line from its first glyph to its last, from the capitals' top to the baseline's descent.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var g in layout.Glyphs)
        {
            if (g.Sprite < 0 && string.IsNullOrWhiteSpace(g.Text)) continue;
            minX = MathF.Min(minX, g.X);
            maxX = MathF.Max(maxX, g.X + g.Advance);
            minY = MathF.Min(minY, g.Baseline - (g.Sprite >= 0 ? g.Size * 0.85f : TextLayout.CapHeight(g.Size)));
            maxY = MathF.Max(maxY, g.Baseline + (g.Sprite >= 0 ? g.Size * 0.15f : TextLayout.Descent(g.Size) * 0.5f));
        }
        var ink = minX <= maxX ? WindowBox(ctx, rect, Rect.MinMaxRect(minX, minY, maxX, maxY)) : (Rect?)null;
        var box = WindowBox(ctx, rect, new Rect(0f, 0f, rect.width, rect.height));
        if (ink is { } i)
        {
            if (Outside(i, box) is { } side) faults.Add("ink past its box on the " + side);
            // A row scrolled half out of its list is cut by the list's mask on purpose; a label whose box lies inside it is not.
            if (CurrentClip is { } clip && Outside(box, clip) is null && Outside(i, clip) is { } cut) faults.Add("ink cut by the mask on the " + cut);
        }

        var pictures = 0;
        foreach (var g in layout.Glyphs)
        {
            if (g.Sprite < 0) continue;
            pictures++;
            if (sheet is null || g.Sprite >= sheet.Count || sheet[g.Sprite] is not { } s || s.IsDestroyed) faults.Add($"inline picture {g.Sprite} not drawn");
        }
        var source = owner switch
        {
            Text t => t.supportRichText ? t.text : "",
            SceneText st => st.richText ? st.text : "",
            _ => "",
        };
        if (pictures == 0 && source.Contains("<sprite", StringComparison.OrdinalIgnoreCase)) faults.Add("inline picture written out as text");

        var samples = new List<Sample>();
        var shown = 0;
        foreach (var g in layout.Glyphs) if (g.Sprite < 0 && !string.IsNullOrWhiteSpace(g.Text)) shown++;
        var every = Math.Max(1, (shown + MAX_SAMPLES - 1) / MAX_SAMPLES);
        var n = 0;
        foreach (var g in layout.Glyphs)
        {
            if (g.Sprite >= 0 || string.IsNullOrWhiteSpace(g.Text) || n++ % every != 0) continue;
            var glyphInk = g.Color is { } run ? new Color(run.r, run.g, run.b, 1f) : new Color(color.r, color.g, color.b, 1f);
            glyphInk = new Color(glyphInk.r * tint.r, glyphInk.g * tint.g, glyphInk.b * tint.b, alpha * (g.Color?.a ?? 1f));
            var local = new Vector2(rect.xMin + g.X + g.Advance / 2f, rect.yMax - (g.Baseline - TextLayout.CapHeight(g.Size) / 2f));
            var p = ctx.LocalToWindow(local);
            if (p.x < 0f || p.y < 0f || p.x >= Width || p.y >= Height) continue;
            if (CurrentClip is { } c && !c.Contains(p)) continue;
            samples.Add(new Sample(p, glyphInk));
        }
        var pixels = 0f;
        foreach (var g in layout.Glyphs) pixels = MathF.Max(pixels, g.Size);
        pixels *= ctx.WindowPixelsPerUnit;
        var bold = layout.Glyphs.Count > 0 && layout.Glyphs.All(g => g.Bold || g.Sprite >= 0);
        _labels.Add(new Pending(owner, RichText.Strip(source.Length > 0 ? source : string.Concat(layout.Glyphs.Select(g => g.Text))), _triangles.Count,
            new Color(color.r * tint.r, color.g * tint.g, color.b * tint.b, alpha), samples, pixels, bold, faults, ink,
            owner.transform.parent is { } parent ? parent.gameObject.GetComponent<Graphic>() : null));
        // Text of a control that cannot be used now (a spinning wheel's button) has no contrast to keep.
        if (alpha < SHOWN_ALPHA || Inactive(owner)) samples.Clear();
    }

    /// <summary>Whether the label belongs to a control that is switched off: the nearest selectable above it is not interactable.</summary>
    private static bool Inactive(Component label)
    {
        for (var t = label.transform; (object?)t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Selectable>() is { } s) return !s.interactable;
        return false;
    }

    private static Rect WindowBox(RenderContext ctx, Rect rect, Rect layoutBox)
    {
        var local = LabelDrawer.ToLocal(rect, layoutBox);
        var a = ctx.LocalToWindow(new Vector2(local.xMin, local.yMin));
        var b = ctx.LocalToWindow(new Vector2(local.xMax, local.yMax));
        var c = ctx.LocalToWindow(new Vector2(local.xMin, local.yMax));
        var d = ctx.LocalToWindow(new Vector2(local.xMax, local.yMin));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.MinMaxRect(min.x, min.y, max.x, max.y);
    }

    /// <summary>The side on which <paramref name="inner"/> leaves <paramref name="outer"/> (window y down), or null.</summary>
    private static string? Outside(Rect inner, Rect outer)
    {
        if (inner.xMin < outer.xMin - FIT_SLACK) return "left";
        if (inner.xMax > outer.xMax + FIT_SLACK) return "right";
        if (inner.yMin < outer.yMin - FIT_SLACK) return "top";
        if (inner.yMax > outer.yMax + FIT_SLACK) return "bottom";
        return null;
    }

    private List<ProbedLabel> Judge()
    {
        var results = new List<ProbedLabel>(_labels.Count);
        foreach (var l in _labels)
        {
            float? contrast = null;
            Color? background = null;
            string? behind = null;
            if (l.Samples.Count > 0)
            {
                var measured = new List<(float Contrast, Color Background, Component? Behind)>(l.Samples.Count);
                foreach (var s in l.Samples)
                {
                    var (bg, top) = Composite(s.Point, l.FirstPrimitive);
                    var ink = s.Ink;
                    var fg = new Color(ink.r * ink.a + bg.r * (1f - ink.a), ink.g * ink.a + bg.g * (1f - ink.a), ink.b * ink.a + bg.b * (1f - ink.a), 1f);
                    measured.Add((Contrast(fg, bg), bg, top));
                }
                measured.Sort((a, b) => a.Contrast.CompareTo(b.Contrast));
                var median = measured[measured.Count / 2];
                (contrast, background, behind) = (median.Contrast, median.Background, median.Behind is { } o ? PathOf(o) : null);
            }
            if (l.Panel is { } panel && l.InkBox is { } box && OffPanel(panel, box, l.FirstPrimitive) is { } corner)
                l.Faults.Add("ink off the panel it sits on at the " + corner);
            var large = l.Pixels >= (l.Bold ? LARGE_BOLD_PIXELS : LARGE_PIXELS);
            results.Add(new ProbedLabel(PathOf(l.Owner), l.Text, l.Ink, background, behind, contrast, large ? LARGE_CONTRAST : BODY_CONTRAST, l.Pixels, l.Faults));
        }
        return results;
    }

    /// <summary>
    /// The corner of the ink box that the label's parent graphic leaves bare (a sliced panel's transparent
    /// margin, a button face's rounded end), or null when the parent covers all four or drew nothing.
    /// </summary>
    private string? OffPanel(Graphic panel, Rect ink, int count)
    {
        var drawn = false;
        for (var i = 0; i < count && !drawn; i++) drawn = ReferenceEquals(_triangles[i].Owner, panel);
        if (!drawn) return null;
        // Against the panel's own opacity under the middle of the text: a faint well is a panel too.
        var full = Cover(panel, ink.center, count);
        if (full <= 0.02f) return null;
        var inset = MathF.Min(FIT_SLACK, MathF.Min(ink.width, ink.height) / 2f);
        var half = full / 2f;
        if (Cover(panel, new Vector2(ink.xMin + inset, ink.yMin + inset), count) < half) return "top left";
        if (Cover(panel, new Vector2(ink.xMax - inset, ink.yMin + inset), count) < half) return "top right";
        if (Cover(panel, new Vector2(ink.xMin + inset, ink.yMax - inset), count) < half) return "bottom left";
        if (Cover(panel, new Vector2(ink.xMax - inset, ink.yMax - inset), count) < half) return "bottom right";
        return null;
    }

    /// <summary>The highest opacity that <paramref name="owner"/>'s triangles among the first <paramref name="count"/> have at <paramref name="p"/>.</summary>
    private float Cover(Component owner, Vector2 p, int count)
    {
        var best = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = _triangles[i];
            if (!ReferenceEquals(t.Owner, owner) || !Barycentric(p, t.A, t.B, t.C, out var wa, out var wb, out var wc)) continue;
            best = MathF.Max(best, Colour(t, wa, wb, wc).a);
        }
        return best;
    }

    /// <summary>The colour the frame's first <paramref name="count"/> triangles leave at <paramref name="p"/>, and the widget that drew the last opaque one.</summary>
    private (Color Colour, Component? Top) Composite(Vector2 p, int count)
    {
        var c = _clear;
        Component? top = null;
        for (var i = 0; i < count; i++)
        {
            var t = _triangles[i];
            if (t.Clip is { } clip && !clip.Contains(p)) continue;
            if (!Barycentric(p, t.A, t.B, t.C, out var wa, out var wb, out var wc)) continue;
            var colour = Colour(t, wa, wb, wc);
            var a = Math.Clamp(colour.a, 0f, 1f);
            if (a <= 0f) continue;
            c = new Color(colour.r * a + c.r * (1f - a), colour.g * a + c.g * (1f - a), colour.b * a + c.b * (1f - a), 1f);
            if (a > 0.5f) top = t.Owner;
        }
        return (c, top);
    }

    /// <summary>The triangle's colour at the point of barycentric weights (wa, wb, wc): its texel there times its tint.</summary>
    private static Color Colour(in Triangle t, float wa, float wb, float wc)
    {
        if (t.Texture is not Texture2D tex || tex.IsDestroyed) return t.Tint;
        var u = t.UvA.x * wa + t.UvB.x * wb + t.UvC.x * wc;
        var v = t.UvA.y * wa + t.UvB.y * wb + t.UvC.y * wc;
        return t.Tint * tex.GetPixel((int)MathF.Floor(u * tex.width), (int)MathF.Floor(v * tex.height));
    }

    private static bool Barycentric(Vector2 p, Vector2 a, Vector2 b, Vector2 c, out float wa, out float wb, out float wc)
    {
        var d = (b.y - c.y) * (a.x - c.x) + (c.x - b.x) * (a.y - c.y);
        wa = wb = wc = 0f;
        if (MathF.Abs(d) < 1e-6f) return false;
        wa = ((b.y - c.y) * (p.x - c.x) + (c.x - b.x) * (p.y - c.y)) / d;
        wb = ((c.y - a.y) * (p.x - c.x) + (a.x - c.x) * (p.y - c.y)) / d;
        wc = 1f - wa - wb;
        const float EDGE = -1e-4f;
        return wa >= EDGE && wb >= EDGE && wc >= EDGE;
    }

    /// <summary>The contrast ratio of two opaque colours, from 1 to 21, on sRGB's relative luminance.</summary>
    public static float Contrast(Color a, Color b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Luminance(Color c) => 0.2126f * Linear(c.r) + 0.7152f * Linear(c.g) + 0.0722f * Linear(c.b);

    private static float Linear(float v)
    {
        v = Math.Clamp(v, 0f, 1f);
        return v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
    }

    private static string PathOf(Component c)
    {
        var names = new List<string>();
        for (var t = c.transform; (object?)t is not null; t = t.parent) names.Add(t.gameObject.name);
        names.Reverse();
        return string.Join("/", names);
    }
}

/// <summary>One label as a <see cref="LabelProbe"/> saw it drawn.</summary>
/// <param name="Path">The label's object path from its root.</param>
/// <param name="Text">What it shows, markup removed.</param>
/// <param name="Ink">Its colour as drawn, opacity included.</param>
/// <param name="Background">What lies behind its glyphs (the median sample), when any glyph was on screen and shown.</param>
/// <param name="Behind">The widget that drew the last opaque thing behind it.</param>
/// <param name="Contrast">Ink against background (median over its glyphs), when measured.</param>
/// <param name="ContrastWanted">What its size asks for.</param>
/// <param name="Pixels">Its largest glyph's size in window pixels.</param>
/// <param name="FitFaults">Why its text does not fit or shows incomplete; empty when it does.</param>
public sealed record ProbedLabel(string Path, string Text, Color Ink, Color? Background, string? Behind, float? Contrast, float ContrastWanted,
    float Pixels, IReadOnlyList<string> FitFaults)
{
    public bool Readable => Contrast is not { } c || c >= ContrastWanted;
}
