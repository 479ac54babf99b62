/*
 * Moves a content rectangle behind a viewport and keeps its edges, speed and change event in step.
 * Drag and wheel handlers set the content position directly; LateUpdate then springs it back,
 * coasts or clamps it, and raises onValueChanged if something moved or resized. UpdateBounds
 * measures view and content in the viewport's local space, and CalculateOffset reads those stored
 * rectangles, so bounds must be refreshed before an offset is taken. Velocity links the phases: it
 * is estimated while dragging and spent after release.
 */
namespace Marlowin.Engine.UI;

/// <summary>
/// A viewport over larger content moved by dragging and the wheel, with elastic or clamped edges and
/// inertia that decelerates on the unscaled clock.
/// </summary>
public class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, ILayoutGroup
{
    public enum MovementType { Unrestricted = 0, Elastic = 1, Clamped = 2 }

    /// <summary>Content moved by one wheel notch at a sensitivity of 1, in layout units.</summary>
    public const float WHEEL_STEP = 60f;

    /// <summary>
    /// In layout units per second. It survives the end of a drag, which is what lets the content
    /// coast.
    /// </summary>
    private Vector2 _velocity;
    private bool _dragging;
    private bool _scrolling;
    /// <summary>
    /// Pointer position in viewport space and content position at the moment the drag began. OnDrag
    /// works from these fixed values, so rounding does not build up over a long drag.
    /// </summary>
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    /// <summary>
    /// View and content rectangles in the viewport's local space, as of the last UpdateBounds call.
    /// They go stale when the content is moved from elsewhere.
    /// </summary>
    private Rect _viewBounds;
    private Rect _contentBounds;
    private Rect _prevViewBounds;
    private Rect _prevContentBounds;
    /// <summary>
    /// State seen by the previous LateUpdate, used both to detect changes and to estimate drag
    /// speed.
    /// </summary>
    private Vector2 _prevPosition;
    private bool _hasPrev;

    public RectTransform? content { get; set; }
    public RectTransform? viewport { get; set; }
    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;
    public MovementType movementType { get; set; } = MovementType.Elastic;
    public float elasticity { get; set; } = 0.1f;
    public bool inertia { get; set; } = true;
    /// <summary>Fraction of the velocity kept after one second.</summary>
    public float decelerationRate { get; set; } = 0.135f;
    public float scrollSensitivity { get; set; } = 1f;
    public UIEvent<Vector2> onValueChanged { get; set; } = new();

    public Vector2 velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>
    /// Without an explicit viewport, the component's own rectangle serves as the window.
    /// </summary>
    protected RectTransform? viewRect => (object?)viewport is not null ? viewport : rectTransform;

    public void StopMovement() => _velocity = Vector2.zero;

