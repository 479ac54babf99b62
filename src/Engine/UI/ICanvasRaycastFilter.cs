namespace Marlowin.Engine.UI;

/// <summary>A component on a widget or its ancestors that can refuse a pointer hit at a point.</summary>
public interface ICanvasRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera);
}
