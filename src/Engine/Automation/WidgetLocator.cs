using Marlowin.Engine.UI;

namespace Marlowin.Engine.Automation;

/// <summary>
/// Where on the screen an object of the tree can be pressed: a widget through its canvas, a scene
/// object through its collider (else its sprite or layout rectangle) and the main camera. A point
/// counts only when the object itself (or something inside it) takes the hit there, so a press on
/// a widget under a pop-up or a card half under its neighbour lands where a player would aim.
/// </summary>
public static class WidgetLocator
{
    private const int GRID = 5;
    private static readonly List<RaycastResult> _hits = new();

    private enum Reach { Shown, Widget, Collider }

    /// <summary>A screen point (pixels, origin bottom-left) where a press reaches <paramref name="go"/>; false when none does.</summary>
    public static bool TryGetPressPoint(GameObject go, out Vector2 point)
    {
        point = default;
        // A hit area may be drawn fully transparent (a pile's button under its cards): the hit test decides, not the look.
        if (go == null || !go.activeInHierarchy || !TryGetScreenRect(go, out var rect, out var reach)) return false;
        if (reach == Reach.Shown && !IsShown(go)) return false;
        var centre = rect.center;
        if (Reaches(go, centre, reach))
        {
            point = centre;
            return true;
        }
        // Off the centre, nearest first: the uncovered strip of a fanned card, the corner of a half-hidden button.
        var best = float.MaxValue;
        var found = false;
        for (var ix = 0; ix < GRID; ix++)
        {
            for (var iy = 0; iy < GRID; iy++)
            {
                var p = new Vector2(rect.xMin + rect.width * (0.1f + 0.8f * ix / (GRID - 1)), rect.yMin + rect.height * (0.1f + 0.8f * iy / (GRID - 1)));
                var d = (p - centre).sqrMagnitude;
                if (d >= best || !Reaches(go, p, reach)) continue;
                best = d;
                point = p;
                found = true;
            }
        }
        return found;
    }

    /// <summary>Whether <paramref name="go"/> is active, drawn (not faded out or switched off) and at least partly on the screen.</summary>
    public static bool IsShown(GameObject go)
    {
        if (go == null || !go.activeInHierarchy) return false;
        var graphic = go.GetComponent<Graphic>();
        if (graphic != null && (!graphic.enabled || graphic.color.a * CanvasGroup.AlphaOf(go.transform) <= 0f)) return false;
        var renderer = go.GetComponent<Renderer>();
        if (renderer != null && !renderer.isVisible) return false;
        if (!TryGetScreenRect(go, out var rect, out _)) return false;
        return rect.xMax >= 0f && rect.yMax >= 0f && rect.xMin <= Screen.width && rect.yMin <= Screen.height;
    }

    /// <summary>The object's rectangle on the screen, in pixels; false when there is no camera to see a scene object through.</summary>
    public static bool TryGetScreenRect(GameObject go, out Rect rect) => TryGetScreenRect(go, out rect, out _);

    private static bool TryGetScreenRect(GameObject go, out Rect rect, out Reach reach)
    {
        rect = default;
        reach = Reach.Shown;
        var rt = go.transform as RectTransform;
        var canvas = (object?)rt is not null ? go.GetComponentInParent<Canvas>() : null;
        if (canvas != null)
        {
            rect = RectTransformUtility.ScreenRect(rt!, canvas.EventCamera);
            foreach (var g in go.GetComponentsInChildren<Graphic>())
                if (g.raycastTarget) reach = Reach.Widget;
            return true;
        }

        var cam = Camera.main;
        if (cam == null) return false;
        var collider = go.GetComponent<Collider2D>();
        if (collider == null) collider = go.GetComponentInChildren<Collider2D>();
        if (collider != null)
        {
            rect = ToScreen(cam, collider.bounds);
            reach = Reach.Collider;
            return true;
        }
        var sprite = go.GetComponent<SpriteRenderer>();
        if (sprite != null)
        {
            rect = ToScreen(cam, sprite.bounds);
            return true;
        }
        if ((object?)rt is not null)
        {
            var corners = new Vector3[4];
            rt.GetWorldCorners(corners);
            rect = ToScreen(cam, Rect.MinMaxRect(corners[0].x, corners[0].y, corners[2].x, corners[2].y));
            return true;
        }
        var at = cam.WorldToScreenPoint(go.transform.position);
        rect = new Rect(at.x, at.y, 0f, 0f);
        return true;
    }

    private static Rect ToScreen(Camera cam, Rect world)
    {
        var a = cam.WorldToScreenPoint(new Vector3(world.xMin, world.yMin, 0f));
        var b = cam.WorldToScreenPoint(new Vector3(world.xMax, world.yMax, 0f));
        return Rect.MinMaxRect(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Max(a.x, b.x), MathF.Max(a.y, b.y));
    }

    private static bool Reaches(GameObject go, Vector2 point, Reach reach)
    {
        if (point.x < 0f || point.y < 0f || point.x >= Screen.width || point.y >= Screen.height) return false;
        switch (reach)
        {
            case Reach.Widget:
                EventSystem.RaycastAll(point, _hits);
                var top = _hits.Count > 0 ? _hits[0].gameObject : null;
                _hits.Clear();
                return top != null && top.transform.IsChildOf(go.transform);
            case Reach.Collider:
                var cam = Camera.main;
                if (cam == null) return false;
                var world = cam.ScreenToWorldPoint(new Vector3(point.x, point.y, 0f));
                var hit = Physics2D.OverlapPoint(new Vector2(world.x, world.y));
                return hit != null && hit.transform.IsChildOf(go.transform);
            default:
                return true;
        }
    }
}
