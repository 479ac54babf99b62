/*
 * Converts points between the screen, the world and a rectangle's local space for hit tests and
 * masks. The tests chain: screen to world on the rectangle's depth, world to local through the
 * inverse matrix, then a comparison with the local rectangle, so rotated and scaled widgets are
 * tested in their own axes. ScreenRect goes the other way and returns only an enclosing box.
 */
namespace Marlowin.Engine.UI;

/// <summary>Conversions between screen pixels and rectangles; a null camera means an overlay canvas (world = screen).</summary>
public static class RectTransformUtility
{
    public static Vector2 WorldToScreenPoint(Camera? cam, Vector3 worldPoint) =>
        (object?)cam is null ? new Vector2(worldPoint.x, worldPoint.y) : (Vector2)cam.WorldToScreenPoint(worldPoint);

    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector3 worldPoint)
    {
        var w = (object?)cam is null ? new Vector3(screenPoint.x, screenPoint.y, rect.position.z) : cam.ScreenToWorldPoint(new Vector3(screenPoint.x, screenPoint.y, 0f));
        // The rectangle's own depth replaces whatever depth the camera conversion gave.
        worldPoint = new Vector3(w.x, w.y, rect.position.z);
        // A near-zero determinant, as from a zero scale, means the matrix cannot be inverted. The
        // world point is set even when this returns false.
        return MathF.Abs(rect.localToWorldMatrix.Determinant) > 1e-12f;
    }

    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        // Callers get zero when the conversion fails, so they must check the result and not the
        // point.
        localPoint = Vector2.zero;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, cam, out var world)) return false;
        localPoint = rect.worldToLocalMatrix.MultiplyPoint(new Vector2(world.x, world.y));
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        RectangleContainsScreenPoint(rect, screenPoint, null);

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam)
    {
        if (!ScreenPointToLocalPointInRectangle(rect, screenPoint, cam, out var local)) return false;
        var r = rect.rect;
        // All four edges count as inside, so a point on a border shared by two rectangles hits
        // both.
        return local.x >= r.xMin && local.x <= r.xMax && local.y >= r.yMin && local.y <= r.yMax;
    }

    // Masks ask for their screen rectangle every frame; nothing here calls out while the corners are in use.
    private static readonly Vector3[] _corners = new Vector3[4];

    /// <summary>The rectangle's world corners projected to the screen, as an axis-aligned screen rectangle.</summary>
    public static Rect ScreenRect(RectTransform rect, Camera? cam)
    {
        // The array is shared by all calls, so this method must not run on two threads at once.
        var corners = _corners;
        rect.GetWorldCorners(corners);
        // Starting from inverted extremes lets the first corner set both bounds.
        var min = new Vector2(float.MaxValue, float.MaxValue);
        var max = new Vector2(float.MinValue, float.MinValue);
        foreach (var c in corners)
        {
            var s = WorldToScreenPoint(cam, c);
            min = Vector2.Min(min, s);
            max = Vector2.Max(max, s);
        }
        // For a rotated rectangle this box is larger than the shape: a 100 by 100 square turned 45
        // degrees gives about 141 by 141.
        return Rect.MinMaxRect(min.x, min.y, max.x, max.y);
    }
}
