/*
 * Processes one mouse pointer and the selected widget, with ProcessFrame as the per-frame step. It
 * reads Input, raycasts into _hover, then passes a single reused PointerEventData through Press,
 * Release, EnterExit and Drag. Press records the press and drag targets that Drag and Release
 * consult in later frames, and Release clears them, so the stages rely on state carried between
 * frames. That state is static rather than held per component, and ResetStatic empties it.
 * Selection sits beside it in _selected, and SetSelectedGameObject tells the old and new widgets
 * about a change.
 */
using Marlowin.Engine.Rendering;

namespace Marlowin.Engine.UI;

/// <summary>
/// Turns the pointer into widget events each frame: it finds the top-most raycast target under the
/// pointer and sends down, up, click (with a click count for double taps), enter, exit, drag and
/// scroll events to the nearest handler up the tree. A press that becomes a drag (beyond the drag
/// threshold) on another handler loses its click. One exists per run; it is created on first use.
/// </summary>
public sealed class EventSystem : UIBehaviour
{
    /// <summary>Presses on the same target closer than this count as one multi-click.</summary>
    public const float DOUBLE_CLICK_SECONDS = 0.3f;

    private static EventSystem? _current;
    /// <summary>
    /// Kept from frame to frame because click counts, the last press and the hovered list must
    /// outlive the frame that set them.
    /// </summary>
    private static PointerEventData? _pointer;
    private static RaycastResult _hover;
    private static bool _pointerSeen;
    private static GameObject? _selected;

    internal EventSystem() { }

    /// <summary>The run's event system (created, kept across scenes, on first use).</summary>
    public static EventSystem current
    {
        get
        {
            if (_current == null)
            {
                var go = new GameObject("EventSystem", typeof(EventSystem));
                DontDestroyOnLoad(go);
                // Awake may be held back while a scene builder runs; the instance is needed now.
                _current = go.GetComponent<EventSystem>();
            }
            return _current!;
        }
        set => _current = value;
    }

    /// <summary>Pointer travel in screen pixels before a press becomes a drag.</summary>
    public int pixelDragThreshold { get; set; } = 10;

    public bool sendNavigationEvents { get; set; } = true;

    /// <summary>
    /// A destroyed object compares equal to null, so callers get a real null instead of a dead
    /// reference.
    /// </summary>
    public GameObject? currentSelectedGameObject => _selected != null ? _selected : null;

    public bool alreadySelecting { get; private set; }

    protected internal override void Awake()
    {
        base.Awake();
        // The first system to wake becomes current; a later one does not displace it while it
        // lives.
        if (_current == null) _current = this;
    }

    protected internal override void OnDestroy()
    {
        // Destroying a system that is not the current one leaves the link alone.
        if (ReferenceEquals(_current, this)) _current = null;
    }

    internal static void ResetStatic()
    {
        _current = null;
        _pointer = null;
        _hover = default;
        _pointerSeen = false;
        _selected = null;
        _updateSelectedEvent = null;
        _hitItems.Clear();
        _frameHits.Clear();
        _hitDepth = 0;
    }

    /// <summary>True when the pointer is over a widget that takes pointer hits.</summary>
    public bool IsPointerOverGameObject() => _hover.isValid;

    public bool IsPointerOverGameObject(int pointerId) => IsPointerOverGameObject();

    public void SetSelectedGameObject(GameObject? selected) => SetSelectedGameObject(selected, new BaseEventData(this));

    public void SetSelectedGameObject(GameObject? selected, BaseEventData? eventData)
    {
        // Select and deselect handlers run inside this method, so a selection change they request
        // is ignored rather than nested.
        if (alreadySelecting) return;
        if (selected == _selected) return;
        alreadySelecting = true;
        try
        {
            var e = eventData ?? new BaseEventData(this);
            var old = _selected;
            // Assigned before the handlers run, so a deselect handler that reads the current
            // selection already sees the new object.
            _selected = selected;
            if (old != null) ExecuteEvents.Execute(old, e, ExecuteEvents.deselectHandler);
            if (selected != null) ExecuteEvents.Execute(selected, e, ExecuteEvents.selectHandler);
        }
        finally
        {
            // In a finally block because a throwing handler would otherwise leave the flag set and
            // block later selection changes.
            alreadySelecting = false;
        }
    }

