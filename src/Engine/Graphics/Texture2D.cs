using SkiaSharp;

namespace Marlowin.Engine;

/// <summary>
/// An RGBA image held in memory (rows top to bottom, 4 bytes a pixel, straight alpha). Hosts
/// upload it to the GPU lazily and re-upload when <see cref="Version"/> changes.
/// </summary>
public sealed class Texture2D : EngineObject
{
    private byte[] _pixels;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Texture size must be positive.");
        this.width = width;
        this.height = height;
        _pixels = new byte[width * height * 4];
    }

    public int width { get; private set; }
    public int height { get; private set; }

    /// <summary>Bumped on every change of the pixels, so that a host knows to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Pixel bytes, RGBA, top row first.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

    /// <summary>Replaces the pixels with <paramref name="rgba"/> (top row first).</summary>
    public void SetPixelData(ReadOnlySpan<byte> rgba, int w, int h)
    {
        if (rgba.Length != w * h * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        width = w;
        height = h;
        _pixels = rgba.ToArray();
        Version++;
    }

    /// <summary>
    /// The pixel buffer sized for <paramref name="w"/> by <paramref name="h"/>, kept when the size is the same, for
    /// the caller to fill in place (a label re-rasterised each second then allocates nothing); then <see cref="PixelsWritten"/>.
    /// </summary>
    internal byte[] PixelBufferFor(int w, int h)
    {
        if (w <= 0 || h <= 0) throw new ArgumentOutOfRangeException(nameof(w), "Texture size must be positive.");
        if (_pixels.Length != w * h * 4) _pixels = new byte[w * h * 4];
        width = w;
        height = h;
        return _pixels;
    }

    internal void PixelsWritten() => Version++;

    /// <summary>Colour at (x, y), y counted from the bottom as texture coordinates are.</summary>
    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        var i = ((height - 1 - y) * width + x) * 4;
        return new Color(_pixels[i] / 255f, _pixels[i + 1] / 255f, _pixels[i + 2] / 255f, _pixels[i + 3] / 255f);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if (x < 0 || y < 0 || x >= width || y >= height) return;
        var i = ((height - 1 - y) * width + x) * 4;
        _pixels[i] = Color.ToByte(c.r);
        _pixels[i + 1] = Color.ToByte(c.g);
        _pixels[i + 2] = Color.ToByte(c.b);
        _pixels[i + 3] = Color.ToByte(c.a);
        Version++;
    }

    /// <summary>Decodes PNG or JPEG bytes into this texture; false (texture unchanged) when they are not an image.</summary>
    public bool LoadImage(byte[] data)
    {
        if (data is null || data.Length == 0) return false;
        using var bmp = SKBitmap.Decode(data);
        if (bmp is null) return false;
        using var rgba = ToRgba(bmp);
        SetPixelData(rgba.GetPixelSpan(), rgba.Width, rgba.Height);
        return true;
    }

    /// <summary>Decodes image bytes into a new texture, or null when they are not an image.</summary>
    public static Texture2D? FromEncoded(byte[] data)
    {
        var t = new Texture2D(1, 1);
        return t.LoadImage(data) ? t : null;
    }

    /// <summary>Builds a texture from a Skia bitmap (any colour type).</summary>
    public static Texture2D FromBitmap(SKBitmap bitmap)
    {
        using var rgba = ToRgba(bitmap);
        var t = new Texture2D(rgba.Width, rgba.Height);
        t.SetPixelData(rgba.GetPixelSpan(), rgba.Width, rgba.Height);
        return t;
    }

    /// <summary>Pixel changes take effect at once (hosts upload by <see cref="Version"/>); kept for callers that finish edits with it.</summary>
    public void Apply() { }

    public byte[] EncodeToPNG()
    {
        using var bmp = ToBitmap();
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>A Skia bitmap copy of the pixels (unpremultiplied RGBA).</summary>
    public SKBitmap ToBitmap()
    {
        var bmp = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        _pixels.AsSpan().CopyTo(bmp.GetPixelSpan());
        return bmp;
    }

    private static SKBitmap ToRgba(SKBitmap src)
    {
        var info = new SKImageInfo(src.Width, src.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var dst = new SKBitmap(info);
        if (!src.CopyTo(dst, SKColorType.Rgba8888))
        {
            using var canvas = new SKCanvas(dst);
            canvas.Clear(SKColors.Transparent);
            canvas.DrawBitmap(src, 0, 0);
        }
        return dst;
    }

    internal override void DestroyInternal()
    {
        _destroyed = true;
        _pixels = [];
    }
}
