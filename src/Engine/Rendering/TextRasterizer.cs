using SkiaSharp;

namespace Marlowin.Engine.Rendering;

/// <summary>Draws a laid-out label into a texture at a given number of window pixels per layout unit.</summary>
internal static class TextRasterizer
{
    private const int MAX_SIDE = 4096;

    /// <summary>Margin around the lines, in multiples of the font size, for italic overhang and accents.</summary>
    internal const float PAD = 0.25f;

    /// <summary>The layout box the texture covers (layout coordinates: x right, y down).</summary>
    public static Rect TextureBox(TextLayout layout)
    {
        var b = layout.Bounds;
        var pad = layout.FontSize * PAD;
        return Rect.MinMaxRect(b.xMin - pad, b.yMin - pad, b.xMax + pad, b.yMax + pad);
    }

    /// <summary>
    /// Rasterises the layout; <paramref name="covered"/> is the layout box the whole texture covers
    /// (the ink box grown to whole texels, so that texels map one to one onto window pixels).
    /// </summary>
    public static Texture2D? Rasterize(TextLayout layout, float scale, Color defaultColor, Texture2D? reuse, out Rect covered)
    {
        var box = TextureBox(layout);
        covered = box;
        if (layout.Glyphs.Count == 0 || layout.Glyphs.All(g => g.Sprite >= 0 || string.IsNullOrWhiteSpace(g.Text))) return null;
        scale = MathF.Min(scale, MAX_SIDE / MathF.Max(1f, MathF.Max(box.width, box.height)));
        var w = Math.Max(1, (int)MathF.Ceiling(box.width * scale));
        var h = Math.Max(1, (int)MathF.Ceiling(box.height * scale));
        covered = new Rect(box.x, box.y, w / scale, h / scale);
        using var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(SKColors.Transparent);
            using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
            foreach (var g in layout.Glyphs)
            {
                if (g.Sprite >= 0 || g.Text.Length == 0 || g.Text == " " || g.Text == "\u200B") continue;
                var c = g.Color ?? defaultColor;
                paint.Color = new SKColor(Color.ToByte(c.r), Color.ToByte(c.g), Color.ToByte(c.b), Color.ToByte(g.Color.HasValue ? c.a : 1f));
                var font = TextLayout.Font(g.Bold, g.Size * scale, g.Italic);
                canvas.DrawText(g.Text, (g.X - box.x) * scale, (g.Baseline - box.y) * scale, SKTextAlign.Left, font, paint);
                font.SkewX = 0f;
            }
        }
        var tex = (object?)reuse is not null && !reuse.IsDestroyed ? reuse : new Texture2D(w, h) { name = "text" };
        SkiaPixels.ReadUnpremulRgba(bmp, tex.PixelBufferFor(w, h));
        tex.PixelsWritten();
        return tex;
    }
}
