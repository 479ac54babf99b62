namespace Marlowin.Engine.UI;

/// <summary>Clips the children to this object's rectangle without needing a graphic.</summary>
public sealed class RectMask2D : UIBehaviour, ICanvasRaycastFilter
{
    internal RectMask2D() { }

    /// <summary>Insets of the clip rectangle (left, bottom, right, top).</summary>
    public Vector4 padding { get; set; }

    public Rect canvasRect => transform is RectTransform rt ? rt.rect : default;

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) =>
        transform is not RectTransform rt || RectTransformUtility.RectangleContainsScreenPoint(rt, screenPoint, eventCamera);
}
