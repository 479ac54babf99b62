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
        var m = transform.localToWorldMatrix;
        Vector2[] pts =
        [
            m.MultiplyPoint(new Vector2(local.xMin, local.yMin)), m.MultiplyPoint(new Vector2(local.xMax, local.yMin)),
            m.MultiplyPoint(new Vector2(local.xMax, local.yMax)), m.MultiplyPoint(new Vector2(local.xMin, local.yMax)),
        ];
        return Rect.MinMaxRect(pts.Min(p => p.x), pts.Min(p => p.y), pts.Max(p => p.x), pts.Max(p => p.y));
    }
}