    /// <summary>
    /// Catches coasting content before a drag has begun, so a press without movement also stops it.
    /// </summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive() || (object?)content is null || (object?)viewRect is null) return;
        UpdateBounds();
        RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, eventData.pressEventCamera, out _pointerStart);
        _contentStart = content.anchoredPosition;
        _dragging = true;
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        // Velocity is left alone here; the next LateUpdate takes over with it.
        _dragging = false;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.button != PointerEventData.InputButton.Left || !IsActive() || (object?)content is null || (object?)viewRect is null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, eventData.pressEventCamera, out var local)) return;
        UpdateBounds();
        var pointerDelta = local - _pointerStart;
        var position = _contentStart + pointerDelta;
        // The offset is the correction that would bring the wanted position back to the edge.
        // Adding it clamps fully; elastic mode then gives part of the overshoot back. With a
        // 100-wide view, pulling 20 past the left edge gives offset -20 and RubberDelta about
        // -9.9, so the content rests 9.9 past the edge.
        var offset = CalculateOffset(position - content.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            if (offset.x != 0f) position.x -= RubberDelta(offset.x, _viewBounds.width);
            if (offset.y != 0f) position.y -= RubberDelta(offset.y, _viewBounds.height);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnScroll(PointerEventData data)
    {
        if (!IsActive() || (object?)content is null) return;
        UpdateBounds();
        var delta = data.scrollDelta * WHEEL_STEP;
        // The wheel reports away-from-the-user as positive; content moves down to show what is above.
        delta.y *= -1f;
        // With one axis enabled, the stronger wheel component drives it, so a sideways wheel can
        // still scroll a vertical list.
        if (vertical && !horizontal)
        {
            if (MathF.Abs(delta.x) > MathF.Abs(delta.y)) delta.y = delta.x;
            delta.x = 0f;
        }
        if (horizontal && !vertical)
        {
            if (MathF.Abs(delta.y) > MathF.Abs(delta.x)) delta.x = delta.y;
            delta.y = 0f;
        }
        if (data.IsScrolling()) _scrolling = true;
        var position = content.anchoredPosition + delta * scrollSensitivity;
        // Elastic content may overshoot here and is pulled back by LateUpdate; clamped content has
        // to be held at the edge at once.
        if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    protected virtual void SetContentAnchoredPosition(Vector2 position)
    {
        if ((object?)content is null) return;
        // A disabled axis keeps its present coordinate, so callers can pass a full two-axis
        // position without checking the flags.
        if (!horizontal) position.x = content.anchoredPosition.x;
        if (!vertical) position.y = content.anchoredPosition.y;
        if (position != content.anchoredPosition)
        {
            content.anchoredPosition = position;
            UpdateBounds();
        }
    }

    protected internal override void LateUpdate()
    {
        if ((object?)content is null || (object?)viewRect is null) return;
        UpdateBounds();
        var dt = Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.zero);
        // Speed is found by dividing by dt, so a frame without elapsed time skips movement but
        // still checks for changes below.
        if (dt > 0f)
        {
            if (!_dragging && (offset != Vector2.zero || _velocity != Vector2.zero))
            {
                var position = content.anchoredPosition;
                for (var axis = 0; axis < 2; axis++)
                {
                    var off = axis == 0 ? offset.x : offset.y;
                    var v = axis == 0 ? _velocity.x : _velocity.y;
                    var p = axis == 0 ? position.x : position.y;
                    if (movementType == MovementType.Elastic && off != 0f)
                    {
                        // Wheel input this frame triples the smoothing time, so the spring resists
                        // continued scrolling less. The flag is cleared at the end of this method.
                        var smooth = _scrolling ? elasticity * 3f : elasticity;
                        p = SmoothDamp(p, p + off, ref v, smooth, dt);
                        if (MathF.Abs(v) < 1f) v = 0f;
                    }
                    else if (inertia)
                    {
                        // Raising the rate to dt makes the decay independent of frame rate: at
                        // 0.135, a speed of 1000 falls to 135 after one second, however many
                        // frames that took. Below 1 unit per second it is cut to zero, since the
                        // decay alone would only approach it.
                        v *= MathF.Pow(decelerationRate, dt);
                        if (MathF.Abs(v) < 1f) v = 0f;
                        p += v * dt;
                    }
                    else v = 0f;
                    if (axis == 0) { position.x = p; _velocity.x = v; }
                    else { position.y = p; _velocity.y = v; }
                }
                if (movementType == MovementType.Clamped)
                {
                    // The earlier offset described the position before this frame's move, so it is
                    // taken again for the new one.
                    offset = CalculateOffset(position - content.anchoredPosition);
                    position += offset;
                }
                SetContentAnchoredPosition(position);
            }
            if (_dragging && inertia)
            {
                var newVelocity = (content.anchoredPosition - _prevPosition) / dt;
                // Blends toward this frame's speed by dt * 10, about a sixth at 60 frames per
                // second, which evens out jitter. Holding the pointer still lets the speed fade,
                // so a release after a pause does not fling.
                _velocity = Vector2.Lerp(_velocity, newVelocity, dt * 10f);
            }
        }
        // The first pass merely records a baseline and raises no event. The event comes before
        // UpdatePrevData, so a handler that scrolls through normalizedPosition has its move
        // recorded too and does not set off another event next frame.
        if (!_hasPrev || _viewBounds != _prevViewBounds || _contentBounds != _prevContentBounds || content.anchoredPosition != _prevPosition)
        {
            if (_hasPrev) onValueChanged.Invoke(normalizedPosition);
            UpdatePrevData();
        }
        _scrolling = false;
    }

    private void UpdatePrevData()
    {
        _prevPosition = content is { } c ? c.anchoredPosition : Vector2.zero;
        _prevViewBounds = _viewBounds;
        _prevContentBounds = _contentBounds;
        _hasPrev = true;
    }

    /// <summary>
    /// Critically damped spring step; the polynomial in exp approximates e to the power -x. The
    /// floor on smoothTime keeps omega finite when elasticity is 0.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // Both comparisons agreeing means the step passed the target. The output is put on the
        // target first, so the velocity computed next is zero and the spring does not swing
        // through.
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = (output - target) / dt;
        }
        return output;
    }

    /// <summary>
    /// Grows ever more slowly with the overshoot and approaches viewSize, so content cannot be
    /// dragged more than about one view length past its edge. The sign follows the overshoot.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / MathF.Max(1e-4f, viewSize) + 1f)) * viewSize * MathF.Sign(overStretching);

    // ---- positions ----

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.x, 0);
            SetNormalizedPosition(value.y, 1);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        var contentSize = axis == 0 ? _contentBounds.width : _contentBounds.height;
        var viewSize = axis == 0 ? _viewBounds.width : _viewBounds.height;
        var contentMin = axis == 0 ? _contentBounds.xMin : _contentBounds.yMin;
        var viewMin = axis == 0 ? _viewBounds.xMin : _viewBounds.yMin;
        // Nothing is hidden, so there is no range to divide by; the answer is just one end or the
        // other.
        if (contentSize <= viewSize || Mathf.Approximately(contentSize, viewSize))
            return viewMin > contentMin ? 1f : 0f;
        // 0 shows the left or bottom end, 1 the right or top. A view from 0 to 100 over content
        // from -50 to 250 gives 50 / 200 = 0.25. Overscrolled content gives values outside 0 to 1.
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    protected virtual void SetNormalizedPosition(float value, int axis)
    {
        if ((object?)content is null) return;
        // Pending layout may still change the content's size, and the hidden length below depends
        // on it.
        LayoutRebuilder.RebuildAllDirty();
        UpdateBounds();
        var hidden = axis == 0 ? _contentBounds.width - _viewBounds.width : _contentBounds.height - _viewBounds.height;
        // Where the content's low edge should lie. For value 0.25, view 0 to 100 and content 300
        // wide, that is -50; if the edge is at -20 now, the content shifts by -30. The value is
        // not clamped, and the horizontal and vertical flags are not consulted.
        var minPos = (axis == 0 ? _viewBounds.xMin : _viewBounds.yMin) - value * hidden;
        var local = content.localPosition;
        var current = axis == 0 ? local.x : local.y;
        var target = current + minPos - (axis == 0 ? _contentBounds.xMin : _contentBounds.yMin);
        if (MathF.Abs(current - target) > 0.01f)
        {
            if (axis == 0) local.x = target; else local.y = target;
            content.localPosition = local;
            // Leftover speed on this axis would carry the content away from the position just set.
            if (axis == 0) _velocity.x = 0f; else _velocity.y = 0f;
            UpdateBounds();
        }
    }

    // ---- bounds ----

    // Bounds are measured every frame; nothing called while measuring uses the corners.
    private static readonly Vector3[] _corners = new Vector3[4];

    protected void UpdateBounds()
    {
        if ((object?)content is null || viewRect is not { } view) return;
        _viewBounds = view.rect;
        var corners = _corners;
        content.GetWorldCorners(corners);
        var toView = view.worldToLocalMatrix;
        // Starts inverted so the first corner replaces both limits. Taking the extremes of all
        // four corners gives an upright box even when the content is rotated or scaled.
        var min = new Vector2(float.MaxValue, float.MaxValue);
        var max = new Vector2(float.MinValue, float.MinValue);
        foreach (var c in corners)
        {
            var p = toView.MultiplyPoint(c);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var size = max - min;
        var center = (min + max) / 2f;
        var pivot = content.pivot;
        // Content smaller than the view is treated as filling it, placed by its pivot.
        var excess = _viewBounds.size - size;
        if (excess.x > 0f)
        {
            // Extends the box away from the pivot side. On the vertical axis, content from 60 to
            // 100 with pivot 1 in a view from 0 to 100 becomes 0 to 100, so a short list at the
            // top counts as in place.
            center.x -= excess.x * (pivot.x - 0.5f);
            size.x = _viewBounds.width;
        }
        if (excess.y > 0f)
        {
            center.y -= excess.y * (pivot.y - 0.5f);
            size.y = _viewBounds.height;
        }
        _contentBounds = new Rect(center.x - size.x / 2f, center.y - size.y / 2f, size.x, size.y);
    }

    /// <summary>
    /// Returns the shift that would close a gap between content and view edge after moving by
    /// delta, or zero if there is none. UpdateBounds makes content at least as large as the view,
    /// so one axis cannot have gaps at both ends. The 0.001 tolerance ignores rounding noise.
    /// </summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.zero;
        if (movementType == MovementType.Unrestricted) return offset;
        var min = _contentBounds.min;
        var max = _contentBounds.max;
        if (horizontal)
        {
            min.x += delta.x;
            max.x += delta.x;
            var maxOffset = _viewBounds.xMax - max.x;
            var minOffset = _viewBounds.xMin - min.x;
            if (minOffset < -0.001f) offset.x = minOffset;
            else if (maxOffset > 0.001f) offset.x = maxOffset;
        }
        if (vertical)
        {
            min.y += delta.y;
            max.y += delta.y;
            var maxOffset = _viewBounds.yMax - max.y;
            var minOffset = _viewBounds.yMin - min.y;
            if (maxOffset > 0.001f) offset.y = maxOffset;
            else if (minOffset < -0.001f) offset.y = minOffset;
        }
        return offset;
    }

    public virtual void SetLayoutHorizontal() { }
    public virtual void SetLayoutVertical() { }

    protected internal override void OnDisable()
    {
        // A drag cut off by disabling must not still count as running when the component is
        // enabled again.
        _dragging = false;
        _velocity = Vector2.zero;
        base.OnDisable();
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        onValueChanged = onValueChanged.CloneFor();
    }
}
