/*
 * Answers point and ray queries for a circle centred on the local origin, since the base class
 * subtracts the offset beforehand.
 */
namespace Marlowin.Engine;

public sealed class CircleCollider2D : Collider2D
{
    internal CircleCollider2D() { }

    public float radius { get; set; } = 0.5f;

    private protected override bool ContainsLocal(Vector2 local) => local.sqrMagnitude <= radius * radius;

    private protected override float? IntersectLocal(Vector2 o, Vector2 d)
    {
        if (o.sqrMagnitude <= radius * radius) return 0f;
        var a = Vector2.Dot(d, d);
        // A direction of almost no length would make the division below meaningless.
        if (a < 1e-12f) return null;
        var b = 2f * Vector2.Dot(o, d);
        var c = o.sqrMagnitude - radius * radius;
        var disc = b * b - 4f * a * c;
        if (disc < 0f) return null;
        // The smaller root is the nearer crossing: from (-3, 0) along (1, 0) with radius 1, (6 -
        // 2) / 2 = 2. A negative one lies behind the origin.
        var t = (-b - MathF.Sqrt(disc)) / (2f * a);
        return t >= 0f ? t : null;
    }

    public override Rect bounds => WorldBounds(new Rect(offset.x - radius, offset.y - radius, radius * 2f, radius * 2f));
}
