namespace Marlowin.Engine.Rendering;

/// <summary>Draws a laid-out label (text texture and inline sprites) into a local rectangle, re-rasterising only when needed.</summary>
internal sealed class LabelDrawer
{
    private Texture2D? _texture;
    // What the texture was rasterised from, kept unboxed: the check runs every frame.
    private TextLayout? _keyLayout;
    private float _keyScale;
    private Color _keyColor;
    private Rect _box;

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
        var baked = new Color(color.r, color.g, color.b, 1f);
        var scale = QuantizeScale(ctx.WindowPixelsPerUnit);
        if ((object?)_texture is null || _texture.IsDestroyed || !ReferenceEquals(_keyLayout, layout) || _keyScale != scale || _keyColor != baked)
        {
            _texture = TextRasterizer.Rasterize(layout, scale, baked, _texture, out _box);
            (_keyLayout, _keyScale, _keyColor) = (layout, scale, baked);
        }
        if ((object?)_texture is not null) ctx.DrawTexture(_texture, ToLocal(rect, _box), new Vector4(0f, 0f, 1f, 1f), tint);
        if (sheet is null) return;
        foreach (var g in layout.Glyphs)
        {
            if (g.Sprite < 0 || g.Sprite >= sheet.Count || sheet[g.Sprite] is not { } s || s.IsDestroyed) continue;
            // Sit the picture on the baseline, reaching up by the font size less a little descent.
            var box = new Rect(g.X, g.Baseline - g.Size * 0.85f, g.Advance, g.Size);
            ctx.DrawTexture(s.texture, ToLocal(rect, box), s.uv, tint);
        }
    }

    public void Release()
    {
        if ((object?)_texture is not null) EngineObject.Destroy(_texture);
        _texture = null;
        _keyLayout = null;
    }
}
