/*
 * Keeps a number within a range and mirrors it in the anchors of a fill and a handle rectangle.
 * Pointer input goes through UpdateDrag, which turns the position into a fraction and assigns
 * normalizedValue; that passes through value to Set, which clamps, stores, redraws and notifies.
 * Changes to the range or to whole-number mode also go through Set, but silently.
 */
namespace Marlowin.Engine.UI;

/// <summary>A value between a minimum and a maximum, set by dragging along the slider; whole numbers snap.</summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction { LeftToRight = 0, RightToLeft = 1, BottomToTop = 2, TopToBottom = 3 }

    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    private Direction _direction;

    public RectTransform? fillRect { get => _fillRect; set { _fillRect = value; UpdateVisuals(); } }
    public RectTransform? handleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }
    public Direction direction { get => _direction; set { _direction = value; UpdateVisuals(); } }
    /// <summary>
    /// Reapplies the current value so it fits the new limit. The value may change here without
    /// onValueChanged being raised.
    /// </summary>
    public float minValue { get => _min; set { _min = value; Set(_value, false); } }
    public float maxValue { get => _max; set { _max = value; Set(_value, false); } }
    public bool wholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, false); } }
    public UIEvent<float> onValueChanged { get; set; } = new();

    public virtual float value
    {
        get => _wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        // An empty range would have no meaningful fraction, so it reads as 0.
        get => Mathf.Approximately(_min, _max) ? 0f : Mathf.InverseLerp(_min, _max, value);
        // Here value is the incoming fraction and this.value the property, so listeners are
        // notified. With a range of 10 to 20, 0.25 sets 12.5, which whole-number mode rounds to
        // 12.
        set => this.value = Mathf.Lerp(_min, _max, value);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    private float ClampValue(float input)
    {
        // Sorting the limits lets a minimum above the maximum still clamp correctly.
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        var v = Mathf.Clamp(input, lo, hi);
        // MathF.Round sends halves to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    protected virtual void Set(float input, bool sendCallback)
    {
        var v = ClampValue(input);
        if (_value == v)
        {
            // Even with an equal value the range may have changed, and with it the fraction to
            // draw.
            UpdateVisuals();
            return;
        }
        _value = v;
        UpdateVisuals();
        // Comes last, so a listener that reads the slider finds the new value and visuals in
        // place.
        if (sendCallback) onValueChanged.Invoke(v);
    }

    private bool Reversed => _direction is Direction.RightToLeft or Direction.TopToBottom;
    private int Axis => _direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;

    private void UpdateVisuals()
    {
        var n = normalizedValue;
        if ((object?)_fillRect is not null && !_fillRect.IsDestroyed)
        {
            var min = Vector2.zero;
            var max = Vector2.one;
            if (Reversed)
            {
                // The fill grows from its starting edge. At 0.25, left to right spans anchors 0 to
                // 0.25, while right to left spans 0.75 to 1.
                if (Axis == 0) min.x = 1f - n; else min.y = 1f - n;
            }
            else
            {
                if (Axis == 0) max.x = n; else max.y = n;
            }
            _fillRect.anchorMin = min;
            _fillRect.anchorMax = max;
        }
        if ((object?)_handleRect is not null && !_handleRect.IsDestroyed)
        {
            var min = Vector2.zero;
            var max = Vector2.one;
            var p = Reversed ? 1f - n : n;
            // Both anchors meet at one point along the axis, which places the handle there, and
            // stay at 0 and 1 across it.
            if (Axis == 0) { min.x = p; max.x = p; } else { min.y = p; max.y = p; }
            _handleRect.anchorMin = min;
            _handleRect.anchorMax = max;
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // After the base has handled selection and the pressed state, the value jumps to the
        // pointer without waiting for a drag.
        if (IsActive() && IsInteractable()) UpdateDrag(eventData);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (IsActive() && IsInteractable()) UpdateDrag(eventData);
    }

    /// <summary>
    /// Turns the drag threshold off, so small movements already change the value.
    /// </summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    private static RectTransform? ParentRect(RectTransform? rt) => (object?)rt is not null ? rt.parent as RectTransform : null;

    private void UpdateDrag(PointerEventData e)
    {
        // Measures against the parent the handle slides in, then the fill's parent, and the
        // slider's own rectangle as a last resort.
        var area = ParentRect(_handleRect) is { } handleArea ? handleArea : ParentRect(_fillRect) is { } fillArea ? fillArea : rectTransform;
        if ((object?)area is null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, e.position, e.pressEventCamera, out var local)) return;
        var r = area.rect;
        // Local coordinates count from the pivot, so the rectangle's low edge is subtracted. With
        // x -80, width 160 and a pointer at -40, t is 0.25, or 0.75 once reversed. The small floor
        // avoids dividing by a zero size.
        var t = Axis == 0 ? (local.x - r.x) / MathF.Max(1e-4f, r.width) : (local.y - r.y) / MathF.Max(1e-4f, r.height);
        t = Mathf.Clamp01(t);
        normalizedValue = Reversed ? 1f - t : t;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        onValueChanged = onValueChanged.CloneFor();
    }
}
