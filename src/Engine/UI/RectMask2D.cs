namespace Marlowin.Engine.UI;

/// <summary>Clips the children to this object's rectangle without needing a graphic.</summary>
public sealed class RectMask2D : UIBehaviour, ICanvasRaycastFilter
{
    internal RectMask2D() { }

    /// <summary>Insets of the clip rectangle (left, bottom, right, top).</summary>
    public Vector4 padding { get; set; }

    public Rect canvasRect => transform is RectTransform rt ? rt.rect : default;

    /// <summary>The clip rectangle in local space: the object's rectangle less the padding.</summary>
    internal Rect ClipRect
    {
        get
        {
            var r = canvasRect;
            var p = padding;
            return Rect.MinMaxRect(r.xMin + p.x, r.yMin + p.y, MathF.Max(r.xMin + p.x, r.xMax - p.z), MathF.Max(r.yMin + p.y, r.yMax - p.w));
        }
    }

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera)
    {
        if (transform is not RectTransform rt) return true;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, screenPoint, eventCamera, out var local)) return false;
        var c = ClipRect;
        return local.x >= c.xMin && local.x <= c.xMax && local.y >= c.yMin && local.y <= c.yMax;
    }
}
