namespace Marlowin.Engine;

/// <summary>
/// A 2D hit shape in its object's local space (moved, turned and scaled with it). There is no physics
/// simulation: colliders answer point and ray queries and receive the pointer's notifications.
/// </summary>
public abstract class Collider2D : Behaviour
{
    public Vector2 offset { get; set; }
    public bool isTrigger { get; set; }
    /// <summary>Breaks ties between overlapping colliders after the sorting of their renderers (higher is on top).</summary>
    public int layerOverridePriority { get; set; }

    /// <summary>Whether the world point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        var local = transform.worldToLocalMatrix.MultiplyPoint(point) - offset;
        return ContainsLocal(local);
    }

    private protected abstract bool ContainsLocal(Vector2 local);

    /// <summary>Distance along the local ray to the shape's boundary, or none.</summary>
    private protected abstract float? IntersectLocal(Vector2 origin, Vector2 direction);

    internal float? Intersect(Vector2 origin, Vector2 direction, out Vector2 point)
    {
        var inv = transform.worldToLocalMatrix;
        var lo = inv.MultiplyPoint(origin) - offset;
        var ld = inv.MultiplyVector(direction);
        var t = IntersectLocal(lo, ld);
        point = t is { } v ? origin + direction * v : default;
        return t;
    }

    /// <summary>World-space axis-aligned bounds.</summary>
    public abstract Rect bounds { get; }

    internal bool IsQueryable => enabled && (object?)_gameObject is not null && gameObject.activeInHierarchy;

    private protected Rect WorldBounds(Rect local)
    {
        // Without an array or a query: contact watches ask every collider's bounds each fixed step.
        var m = transform.localToWorldMatrix;
        Vector2 a = m.MultiplyPoint(new Vector2(local.xMin, local.yMin)), b = m.MultiplyPoint(new Vector2(local.xMax, local.yMin));
        Vector2 c = m.MultiplyPoint(new Vector2(local.xMax, local.yMax)), d = m.MultiplyPoint(new Vector2(local.xMin, local.yMax));
        return Rect.MinMaxRect(MathF.Min(MathF.Min(a.x, b.x), MathF.Min(c.x, d.x)), MathF.Min(MathF.Min(a.y, b.y), MathF.Min(c.y, d.y)),
            MathF.Max(MathF.Max(a.x, b.x), MathF.Max(c.x, d.x)), MathF.Max(MathF.Max(a.y, b.y), MathF.Max(c.y, d.y)));
    }
}
