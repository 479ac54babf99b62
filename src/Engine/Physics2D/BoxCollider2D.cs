/*
 * Answers point and ray queries for a box, in local coordinates from which the base class has
 * already subtracted the offset; bounds adds the offset back before converting to world space.
 */
namespace Marlowin.Engine;

public sealed class BoxCollider2D : Collider2D
{
    internal BoxCollider2D() { }

    public Vector2 size { get; set; } = Vector2.one;

    private protected override bool ContainsLocal(Vector2 local) =>
        MathF.Abs(local.x) <= size.x / 2f && MathF.Abs(local.y) <= size.y / 2f;

    private protected override float? IntersectLocal(Vector2 o, Vector2 d)
    {
        // Slab test against the box centred at the origin.
        var hx = size.x / 2f;
        var hy = size.y / 2f;
        // Starting at 0 makes a ray from inside return 0 and rejects boxes behind the origin.
        var tMin = 0f;
        var tMax = float.MaxValue;
        if (!Slab(o.x, d.x, hx, ref tMin, ref tMax) || !Slab(o.y, d.y, hy, ref tMin, ref tMax)) return null;
        return tMin;
    }

    private static bool Slab(float o, float d, float h, ref float tMin, ref float tMax)
    {
        // A ray parallel to the slab is inside it for its whole length or misses it.
        if (MathF.Abs(d) < 1e-9f) return o >= -h && o <= h;
        var t1 = (-h - o) / d;
        var t2 = (h - o) / d;
        // A negative direction meets the far side first, so the pair is put in order.
        if (t1 > t2) (t1, t2) = (t2, t1);
        tMin = MathF.Max(tMin, t1);
        tMax = MathF.Min(tMax, t2);
        return tMin <= tMax;
    }

    public override Rect bounds => WorldBounds(new Rect(offset.x - size.x / 2f, offset.y - size.y / 2f, size.x, size.y));
}
