/*
 * Copies a Skia bitmap's pixels into RGBA bytes with colour not multiplied by alpha; the
 * allocating method sizes a buffer, then the filling one converts into it.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Marlowin.Engine.Rendering;

internal static class SkiaPixels
{
    /// <summary>The bitmap's pixels as straight-alpha RGBA bytes, top row first (the texture format).</summary>
    public static byte[] ToUnpremulRgba(SKBitmap bitmap)
    {
        var bytes = new byte[bitmap.Width * bitmap.Height * 4];
        ReadUnpremulRgba(bitmap, bytes);
        return bytes;
    }

    /// <summary>The same into <paramref name="bytes"/>, exactly the bitmap's size.</summary>
    public static void ReadUnpremulRgba(SKBitmap bitmap, byte[] bytes)
    {
        var info = new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        // ReadPixels sees only a raw address, so a short array would be overrun; a 4 by 2 bitmap
        // needs exactly 32 bytes.
        if (bytes.Length != info.BytesSize) throw new ArgumentException("The buffer does not match the bitmap's size.", nameof(bytes));
        // Pinned so the garbage collector cannot move the array while native code writes to it.
        var handle = GCHandle.Alloc(bytes, GCHandleType.Pinned);
        try
        {
            using var pixmap = bitmap.PeekPixels();
            if (!pixmap.ReadPixels(info, handle.AddrOfPinnedObject(), info.RowBytes))
                throw new InvalidOperationException("Could not read the rasterised pixels.");
        }
        finally
        {
            // Also runs when the read throws; an unfreed handle would keep the array pinned.
            handle.Free();
        }
    }
}