    /// <summary>Every widget under the screen point, top-most first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        ArgumentNullException.ThrowIfNull(results);
        RaycastAll(eventData.position, results);
    }

    private static readonly List<DrawList.Item> _hitItems = new();
    private static readonly List<RaycastResult> _frameHits = new();
    private static int _hitDepth;

    internal static List<RaycastResult> RaycastAll(Vector2 screenPoint)
    {
        var results = new List<RaycastResult>();
        RaycastAll(screenPoint, results);
        return results;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the widgets under the point, top-most first.</summary>
    internal static void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        // A hit filter that itself asks for hits gets a list of its own rather than the one being walked.
        var items = _hitDepth == 0 ? _hitItems : new List<DrawList.Item>();
        _hitDepth++;
        try { CollectHits(screenPoint, items, results); }
        finally
        {
            // Restored even when a hit filter throws; a depth stuck above zero would make later
            // raycasts allocate a list instead of reusing the shared one.
            _hitDepth--;
            items.Clear();
        }
    }

    private static void CollectHits(Vector2 screenPoint, List<DrawList.Item> items, List<RaycastResult> results)
    {
        DrawList.Build(items);
        // Walks the draw list backwards because what is drawn last lies on top. The first hit
        // therefore gets index 0 and becomes the hover target.
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            if (it.Graphic is not { } g || !g.raycastTarget || g.canvas is not { } canvas || !GraphicRaycaster.Allows(canvas)) continue;
            var cam = canvas.EventCamera;
            if (!g.Raycast(screenPoint, cam)) continue;
            var (layer, order) = canvas.SortKey;
            results.Add(new RaycastResult
            {
                gameObject = g.gameObject,
                graphic = g,
                screenPosition = screenPoint,
                worldPosition = (object?)cam is null ? new Vector3(screenPoint.x, screenPoint.y) : cam.ScreenToWorldPoint(screenPoint),
                sortingLayer = layer,
                sortingOrder = order,
                index = results.Count,
            });
        }
    }

    // ---- the frame's pointer processing ----

    internal static void ProcessFrame()
    {
        // Reads the field, not the property, since the property would create a system. One is
        // created below only once a canvas exists.
        var system = _current;
        // Without an input platform there is no pointer, so hover is cleared, but the selected
        // widget still receives its per-frame update.
        if (Input.platform is null)
        {
            _hover = default;
            UpdateSelected(system);
            return;
        }
        var es = (object?)system is not null ? system : AnyCanvas() ? current : null;
        if ((object?)es is null) return;
        var e = _pointer ??= new PointerEventData(es);
        var pos = (Vector2)Input.mousePosition;
        // Must come before the position is overwritten. In the first frame there is no earlier
        // position, so the delta is zero instead of a jump from the origin.
        e.delta = _pointerSeen ? pos - e.position : Vector2.zero;
        e.position = pos;
        _pointerSeen = true;
        e.scrollDelta = Input.mouseScrollDelta;
        var hits = _frameHits;
        RaycastAll(pos, hits);
        _hover = hits.Count > 0 ? hits[0] : default;
        e.pointerCurrentRaycast = _hover;
        var over = _hover.gameObject;

        // Press is handled before release so that both arriving in one frame still make a click.
        // In a release frame the up, click and drop events go out before enter and exit; otherwise
        // hover is updated before dragging.
        if (Input.GetMouseButtonDown(0)) Press(es, e, over);
        if (Input.GetMouseButtonUp(0))
        {
            Release(e, over);
            EnterExit(e, over);
        }
        else
        {
            EnterExit(e, over);
            if (Input.GetMouseButton(0)) Drag(es, e);
        }
        if (e.IsScrolling())
        {
            var scrollTarget = ExecuteEvents.GetEventHandler<IScrollHandler>(over);
            ExecuteEvents.Execute(scrollTarget, e, ExecuteEvents.scrollHandler);
        }
        UpdateSelected(es);
    }

    private static bool AnyCanvas() => DrawList.Canvases.Count > 0;

    private static BaseEventData? _updateSelectedEvent;

    private static void UpdateSelected(EventSystem? es)
    {
        if ((object?)es is null || _selected == null) return;
        // Sent every frame while something is selected: one event object per event system, reset each time.
        if (_updateSelectedEvent is null || !ReferenceEquals(_updateSelectedEvent.eventSystem, es)) _updateSelectedEvent = new BaseEventData(es);
        _updateSelectedEvent.Reset();
        ExecuteEvents.Execute(_selected, _updateSelectedEvent, ExecuteEvents.updateSelectedHandler);
    }

    private static void Press(EventSystem es, PointerEventData e, GameObject? over)
    {
        // The event object is reused, so state from the previous press has to be cleared before
        // handlers see it.
        e.Reset();
        e.eligibleForClick = true;
        e.delta = Vector2.zero;
        e.dragging = false;
        e.useDragThreshold = true;
        e.pressPosition = e.position;
        e.pointerPressRaycast = e.pointerCurrentRaycast;
        e.pressEventCamera = EventCameraOf(_hover.graphic);

        // Pressing elsewhere than the selected widget drops the selection.
        var selectHandler = ExecuteEvents.GetEventHandler<ISelectHandler>(over);
        if (selectHandler != es.currentSelectedGameObject) es.SetSelectedGameObject(null, e);

        var pressed = ExecuteEvents.ExecuteHierarchy(over, e, ExecuteEvents.pointerDownHandler);
        // With no pointer-down handler up the tree, the click handler is taken as the pressed
        // object, so Release can still match it and click.
        if ((object?)pressed is null) pressed = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        var now = Time.unscaledTime;
        // Presses on one target at 1.00, 1.25 and 1.50 seconds count 1, 2 and 3, because each
        // press restarts the 0.3 second window. The comparison uses lastPress, which Release sets;
        // a press lost to a drag leaves it null, so the next count is 1.
        if (pressed != null && pressed == e.lastPress && now - e.clickTime < DOUBLE_CLICK_SECONDS) e.clickCount++;
        else e.clickCount = 1;
        e.clickTime = now;
        e.pointerPress = pressed;
        e.rawPointerPress = over;
        e.pointerClick = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        e.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        // Sent before any movement and after useDragThreshold was set to true, so a handler can
        // turn the threshold off for this press.
        if (e.pointerDrag != null) ExecuteEvents.Execute(e.pointerDrag, e, ExecuteEvents.initializePotentialDrag);
    }

    private static void Drag(EventSystem es, PointerEventData e)
    {
        if (e.pointerDrag == null) return;
        if (!e.dragging)
        {
            var threshold = es.pixelDragThreshold;
            // Compares squares to avoid a root. With a threshold of 10, a move of (6, 8) gives 36
            // + 64 = 100, which is not below 100, so the drag begins.
            if (e.useDragThreshold && (e.position - e.pressPosition).sqrMagnitude < threshold * threshold) return;
            ExecuteEvents.Execute(e.pointerDrag, e, ExecuteEvents.beginDragHandler);
            e.dragging = true;
        }
        // When the pressed object is also the drag handler, the press stays and can still end in a
        // click.
        if (e.pointerPress != null && e.pointerPress != e.pointerDrag)
        {
            // A press that turned into a drag of something else is released without a click.
            ExecuteEvents.Execute(e.pointerPress, e, ExecuteEvents.pointerUpHandler);
            e.eligibleForClick = false;
            e.pointerPress = null;
            e.rawPointerPress = null;
        }
        if (e.IsPointerMoving()) ExecuteEvents.Execute(e.pointerDrag, e, ExecuteEvents.dragHandler);
    }

    /// <summary>
    /// Handlers see a fixed order: up, click, drop, end of drag. The drag state is cleared last
    /// because drop and end of drag both test it.
    /// </summary>
    private static void Release(PointerEventData e, GameObject? over)
    {
        ExecuteEvents.Execute(e.pointerPress, e, ExecuteEvents.pointerUpHandler);
        // Looked up again under the pointer's present place: pressing one button and releasing
        // over another clicks neither.
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (e.pointerPress != null && e.pointerPress == clickHandler && e.eligibleForClick)
            ExecuteEvents.Execute(e.pointerPress, e, ExecuteEvents.pointerClickHandler);
        if (e.pointerDrag != null && e.dragging) ExecuteEvents.ExecuteHierarchy(over, e, ExecuteEvents.dropHandler);
        e.eligibleForClick = false;
        e.lastPress = e.pointerPress;
        e.pointerPress = null;
        e.rawPointerPress = null;
        if (e.pointerDrag != null && e.dragging) ExecuteEvents.Execute(e.pointerDrag, e, ExecuteEvents.endDragHandler);
        e.dragging = false;
        e.pointerDrag = null;
    }

    private static void EnterExit(PointerEventData e, GameObject? target)
    {
        if (target == null || e.pointerEnter == null)
        {
            // Walks a copy, since handlers may change the hovered list. A destroyed pointerEnter
            // also compares equal to null and comes here, so the remaining hovered objects still
            // get their exit.
            foreach (var h in e.hovered.ToArray()) ExecuteEvents.Execute(h, e, ExecuteEvents.pointerExitHandler);
            e.hovered.Clear();
            if (target == null)
            {
                e.pointerEnter = null;
                return;
            }
        }
        if (e.pointerEnter == target && target != null) return;
        // Moving between two siblings sends exit to the first and enter to the second, while their
        // shared parent gets neither. With no common ancestor, both loops run up to the root.
        var common = CommonRoot(e.pointerEnter, target);
        if (e.pointerEnter != null)
        {
            for (var t = e.pointerEnter.transform; (object?)t is not null; t = t.parent)
            {
                if (common != null && ReferenceEquals(common.transform, t)) break;
                ExecuteEvents.Execute(t.gameObject, e, ExecuteEvents.pointerExitHandler);
                e.hovered.Remove(t.gameObject);
            }
        }
        e.pointerEnter = target;
        for (var t = target!.transform; (object?)t is not null; t = t.parent)
        {
            if (common != null && ReferenceEquals(common.transform, t)) break;
            ExecuteEvents.Execute(t.gameObject, e, ExecuteEvents.pointerEnterHandler);
            if (!e.hovered.Contains(t.gameObject)) e.hovered.Add(t.gameObject);
        }
        e.enterEventCamera = EventCameraOf(e.pointerCurrentRaycast.graphic);
    }

    /// <summary>
    /// Returns null for an overlay canvas as well as for a missing graphic or canvas.
    /// </summary>
    private static Camera? EventCameraOf(Graphic? graphic)
    {
        if ((object?)graphic is null) return null;
        var canvas = graphic.canvas;
        return (object?)canvas is not null ? canvas.EventCamera : null;
    }

    private static GameObject? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a == null || b == null) return null;
        // Climbs from a until an ancestor also contains b, which yields the nearest shared one;
        // objects in separate trees give null.
        for (var t = a!.transform; (object?)t is not null; t = t.parent)
            if (b!.transform.IsChildOf(t)) return t.gameObject;
        return null;
    }
}
