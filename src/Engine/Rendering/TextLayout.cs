using System.Globalization;
using Marlowin.Engine.UI;
using SkiaSharp;

namespace Marlowin.Engine.Rendering;

/// <summary>
/// Lays a label's text out in its rectangle (x from the left edge, y down from the top edge) with the
/// shared font's advances. The rasteriser draws every glyph exactly where this puts it, so measured
/// and drawn text agree.
/// </summary>
internal sealed class TextLayout
{
    internal readonly record struct Settings(
        float FontSize, FontStyle Style, TextAnchor Alignment, bool Wrap, bool Truncate,
        float LineSpacing, float Width, float Height, bool Rich);

    internal readonly record struct Glyph(
        string Text, float X, float Baseline, float Advance, float Size, bool Bold, bool Italic,
        Color? Color, int Sprite, int SourceIndex, int Line);

    internal readonly record struct Line(float Top, float Height, float Baseline, float X, float Width, int FirstGlyph, int GlyphCount, int SourceStart, int SourceEnd);

    public List<Glyph> Glyphs { get; } = new();
    public List<Line> Lines { get; } = new();
    /// <summary>Widest line (trailing blanks excluded).</summary>
    public float ContentWidth { get; private set; }
    /// <summary>Sum of the shown lines' heights.</summary>
    public float ContentHeight { get; private set; }
    public float FontSize { get; private set; }
    /// <summary>Length of the shown text (markup removed) in characters.</summary>
    public int SourceLength { get; private set; }
    /// <summary>Lines were left out because the rectangle is not high enough for them.</summary>
    public bool Truncated { get; private set; }

    private const float ITALIC_SKEW = -0.2f;

    private static readonly Dictionary<(bool Bold, float Size), SKFont> _fonts = new();
    private static readonly Dictionary<(string Text, bool Bold, float Size), float> _advances = new();

    // A pooled row shows the same few hundred texts again and again as it scrolls: laying each out once
    // and handing back the same immutable layout keeps a refill from allocating, and lets a label's
    // rasterised texture be matched by the layout it came from.
    private const int MAX_SHARED_LAYOUTS = 8192;
    private static readonly Dictionary<SharedKey, TextLayout> _shared = new();

    private readonly record struct SharedKey(string Text, Settings Settings, IReadOnlyList<Sprite>? Sheet, bool BestFit, int MinSize, int MaxSize);

    static TextLayout() => EngineLoop.Resetting += _shared.Clear;

    internal static SKFont Font(bool bold, float size, bool italic = false)
    {
        size = MathF.Max(0.01f, size);
        if (!_fonts.TryGetValue((bold, size), out var f))
        {
            if (_fonts.Count > 512) ClearCaches();
            var face = bold ? FontLibrary.Bold ?? FontLibrary.Regular : FontLibrary.Regular;
            f = new SKFont(face, size)
            {
                Subpixel = true,
                LinearMetrics = true,
                Hinting = SKFontHinting.None,
                Edging = SKFontEdging.Antialias,
                Embolden = bold && FontLibrary.Bold is null,
            };
            _fonts[(bold, size)] = f;
        }
        f.SkewX = italic ? ITALIC_SKEW : 0f;
        return f;
    }

    internal static void ClearCaches()
    {
        foreach (var f in _fonts.Values) f.Dispose();
        _fonts.Clear();
        _advances.Clear();
        _shared.Clear();
    }

    /// <summary>Width over height of picture <paramref name="index"/> of <paramref name="sheet"/>; 1 when there is none.</summary>
    internal static float SpriteAspect(IReadOnlyList<Sprite>? sheet, int index)
    {
        if (sheet is null || index < 0 || index >= sheet.Count || sheet[index] is not { } s || s.rect.height <= 0f) return 1f;
        return s.rect.width / s.rect.height;
    }

    /// <summary>
    /// The layout of <paramref name="text"/> with these settings, made once and then shared by every label
    /// that asks for the same; callers only read it.
    /// </summary>
    public static TextLayout Shared(string text, Settings s, IReadOnlyList<Sprite>? sheet, bool bestFit = false, int minSize = 10, int maxSize = 40)
    {
        text ??= "";
        var key = new SharedKey(text, s, sheet, bestFit, minSize, maxSize);
        if (_shared.TryGetValue(key, out var layout)) return layout;
        if (_shared.Count >= MAX_SHARED_LAYOUTS) _shared.Clear();
        layout = BuildWithSheet(text, s, sheet, bestFit, minSize, maxSize);
        _shared[key] = layout;
        return layout;
    }

    // Apart from the lookup: a lambda capturing the sheet would be allocated on every call, hit or miss.
    private static TextLayout BuildWithSheet(string text, Settings s, IReadOnlyList<Sprite>? sheet, bool bestFit, int minSize, int maxSize) =>
        Build(text, s, i => SpriteAspect(sheet, i), bestFit, minSize, maxSize);

