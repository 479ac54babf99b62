using System.Runtime.InteropServices;
using SkiaSharp;

namespace Marlowin.Engine.Rendering;

internal static class SkiaPixels
{
    /// <summary>The bitmap's pixels as straight-alpha RGBA bytes, top row first (the texture format).</summary>
    public static byte[] ToUnpremulRgba(SKBitmap bitmap)
    {
        var info = new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var bytes = new byte[info.BytesSize];
        var handle = GCHandle.Alloc(bytes, GCHandleType.Pinned);
        try
        {
            using var pixmap = bitmap.PeekPixels();
            if (!pixmap.ReadPixels(info, handle.AddrOfPinnedObject(), info.RowBytes))
                throw new InvalidOperationException("Could not read the rasterised pixels.");
        }
        finally
        {
            handle.Free();
        }
        return bytes;
    }
}
