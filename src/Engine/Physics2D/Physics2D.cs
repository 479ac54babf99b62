/*
 * Answers point and ray queries by walking the live object tree on each call, so no index needs
 * updating when objects move. CollectAll gathers the eligible colliders with their sort keys;
 * OverlapPoint keeps the best one in a single pass, while Sorted orders them all for
 * OverlapPointAll and RaycastAll. The shape tests themselves belong to each collider.
 */
namespace Marlowin.Engine;

/// <summary>
/// Point and ray queries over the enabled 2D colliders of the loaded scenes. Hits at a point come
/// top-most first: by their renderers' sorting layer and order, then the collider's priority, then
/// tree order; hits along a ray come nearest first.
/// </summary>
public static class Physics2D
{
    public const int IgnoreRaycastLayer = 1 << 2;
    /// <summary>
    /// Bits other than 2 are set, so a query without a mask skips the Ignore Raycast layer.
    /// </summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    public static bool queriesHitTriggers { get; set; } = true;

    /// <summary>
    /// Scratch list for OverlapPoint alone, cleared before and after use so that it holds no
    /// colliders between calls.
    /// </summary>
    private static readonly List<(Collider2D C, int Layer, int Order, int Priority, int Tree)> _candidates = new();

    /// <summary>The top-most collider at the point, found without sorting them all: the pointer asks every frame.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        var list = _candidates;
        list.Clear();
        CollectAll(list, layerMask);
        Collider2D? best = null;
        var bestKey = (0, 0, 0, 0);
        foreach (var x in list)
        {
            if (!x.C.OverlapPoint(point)) continue;
            var key = (x.Layer, x.Order, x.Priority, x.Tree);
            // Tuples compare left to right, so (1, 0, 0, 3) beats (0, 9, 9, 9). Colliders on one
            // object can tie; the strict comparison keeps the first, as the stable sort in Sorted
            // does.
            if (best == null || key.CompareTo(bestKey) > 0)
            {
                best = x.C;
                bestKey = key;
            }
        }
        list.Clear();
        return best;
    }

    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers) =>
        Sorted(layerMask).Where(c => c.OverlapPoint(point)).ToArray();

    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var all = RaycastAll(origin, direction, distance, layerMask);
        return all.Length > 0 ? all[0] : default;
    }

    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        // A direction shorter than about 1e-6 has no usable heading, so this becomes a point
        // query: top-most first, with distance, fraction and normal left at zero.
        if (direction.sqrMagnitude < 1e-12f)
            return OverlapPointAll(origin, layerMask).Select(c => new RaycastHit2D { collider = c, point = origin }).ToArray();
        var dir = direction.normalized;
        var hits = new List<(RaycastHit2D Hit, int Rank)>();
        var rank = 0;
        foreach (var c in Sorted(layerMask))
        {
            // Counted in top-most order, so hits at equal distance keep that order in the final
            // sort.
            rank++;
            var t = c.Intersect(origin, dir, out var p);
            if (t is not { } d || d > distance) continue;
            // A hit at 5 on a ray of length 20 has fraction 0.25; an endless ray gives 0. The
            // normal is the reversed ray direction, not the surface's own.
            hits.Add((new RaycastHit2D
            {
                collider = c,
                point = p,
                distance = d,
                fraction = float.IsInfinity(distance) ? 0f : d / distance,
                normal = -dir,
            }, rank));
        }
        return hits.OrderBy(h => h.Hit.distance).ThenBy(h => h.Rank).Select(h => h.Hit).ToArray();
    }

    /// <summary>Queryable colliders, top-most first.</summary>
    internal static List<Collider2D> Sorted(int layerMask)
    {
        var list = new List<(Collider2D C, int Layer, int Order, int Priority, int Tree)>();
        CollectAll(list, layerMask);
        return list
            .OrderByDescending(x => x.Layer)
            .ThenByDescending(x => x.Order)
            .ThenByDescending(x => x.Priority)
            .ThenByDescending(x => x.Tree)
            .Select(x => x.C)
            .ToList();
    }

    internal static void CollectAll(List<(Collider2D, int, int, int, int)> into, int layerMask)
    {
        // One counter runs through all scenes. The persistent scene comes last, so its objects win
        // when layer, order and priority are equal.
        var tree = 0;
        foreach (var scene in Runtime.LoadedScenes) CollectScene(scene, into, ref tree, layerMask);
        CollectScene(Runtime.PersistentScene, into, ref tree, layerMask);
    }

    private static void CollectScene(Scene scene, List<(Collider2D, int, int, int, int)> into, ref int tree, int layerMask)
    {
        foreach (var root in scene.Roots)
            if (!root._destroyed) Collect(root.transform, into, ref tree, layerMask);
    }

    private static void Collect(Transform t, List<(Collider2D, int, int, int, int)> into, ref int tree, int layerMask)
    {
        var go = t.gameObject;
        // An inactive object hides its whole subtree and uses up no index.
        if (!go.activeSelf) return;
        // Taken before the children are visited, so a child ranks above its parent and a later
        // sibling above an earlier one.
        var index = tree++;
        if ((layerMask & (1 << go.layer)) != 0)
        {
            foreach (var c in go.AllComponents)
            {
                if (c._destroyed || c is not Collider2D col || !col.enabled) continue;
                if (col.isTrigger && !queriesHitTriggers) continue;
                // Only a renderer on the same object counts; without one, layer and order are 0.
                var r = go.GetComponent<Renderer>();
                var layer = (object?)r is null ? 0 : SortingLayer.GetLayerValueFromName(r.sortingLayerName);
                var order = (object?)r is null ? 0 : r.sortingOrder;
                into.Add((col, layer, order, col.layerOverridePriority, index));
            }
        }
        // Outside the mask test: a filtered-out parent can still have matching children.
        foreach (var child in t._children) Collect(child, into, ref tree, layerMask);
    }
}
