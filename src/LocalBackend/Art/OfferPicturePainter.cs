/*
 * Paint turns a name into a hue, draws on a transparent bitmap and returns the PNG bytes. A
 * background is a gradient with light rays and ignores the kind; an icon is a halo in the hue with
 * coins, a gem or a star on top. The badges have fixed colours, so only the halo tells two icons
 * of one kind apart. The helpers share no state and draw on the canvas they are given, where y
 * grows downward.
 */
using SkiaSharp;

namespace Marlowin.LocalBackend.Art;

/// <summary>
/// Draws an offer's picture as a PNG: a badge of what the offer mainly grants over a colour of its
/// own, or a wide background of that colour. The colour comes from the picture's name by a stable
/// hash, so the same name draws the same picture in every run and on every machine.
/// </summary>
public static class OfferPicturePainter
{
    public const int ICON_SIZE = 256;
    public const int BACKGROUND_WIDTH = 512;
    public const int BACKGROUND_HEIGHT = 256;

    public static byte[] Paint(string name, OfferPictureKind kind, bool background)
    {
        var hue = PictureHue.Of(name);
        var (width, height) = background ? (BACKGROUND_WIDTH, BACKGROUND_HEIGHT) : (ICON_SIZE, ICON_SIZE);
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        // The canvas is disposed before the bitmap is read, so the drawing is finished when it is
        // encoded.
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            if (background) PaintBackground(canvas, width, height, hue);
            else PaintIcon(canvas, kind, hue);
        }
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private static void PaintBackground(SKCanvas canvas, int width, int height, float hue)
    {
        using var fill = new SKPaint { IsAntialias = true };
        // The second hue wraps around the colour circle: 340 gives 380 % 360 = 20.
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(width, height),
            [SKColor.FromHsl(hue, 55, 38), SKColor.FromHsl((hue + 40) % 360, 60, 18)], SKShaderTileMode.Clamp);
        canvas.DrawRoundRect(new SKRect(0, 0, width, height), 24, 24, fill);
        using var rays = new SKPaint { IsAntialias = true, Color = SKColor.FromHsl(hue, 70, 70).WithAlpha(40) };
        var centre = new SKPoint(width * 0.7f, height * 0.5f);
        // Twelve wedges start 30 degrees apart and are about 13 degrees wide, which leaves gaps of
        // about 17. Their sides are 512 long and the farthest corner is about 381 from the centre,
        // so the outer ends fall outside the picture.
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6;
            var b = a + MathF.PI / 14;
            using var path = new SKPath();
            path.MoveTo(centre);
            path.LineTo(centre.X + MathF.Cos(a) * width, centre.Y + MathF.Sin(a) * width);
            path.LineTo(centre.X + MathF.Cos(b) * width, centre.Y + MathF.Sin(b) * width);
            path.Close();
            canvas.DrawPath(path, rays);
        }
    }

    private static void PaintIcon(SKCanvas canvas, OfferPictureKind kind, float hue)
    {
        var c = ICON_SIZE / 2f;
        using var halo = new SKPaint { IsAntialias = true };
        // The outer colour has alpha 0 at radius 128, so the halo fades out towards the bitmap's
        // edge instead of ending in a hard rim.
        halo.Shader = SKShader.CreateRadialGradient(new SKPoint(c, c), c,
            [SKColor.FromHsl(hue, 70, 60), SKColor.FromHsl(hue, 60, 30).WithAlpha(0)], SKShaderTileMode.Clamp);
        canvas.DrawCircle(c, c, c, halo);
        switch (kind)
        {
            case OfferPictureKind.Gold:
                PaintCoins(canvas, c);
                break;
            case OfferPictureKind.Gem:
                PaintGem(canvas, c);
                break;
            default:
                PaintStar(canvas, c);
                break;
        }
    }

    private static void PaintCoins(SKCanvas canvas, float c)
    {
        using var rim = new SKPaint { IsAntialias = true, Color = new SKColor(0x9A, 0x6A, 0x10) };
        using var face = new SKPaint { IsAntialias = true, Color = new SKColor(0xF5, 0xC4, 0x3A) };
        // With c at 128 the faces lie at y 102, 124, 146 and 168, each with its rim 6 lower.
        for (var i = 3; i >= 0; i--)
        {
            var y = c + 40 - i * 22;
            canvas.DrawOval(c, y + 6, 70, 26, rim);
            canvas.DrawOval(c, y, 70, 26, face);
        }
        using var mark = new SKPaint { IsAntialias = true, Color = rim.Color, Style = SKPaintStyle.Stroke, StrokeWidth = 6 };
        // c - 26 is 102, the face of i = 3, so a change to the 40 or the 22 above has to move the
        // mark too.
        canvas.DrawOval(c, c - 26, 44, 14, mark);
    }

    private static void PaintGem(SKCanvas canvas, float c)
    {
        using var body = new SKPaint { IsAntialias = true, Color = new SKColor(0x3A, 0xC8, 0xF0) };
        using var facet = new SKPaint { IsAntialias = true, Color = new SKColor(0xB8, 0xEE, 0xFF) };
        using var path = new SKPath();
        path.MoveTo(c - 70, c - 30);
        path.LineTo(c - 40, c - 70);
        path.LineTo(c + 40, c - 70);
        path.LineTo(c + 70, c - 30);
        path.LineTo(c, c + 80);
        path.Close();
        canvas.DrawPath(path, body);
        // The facet shares the body's upper edge and ends level with its widest points, at y 98,
        // so both outlines must change together.
        using var top = new SKPath();
        top.MoveTo(c - 40, c - 70);
        top.LineTo(c + 40, c - 70);
        top.LineTo(c + 20, c - 30);
        top.LineTo(c - 20, c - 30);
        top.Close();
        canvas.DrawPath(top, facet);
    }

    private static void PaintStar(SKCanvas canvas, float c)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xF2, 0xC0) };
        using var path = new SKPath();
        for (var i = 0; i < 10; i++)
        {
            // Outer and inner corners alternate, 36 degrees apart. Starting at -90 degrees puts
            // the first at (128, 38), straight up; i = 5 is an inner corner at (128, 166),
            // straight down.
            var r = i % 2 == 0 ? 90f : 38f;
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            var p = new SKPoint(c + MathF.Cos(a) * r, c + MathF.Sin(a) * r);
            if (i == 0) path.MoveTo(p);
            else path.LineTo(p);
        }
        path.Close();
        canvas.DrawPath(path, paint);
    }
}
