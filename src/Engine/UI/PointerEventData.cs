/*
 * Carries one pointer's state between the code that fills it and the handlers that receive it. The
 * properties are independent and unchecked, so the writer must keep related ones, such as position
 * and delta, in step. Only the movement and scroll queries are computed, from the current deltas.
 */
namespace Marlowin.Engine.UI;

/// <summary>The pointer's state passed to every pointer handler.</summary>
public class PointerEventData : BaseEventData
{
    public enum InputButton { Left = 0, Right = 1, Middle = 2 }

    public PointerEventData(EventSystem? eventSystem) : base(eventSystem) { }

    public int pointerId { get; set; }
    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Vector2 position { get; set; }
    public Vector2 delta { get; set; }
    public Vector2 pressPosition { get; set; }
    public Vector2 scrollDelta { get; set; }
    public InputButton button { get; set; }
    public int clickCount { get; set; }
    public float clickTime { get; set; }
    public bool dragging { get; set; }
    public bool useDragThreshold { get; set; } = true;
    public bool eligibleForClick { get; set; }
    public GameObject? pointerEnter { get; set; }
    public GameObject? pointerPress { get; set; }
    public GameObject? rawPointerPress { get; set; }
    public GameObject? lastPress { get; set; }
    public GameObject? pointerDrag { get; set; }
    public GameObject? pointerClick { get; set; }
    public RaycastResult pointerCurrentRaycast { get; set; }
    public RaycastResult pointerPressRaycast { get; set; }
    /// <summary>
    /// The list cannot be replaced, so it is updated in place, and a reference kept by a handler
    /// sees later changes.
    /// </summary>
    public List<GameObject> hovered { get; } = new();

    /// <summary>The camera that reads the pointer for the pressed widget (none for overlay canvases).</summary>
    public Camera? pressEventCamera { get; set; }
    public Camera? enterEventCamera { get; set; }

    /// <summary>
    /// The squared length avoids a square root and is above zero for movement in either direction
    /// on either axis; there is no drag threshold here.
    /// </summary>
    public bool IsPointerMoving() => delta.sqrMagnitude > 0f;
    public bool IsScrolling() => scrollDelta.sqrMagnitude > 0f;
}