    internal static float Advance(string element, bool bold, float size)
    {
        if (element == "\u200B") return 0f;
        if (_advances.TryGetValue((element, bold, size), out var a)) return a;
        if (_advances.Count > 20000) _advances.Clear();
        a = Font(bold, size).MeasureText(element);
        _advances[(element, bold, size)] = a;
        return a;
    }

    internal static float Ascent(float size) => -Font(false, size).Metrics.Ascent;

    internal static float LineHeight(float size) => Font(false, size).Spacing;

    /// <summary>Height of the capitals above the baseline.</summary>
    internal static float CapHeight(float size) => Font(false, size).Metrics.CapHeight is var h and > 0f ? h : size * 0.7f;

    /// <summary>Depth of the descenders below the baseline.</summary>
    internal static float Descent(float size) => Font(false, size).Metrics.Descent;

    /// <summary>Lays out <paramref name="text"/>; with best fit, the largest size from max down to min that fits.</summary>
    public static TextLayout Build(string text, Settings s, Func<int, float> spriteAspect, bool bestFit = false, int minSize = 10, int maxSize = 40)
    {
        if (!bestFit) return BuildOnce(text, s, spriteAspect);
        int lo = Math.Max(1, minSize), hi = Math.Max(lo, maxSize);
        TextLayout? best = null;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var l = BuildOnce(text, s with { FontSize = mid, Truncate = false }, spriteAspect);
            var fits = l.ContentHeight <= s.Height + 0.01f && (s.Wrap ? l.WidestWord <= s.Width + 0.01f : l.ContentWidth <= s.Width + 0.01f);
            if (fits)
            {
                best = l;
                lo = mid + 1;
            }
            else hi = mid - 1;
        }
        return BuildOnce(text, s with { FontSize = best?.FontSize ?? Math.Max(1, minSize) }, spriteAspect);
    }

    private float WidestWord { get; set; }

    private readonly record struct Item(string Text, float Advance, float Size, bool Bold, bool Italic, Color? Color, int Sprite, int Source)
    {
        public bool IsSpace => Sprite < 0 && Text == " ";
        public bool IsNewLine => Sprite < 0 && Text == "\n";
    }

    private static TextLayout BuildOnce(string text, Settings s, Func<int, float> spriteAspect)
    {
        var layout = new TextLayout { FontSize = s.FontSize };
        var baseBold = s.Style is FontStyle.Bold or FontStyle.BoldAndItalic;
        var baseItalic = s.Style is FontStyle.Italic or FontStyle.BoldAndItalic;
        var items = new List<Item>();
        var source = 0;
        foreach (var run in RichText.Parse(text ?? "", s.Rich))
        {
            var size = (run.Size ?? s.FontSize) * run.SizeScale;
            var bold = baseBold || run.Bold;
            var italic = baseItalic || run.Italic;
            if (run.Sprite >= 0)
            {
                items.Add(new Item("", size * spriteAspect(run.Sprite), size, bold, italic, run.Color, run.Sprite, source));
                continue;
            }
            var e = StringInfo.GetTextElementEnumerator(run.Text);
            while (e.MoveNext())
            {
                var el = e.GetTextElement();
                if (el == "\r\n" || el == "\r") el = "\n";
                if (el == "\t") el = " ";
                var adv = el == "\n" ? 0f : Advance(el, bold, size);
                items.Add(new Item(el, adv, size, bold, italic, run.Color, -1, source));
                source += e.GetTextElement().Length;
            }
        }
        layout.SourceLength = source;

        // Break into lines.
        var lines = new List<List<Item>>();
        var current = new List<Item>();
        var width = 0f;
        var wrap = s.Wrap && s.Width > 0f;
        var word = 0f;
        var justWrapped = false;
        foreach (var it in items)
        {
            if (it.IsNewLine)
            {
                current.Add(it);
                lines.Add(current);
                current = new List<Item>();
                width = 0f;
                word = 0f;
                justWrapped = false;
                continue;
            }
            if (it.IsSpace) word = 0f;
            else
            {
                word += it.Advance;
                layout.WidestWord = MathF.Max(layout.WidestWord, word);
            }
            if (wrap && !it.IsSpace && width + it.Advance > s.Width + 0.01f && current.Any(c => !c.IsSpace))
            {
                // Break at the last blank, moving the word in progress down; a word longer than the line breaks inside.
                var lastSpace = current.FindLastIndex(c => c.IsSpace);
                var carry = lastSpace >= 0 ? current.GetRange(lastSpace + 1, current.Count - lastSpace - 1) : new List<Item>();
                if (lastSpace >= 0) current.RemoveRange(lastSpace + 1, current.Count - lastSpace - 1);
                lines.Add(current);
                current = carry;
                width = current.Sum(c => c.Advance);
                justWrapped = true;
            }
            if (it.IsSpace && justWrapped && current.Count == 0) continue; // a wrapped line does not start with a blank
            current.Add(it);
            width += it.Advance;
        }
        lines.Add(current);

        // Measure and place lines.
        var top = 0f;
        var kept = new List<(List<Item> Items, float Top, float Height, float Ascent, float Width)>();
        foreach (var li in lines)
        {
            var maxSize = li.Where(c => !c.IsNewLine).Select(c => c.Size).DefaultIfEmpty(s.FontSize).Max();
            var h = LineHeight(maxSize) * s.LineSpacing;
            var visible = li.Where(c => !c.IsNewLine).ToList();
            while (visible.Count > 0 && visible[^1].IsSpace) visible.RemoveAt(visible.Count - 1);
            var w = visible.Sum(c => c.Advance);
            // A line that would show less than three quarters of its height is left out (the first always shows).
            if (s.Truncate && s.Height > 0f && kept.Count > 0 && top + h * 0.75f > s.Height + 0.01f)
            {
                layout.Truncated = true;
                break;
            }
            kept.Add((li, top, h, Ascent(maxSize), w));
            top += h;
        }
        layout.ContentHeight = top;
        layout.ContentWidth = kept.Count == 0 ? 0f : kept.Max(k => k.Width);

        var col = (int)s.Alignment % 3;
        var row = (int)s.Alignment / 3;
        var yOffset = row switch
        {
            1 => (s.Height - top) / 2f,
            2 => s.Height - top,
            _ => 0f,
        };
        for (var li = 0; li < kept.Count; li++)
        {
            var (list, lineTop, h, ascent, w) = kept[li];
            var x = col switch
            {
                1 => (s.Width - w) / 2f,
                2 => s.Width - w,
                _ => 0f,
            };
            var baseline = yOffset + lineTop + ascent + (h - LineHeight(list.Where(c => !c.IsNewLine).Select(c => c.Size).DefaultIfEmpty(s.FontSize).Max())) / 2f;
            var first = layout.Glyphs.Count;
            var gx = x;
            var srcStart = list.Count > 0 ? list[0].Source : source;
            var srcEnd = srcStart;
            foreach (var it in list)
            {
                srcEnd = it.Source + (it.Sprite >= 0 ? 0 : it.Text.Length);
                if (it.IsNewLine) continue;
                layout.Glyphs.Add(new Glyph(it.Text, gx, baseline, it.Advance, it.Size, it.Bold, it.Italic, it.Color, it.Sprite, it.Source, li));
                gx += it.Advance;
            }
            layout.Lines.Add(new Line(yOffset + lineTop, h, baseline, x, w, first, layout.Glyphs.Count - first, srcStart, srcEnd));
        }
        return layout;
    }

    /// <summary>The ink box of the lines in layout coordinates (x right, y down from the rectangle's top).</summary>
    public Rect Bounds
    {
        get
        {
            // Asked for every label on every frame that draws it: worked out once, without LINQ's enumerators.
            if (_bounds is { } known) return known;
            if (Lines.Count == 0) return default;
            float minX = float.MaxValue, maxX = float.MinValue;
            foreach (var l in Lines)
            {
                minX = MathF.Min(minX, l.X);
                maxX = MathF.Max(maxX, l.X + l.Width);
            }
            var last = Lines[^1];
            var bounds = Rect.MinMaxRect(minX, Lines[0].Top, maxX, last.Top + last.Height);
            _bounds = bounds;
            return bounds;
        }
    }

    private Rect? _bounds;

    /// <summary>Where a caret before source index <paramref name="index"/> stands: x, line top and height.</summary>
    public (float X, float Top, float Height) Caret(int index)
    {
        if (Lines.Count == 0) return (0f, 0f, LineHeight(FontSize));
        for (var li = 0; li < Lines.Count; li++)
        {
            var line = Lines[li];
            if (index >= line.SourceEnd && li < Lines.Count - 1) continue;
            var x = line.X;
            for (var g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
            {
                if (Glyphs[g].SourceIndex >= index) return (Glyphs[g].X, line.Top, line.Height);
                x = Glyphs[g].X + Glyphs[g].Advance;
            }
            return (x, line.Top, line.Height);
        }
        var l = Lines[^1];
        return (l.X + l.Width, l.Top, l.Height);
    }

    /// <summary>The source index nearest to a point in layout coordinates (for clicks in an input field).</summary>
    public int IndexAt(Vector2 p)
    {
        if (Lines.Count == 0) return 0;
        var line = Lines.FirstOrDefault(l => p.y < l.Top + l.Height, Lines[^1]);
        if (p.y < Lines[0].Top) line = Lines[0];
        for (var g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
        {
            var gl = Glyphs[g];
            if (p.x < gl.X + gl.Advance / 2f) return gl.SourceIndex;
        }
        return line.GlyphCount > 0 ? Glyphs[line.FirstGlyph + line.GlyphCount - 1].SourceIndex + Math.Max(1, Glyphs[line.FirstGlyph + line.GlyphCount - 1].Text.Length) : line.SourceStart;
    }
}
