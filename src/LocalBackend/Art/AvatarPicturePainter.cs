using SkiaSharp;

namespace Marlowin.LocalBackend.Art;

/// <summary>
/// Draws a store avatar as a PNG: a head and shoulders over a disc of a colour of the avatar's own.
/// The colour comes from the product's id by a stable hash, so every player and every run sees the
/// same picture for the same avatar.
/// </summary>
public static class AvatarPicturePainter
{
    public const int SIZE = 256;

    public static byte[] Paint(int productId)
    {
        var hue = PictureHue.Of("avatar_" + productId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var bitmap = new SKBitmap(new SKImageInfo(SIZE, SIZE, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            var c = SIZE / 2f;
            using var disc = new SKPaint { IsAntialias = true };
            disc.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, SIZE),
                [SKColor.FromHsl(hue, 60, 62), SKColor.FromHsl((hue + 30) % 360, 55, 34)], SKShaderTileMode.Clamp);
            canvas.DrawCircle(c, c, c, disc);
            using var figure = new SKPaint { IsAntialias = true, Color = SKColor.FromHsl((hue + 180) % 360, 35, 90) };
            using var clip = new SKPath();
            clip.AddCircle(c, c, c);
            canvas.ClipPath(clip, antialias: true);
            canvas.DrawOval(c, SIZE * 0.98f, SIZE * 0.40f, SIZE * 0.30f, figure);
            canvas.DrawCircle(c, SIZE * 0.40f, SIZE * 0.19f, figure);
        }
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
