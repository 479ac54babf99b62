namespace Marlowin.Engine.Rendering;

/// <summary>Draws a laid-out label (text texture and inline sprites) into a local rectangle, re-rasterising only when needed.</summary>
internal sealed class LabelDrawer
{
    // A label that scales to and fro (a carousel card, a pulsing button) crosses the quantised scales
    // again and again: a few textures, one per recent scale, keep those frames from re-rasterising.
    private const int SLOTS = 3;

    private readonly Texture2D?[] _textures = new Texture2D?[SLOTS];
    // What each texture was rasterised from, kept unboxed: the check runs every frame.
    private readonly TextLayout?[] _keyLayouts = new TextLayout?[SLOTS];
    private readonly float[] _keyScales = new float[SLOTS];
    private readonly Color[] _keyColors = new Color[SLOTS];
    private readonly Rect[] _boxes = new Rect[SLOTS];
    private readonly int[] _lastUse = new int[SLOTS];
    private int _uses;

    /// <summary>Window pixels per layout unit are rounded up to quarter powers of two so that a scale tween re-rasterises rarely.</summary>
    private static float QuantizeScale(float s)
    {
        s = Math.Clamp(s, 0.125f, 512f);
        return MathF.Pow(2f, MathF.Ceiling(MathF.Log2(s) * 4f) / 4f);
    }

    /// <summary>Layout-space box (x right, y down from the rectangle's top-left) to a local rectangle (y up).</summary>
    public static Rect ToLocal(Rect rect, Rect layoutBox) =>
        new(rect.xMin + layoutBox.x, rect.yMax - layoutBox.yMax, layoutBox.width, layoutBox.height);

    /// <summary>
    /// Draws <paramref name="layout"/> in <paramref name="rect"/>. The label's colour is baked into
    /// the texture (opaque); <paramref name="tint"/> multiplies it and carries the opacity.
    /// </summary>
    public void Draw(RenderContext ctx, TextLayout layout, Rect rect, Color color, Color tint, IReadOnlyList<Sprite>? sheet)
    {
        if (layout.Glyphs.Count == 0) return;
        if (ctx.Backend is LabelProbe probe) probe.Label(ctx, layout, rect, color, tint, sheet);
        var baked = new Color(color.r, color.g, color.b, 1f);
        var scale = QuantizeScale(ctx.WindowPixelsPerUnit);
        var slot = Slot(layout, scale, baked);
        var texture = _textures[slot];
        if ((object?)texture is not null) ctx.DrawTexture(texture, ToLocal(rect, _boxes[slot]), new Vector4(0f, 0f, 1f, 1f), tint);
        if (sheet is null) return;
        foreach (var g in layout.Glyphs)
        {
            if (g.Sprite < 0 || g.Sprite >= sheet.Count || sheet[g.Sprite] is not { } s || s.IsDestroyed) continue;
            // Sit the picture on the baseline, reaching up by the font size less a little descent.
            var box = new Rect(g.X, g.Baseline - g.Size * 0.85f, g.Advance, g.Size);
            ctx.DrawTexture(s.texture, ToLocal(rect, box), s.uv, tint);
        }
    }

    /// <summary>The slot rasterised from exactly this layout, scale and colour; otherwise the least recently used one, re-rasterised.</summary>
    private int Slot(TextLayout layout, float scale, Color baked)
    {
        _uses++;
        var oldest = 0;
        for (var i = 0; i < SLOTS; i++)
        {
            if (ReferenceEquals(_keyLayouts[i], layout) && _keyScales[i] == scale && _keyColors[i] == baked
                && ((object?)_textures[i] is null ? false : !_textures[i]!.IsDestroyed))
            {
                _lastUse[i] = _uses;
                return i;
            }
            if (_lastUse[i] < _lastUse[oldest]) oldest = i;
        }
        // A new layout makes the other slots stale: they can never match again.
        if (!ReferenceEquals(_keyLayouts[oldest], layout)) ForgetOtherLayouts(layout);
        _textures[oldest] = TextRasterizer.Rasterize(layout, scale, baked, _textures[oldest], out _boxes[oldest]);
        (_keyLayouts[oldest], _keyScales[oldest], _keyColors[oldest]) = (layout, scale, baked);
        _lastUse[oldest] = _uses;
        return oldest;
    }

    private void ForgetOtherLayouts(TextLayout layout)
    {
        for (var i = 0; i < SLOTS; i++)
            if (!ReferenceEquals(_keyLayouts[i], layout)) _keyLayouts[i] = null;
    }

    public void Release()
    {
        for (var i = 0; i < SLOTS; i++)
        {
            if ((object?)_textures[i] is not null) EngineObject.Destroy(_textures[i]!);
            _textures[i] = null;
            _keyLayouts[i] = null;
        }
    }
}
