namespace Marlowin.Engine.UI;

/// <summary>
/// The filled part of a filled image, in coordinates normalised to its rectangle (0..1, y up).
/// Radial fills sweep about a centre (the middle, an edge's middle or a corner); clockwise runs
/// against the mathematical angle.
/// </summary>
internal static class FillGeometry
{
    /// <summary>Most corners a radial fill's polygon has: the centre, two edge points and four corners.</summary>
    public const int MAX_RADIAL_POINTS = 7;

    /// <summary>The filled polygon of a radial fill; empty when nothing is filled.</summary>
    public static List<Vector2> Radial(Image.FillMethod method, int origin, float amount, bool clockwise)
    {
        Span<Vector2> points = stackalloc Vector2[MAX_RADIAL_POINTS];
        var n = Radial(method, origin, amount, clockwise, points);
        return [.. points[..n]];
    }

    /// <summary>
    /// Writes the filled polygon into <paramref name="into"/> (room for <see cref="MAX_RADIAL_POINTS"/>)
    /// and returns its corner count, 0 when nothing is filled. The polygon is a fan about its first
    /// point, so it can be drawn as triangles from it.
    /// </summary>
    public static int Radial(Image.FillMethod method, int origin, float amount, bool clockwise, Span<Vector2> into)
    {
        amount = Mathf.Clamp01(amount);
        if (amount <= 0f) return 0;
        var (center, startDeg, range) = method switch
        {
            Image.FillMethod.Radial90 => origin switch
            {
                1 => (new Vector2(0f, 1f), clockwise ? 0f : 270f, 90f),   // top left
                2 => (new Vector2(1f, 1f), clockwise ? 270f : 180f, 90f), // top right
                3 => (new Vector2(1f, 0f), clockwise ? 180f : 90f, 90f),  // bottom right
                _ => (new Vector2(0f, 0f), clockwise ? 90f : 0f, 90f),    // bottom left
            },
            Image.FillMethod.Radial180 => origin switch
            {
                1 => (new Vector2(0f, 0.5f), clockwise ? 90f : 270f, 180f), // left
                2 => (new Vector2(0.5f, 1f), clockwise ? 0f : 180f, 180f),  // top
                3 => (new Vector2(1f, 0.5f), clockwise ? 270f : 90f, 180f), // right
                _ => (new Vector2(0.5f, 0f), clockwise ? 180f : 0f, 180f),  // bottom
            },
            _ => (new Vector2(0.5f, 0.5f), origin switch
            {
                1 => 0f,   // right
                2 => 90f,  // top
                3 => 180f, // left
                _ => 270f, // bottom
            }, 360f),
        };
        if (amount >= 1f && range >= 360f)
        {
            into[0] = new Vector2(0f, 0f);
            into[1] = new Vector2(0f, 1f);
            into[2] = new Vector2(1f, 1f);
            into[3] = new Vector2(1f, 0f);
            if (!clockwise) into[..4].Reverse();
            return 4;
        }
        var sweep = amount * range * (clockwise ? -1f : 1f);
        var n = 0;
        into[n++] = center;
        into[n++] = Boundary(center, startDeg);
        // Corners of the square whose direction lies strictly inside the swept angle, in sweep order
        // (inserted in place: there are at most four).
        Span<float> along = stackalloc float[4];
        var first = n;
        for (var k = 0; k < 4; k++)
        {
            var c = new Vector2(k is 1 or 2 ? 1f : 0f, k >= 2 ? 1f : 0f);
            var d = c - center;
            if (d.sqrMagnitude < 1e-8f) continue;
            var a = MathF.Atan2(d.y, d.x) * Mathf.Rad2Deg;
            var rel = clockwise ? Wrap(startDeg - a) : Wrap(a - startDeg);
            if (!(rel > 1e-4f && rel < MathF.Abs(sweep) - 1e-4f)) continue;
            var at = n - first;
            while (at > 0 && along[at - 1] > rel)
            {
                along[at] = along[at - 1];
                into[first + at] = into[first + at - 1];
                at--;
            }
            along[at] = rel;
            into[first + at] = c;
            n++;
        }
        into[n++] = Boundary(center, startDeg + sweep);
        return n;
    }

    private static float Wrap(float deg)
    {
        deg %= 360f;
        return deg < 0f ? deg + 360f : deg;
    }

    /// <summary>Where the ray from <paramref name="c"/> at the angle leaves the unit square.</summary>
    private static Vector2 Boundary(Vector2 c, float deg)
    {
        var r = deg * Mathf.Deg2Rad;
        var dx = MathF.Cos(r);
        var dy = MathF.Sin(r);
        if (MathF.Abs(dx) < 1e-6f) dx = 0f;
        if (MathF.Abs(dy) < 1e-6f) dy = 0f;
        var t = float.MaxValue;
        if (dx > 0f) t = MathF.Min(t, (1f - c.x) / dx);
        if (dx < 0f) t = MathF.Min(t, -c.x / dx);
        if (dy > 0f) t = MathF.Min(t, (1f - c.y) / dy);
        if (dy < 0f) t = MathF.Min(t, -c.y / dy);
        if (t == float.MaxValue) t = 0f;
        return new Vector2(Mathf.Clamp01(c.x + dx * t), Mathf.Clamp01(c.y + dy * t));
    }

    /// <summary>Area of a polygon in normalised units (shoelace), for tests and hit checks.</summary>
    public static float Area(IReadOnlyList<Vector2> poly)
    {
        var a = 0f;
        for (var i = 0; i < poly.Count; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % poly.Count];
            a += p.x * q.y - q.x * p.y;
        }
        return MathF.Abs(a) / 2f;
    }
}
