using Marlowin.Engine;
using SkiaSharp;

namespace Pavex.Scripts.Art;

/// <summary>Small drawing helpers shared by the painters: colours, fonts, gradients, shadows and surfaces.</summary>
internal static class SkiaKit
{
    // Pictures are painted on several threads at once; each face is loaded once.
    private static readonly Lazy<SKTypeface> _bold = new(() => LoadFace("DejaVuSans-Bold.ttf", SKFontStyle.Bold));
    private static readonly Lazy<SKTypeface> _regular = new(() => LoadFace("DejaVuSans.ttf", SKFontStyle.Normal));

    public static SKColor C(string hex)
    {
        if (!Color.TryParseHtml(hex, out var c)) c = Color.white;
        return new SKColor(Color.ToByte(c.r), Color.ToByte(c.g), Color.ToByte(c.b), Color.ToByte(c.a));
    }

    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t),
        (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t),
        (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>The bold face: the assets' font when shipped, else the system's.</summary>
    public static SKTypeface Bold => _bold.Value;

    public static SKTypeface Regular => _regular.Value;

    private static SKTypeface LoadFace(string file, SKFontStyle style)
    {
        var path = Path.Combine(Resources.AssetsRoot, "fonts", file);
        if (File.Exists(path))
        {
            var face = SKTypeface.FromFile(path);
            if (face is not null) return face;
        }
        return SKFontManager.Default.MatchFamily("DejaVu Sans", style)
            ?? SKFontManager.Default.MatchFamily(null, style)
            ?? SKTypeface.Default;
    }

    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float width) =>
        new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };

    public static SKPaint Vertical(SKRect r, SKColor top, SKColor bottom) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(r.MidX, r.Top), new SKPoint(r.MidX, r.Bottom), [top, bottom], SKShaderTileMode.Clamp),
    };

    public static SKPaint Radial(SKPoint centre, float radius, SKColor inner, SKColor outer) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(centre, radius, [inner, outer], SKShaderTileMode.Clamp),
    };

    /// <summary>Fills a rounded rectangle with a soft drop shadow under it.</summary>
    public static void ShadowedRoundRect(SKCanvas canvas, SKRect r, float radius, SKPaint fill, SKColor shadow, float blur, float offset)
    {
        using (var sp = new SKPaint { IsAntialias = true, Color = shadow, ImageFilter = SKImageFilter.CreateBlur(blur / 2f, blur / 2f) })
            canvas.DrawRoundRect(new SKRect(r.Left, r.Top + offset, r.Right, r.Bottom + offset), radius, radius, sp);
        canvas.DrawRoundRect(r, radius, radius, fill);
    }

    /// <summary>Draws text centred on (x, y) with its cap height centred vertically.</summary>
    public static void CentredText(SKCanvas canvas, string text, float x, float y, float size, SKColor color, SKTypeface? face = null)
    {
        using var font = new SKFont(face ?? Bold, size) { Edging = SKFontEdging.Antialias, Subpixel = true };
        using var paint = Fill(color);
        var width = font.MeasureText(text);
        font.MeasureText("H", out var caps);
        canvas.DrawText(text, x - width / 2f, y + caps.Height / 2f, SKTextAlign.Left, font, paint);
    }

    /// <summary>
    /// Draws <paramref name="text"/> with its ink centred in <paramref name="box"/>: at most <paramref name="size"/>,
    /// condensed first and then made smaller until it fits, so descenders ("J", "Q") and wide labels ("10")
    /// stay inside the box.
    /// </summary>
    public static void FittedText(SKCanvas canvas, string text, SKRect box, float size, SKColor color)
    {
        using var font = new SKFont(Bold, size) { Edging = SKFontEdging.Antialias, Subpixel = true };
        using var paint = Fill(color);
        font.MeasureText(text, out var ink);
        if (ink.Width > box.Width) font.ScaleX = Math.Max(0.8f, box.Width / ink.Width);
        font.MeasureText(text, out ink);
        var shrink = Math.Min(1f, Math.Min(box.Width / ink.Width, box.Height / ink.Height));
        if (shrink < 1f)
        {
            font.Size = size * shrink;
            font.MeasureText(text, out ink);
        }
        canvas.DrawText(text, box.MidX - ink.MidX, box.MidY - ink.MidY, SKTextAlign.Left, font, paint);
    }

    /// <summary>Runs <paramref name="draw"/> on a transparent surface and returns its pixels as a texture.</summary>
    public static Texture2D Render(int width, int height, Action<SKCanvas> draw, string name)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
            canvas.Flush();
        }
        var tex = Texture2D.FromBitmap(bitmap);
        tex.name = name;
        return tex;
    }

    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5)
    {
        var path = new SKPath();
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = -MathF.PI / 2f + i * MathF.PI / points;
            var p = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) path.MoveTo(p);
            else path.LineTo(p);
        }
        path.Close();
        return path;
    }
}
