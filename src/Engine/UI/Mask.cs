namespace Marlowin.Engine.UI;

/// <summary>Clips the children to this object's rectangle (rectangular clipping); the own graphic shows when asked.</summary>
public sealed class Mask : UIBehaviour, ICanvasRaycastFilter
{
    internal Mask() { }

    public bool showMaskGraphic { get; set; } = true;

    public Graphic? graphic => gameObject.GetComponent<Graphic>();

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) =>
        transform is not RectTransform rt || RectTransformUtility.RectangleContainsScreenPoint(rt, screenPoint, eventCamera);
}
