using Marlowin.Engine.UI;
using SkiaSharp;

namespace Marlowin.Engine.Rendering;

/// <summary>
/// A radial fill drawn as the sprite masked by the fill polygon. Backends only draw quads with one
/// texture window, so the wedge is cut out once per fill state instead of per vertex.
/// </summary>
internal sealed class RadialFillCache : IDisposable
{
    private const int MAX_SIDE = 512;
    private const int SOLID_SIDE = 128;
    // Fill amounts closer than this share a mask; timers that run every frame then reuse it.
    private const float STEP = 1f / 1024f;

    private Texture2D? _texture;
    // The sprite's pixels as a Skia image, kept while the texture is unchanged: a running timer re-masks every frame.
    private SKImage? _source;
    private (Texture2D? Texture, int Version) _sourceKey;
    private (Sprite? Sprite, int Version, Image.FillMethod Method, int Origin, int Amount, bool Clockwise) _key;

    public Texture2D? Get(Sprite? sprite, Image.FillMethod method, int origin, float amount, bool clockwise)
    {
        var q = (int)MathF.Round(amount / STEP);
        var key = (sprite, (object?)sprite is not null ? sprite.texture.Version : 0, method, origin, q, clockwise);
        if ((object?)_texture is not null && key == _key) return _texture;
        _key = key;
        var poly = FillGeometry.Radial(method, origin, q * STEP, clockwise);
        if (poly.Count < 3) return null;

        int w, h;
        SKImage? source = null;
        if ((object?)sprite is null)
        {
            w = h = SOLID_SIDE;
        }
        else
        {
            var sr = sprite.rect;
            var scale = MathF.Min(1f, MAX_SIDE / MathF.Max(sr.width, sr.height));
            w = Math.Max(1, (int)MathF.Round(sr.width * scale));
            h = Math.Max(1, (int)MathF.Round(sr.height * scale));
            if (_source is null || _sourceKey != (sprite.texture, sprite.texture.Version))
            {
                _source?.Dispose();
                using var bitmap = sprite.texture.ToBitmap();
                _source = SKImage.FromBitmap(bitmap);
                _sourceKey = (sprite.texture, sprite.texture.Version);
            }
            source = _source;
        }

        using var target = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(target))
        {
            canvas.Clear(SKColors.Transparent);
            using var path = new SKPath();
            path.MoveTo(poly[0].x * w, (1f - poly[0].y) * h);
            for (var i = 1; i < poly.Count; i++) path.LineTo(poly[i].x * w, (1f - poly[i].y) * h);
            path.Close();
            canvas.ClipPath(path, SKClipOperation.Intersect, antialias: true);
            if (source is null)
            {
                canvas.Clear(SKColors.White);
            }
            else
            {
                var sr = sprite!.rect;
                // Texture rows run top to bottom while sprite rectangles count from the bottom.
                var src = SKRect.Create(sr.x, sprite.texture.height - sr.yMax, sr.width, sr.height);
                using var paint = new SKPaint { IsAntialias = true };
                canvas.DrawImage(source, src, SKRect.Create(0, 0, w, h), new SKSamplingOptions(SKFilterMode.Linear), paint);
            }
        }
        if ((object?)_texture is null || _texture.IsDestroyed) _texture = new Texture2D(w, h) { name = "radial-fill" };
        _texture.SetPixelData(SkiaPixels.ToUnpremulRgba(target), w, h);
        return _texture;
    }

    public void Dispose()
    {
        _source?.Dispose();
        _source = null;
        if ((object?)_texture is not null) EngineObject.Destroy(_texture);
        _texture = null;
    }
}
