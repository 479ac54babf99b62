namespace Marlowin.Engine.Rendering;

/// <summary>Draws a sprite with fixed-size borders around a stretched centre (9-slice).</summary>
internal static class NineSlice
{
    /// <summary>
    /// Splits <paramref name="rect"/> into up to nine pieces. <paramref name="unitsPerPixel"/> converts
    /// the sprite's border pixels to local units; borders larger than the rectangle shrink to fit.
    /// </summary>
    public static List<(Rect Local, Vector4 Uv)> Pieces(Sprite sprite, Rect rect, float unitsPerPixel, bool fillCenter)
    {
        Span<(Rect, Vector4)> pieces = stackalloc (Rect, Vector4)[9];
        var n = Pieces(sprite, rect, unitsPerPixel, fillCenter, pieces);
        return [.. pieces[..n]];
    }

    /// <summary>Writes the pieces into <paramref name="into"/> (room for nine) and returns how many there are.</summary>
    public static int Pieces(Sprite sprite, Rect rect, float unitsPerPixel, bool fillCenter, Span<(Rect Local, Vector4 Uv)> into)
    {
        var b = sprite.border; // left, bottom, right, top in pixels
        var l = b.x * unitsPerPixel;
        var bo = b.y * unitsPerPixel;
        var r = b.z * unitsPerPixel;
        var t = b.w * unitsPerPixel;
        if (l + r > rect.width && l + r > 0f)
        {
            var k = rect.width / (l + r);
            l *= k;
            r *= k;
        }
        if (bo + t > rect.height && bo + t > 0f)
        {
            var k = rect.height / (bo + t);
            bo *= k;
            t *= k;
        }
        var tex = sprite.texture;
        var sr = sprite.rect;
        ReadOnlySpan<float> xs = [rect.xMin, rect.xMin + l, rect.xMax - r, rect.xMax];
        ReadOnlySpan<float> ys = [rect.yMin, rect.yMin + bo, rect.yMax - t, rect.yMax];
        ReadOnlySpan<float> us = [sr.xMin / tex.width, (sr.xMin + b.x) / tex.width, (sr.xMax - b.z) / tex.width, sr.xMax / tex.width];
        ReadOnlySpan<float> vs = [sr.yMin / tex.height, (sr.yMin + b.y) / tex.height, (sr.yMax - b.w) / tex.height, sr.yMax / tex.height];
        var n = 0;
        for (var yi = 0; yi < 3; yi++)
        {
            for (var xi = 0; xi < 3; xi++)
            {
                if (!fillCenter && xi == 1 && yi == 1) continue;
                var w = xs[xi + 1] - xs[xi];
                var h = ys[yi + 1] - ys[yi];
                if (w <= 0f || h <= 0f) continue;
                into[n++] = (new Rect(xs[xi], ys[yi], w, h), new Vector4(us[xi], vs[yi], us[xi + 1], vs[yi + 1]));
            }
        }
        return n;
    }

    public static void Draw(RenderContext ctx, Texture2D texture, Sprite sprite, Rect rect, float unitsPerPixel, Color tint, bool fillCenter)
    {
        Span<(Rect Local, Vector4 Uv)> pieces = stackalloc (Rect, Vector4)[9];
        var n = Pieces(sprite, rect, unitsPerPixel, fillCenter, pieces);
        foreach (var (local, uv) in pieces[..n]) ctx.DrawTexture(texture, local, uv, tint);
    }
}
