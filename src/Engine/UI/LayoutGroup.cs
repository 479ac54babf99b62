/*
 * Gathers the children a layout group arranges and keeps the group's own sizes, leaving measuring
 * and placing to derived classes. LayoutRebuilder runs the horizontal input and layout calls
 * first, then the vertical ones. The child list is filled only in the horizontal input step and
 * reused afterwards, so an override of that step must call the base before reading it. Derived
 * classes store totals through SetLayoutInputForAxis, and parents read them back through the
 * ILayoutElement properties.
 */
namespace Marlowin.Engine.UI;

/// <summary>Base of the layout groups: padding, child alignment and the children it places.</summary>
public abstract class LayoutGroup : UIBehaviour, ILayoutElement, ILayoutGroup
{
    private RectOffset _padding = new();
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;
    /// <summary>
    /// The x parts hold widths and the y parts heights, so each axis pass writes its own half.
    /// </summary>
    private Vector2 _min, _preferred, _flexible;
    protected readonly List<RectTransform> _rectChildren = new();

    public RectOffset padding
    {
        get => _padding;
        set { _padding = value ?? new RectOffset(); SetDirty(); }
    }

    public TextAnchor childAlignment
    {
        get => _childAlignment;
        set { _childAlignment = value; SetDirty(); }
    }

    protected List<RectTransform> rectChildren => _rectChildren;

    public virtual void CalculateLayoutInputHorizontal()
    {
        // Cleared before the type test, so a group without a RectTransform ends up with no
        // children instead of a stale list.
        _rectChildren.Clear();
        if (transform is not RectTransform) return;
        foreach (var child in transform._children)
        {
            // Inactive children and those that ask to be ignored take no space; the rest keep
            // their sibling order.
            if (child is not RectTransform rt || !rt.gameObject.activeInHierarchy || LayoutUtility.IgnoresLayout(rt)) continue;
            _rectChildren.Add(rt);
        }
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    public virtual float minWidth => _min.x;
    public virtual float preferredWidth => _preferred.x;
    public virtual float flexibleWidth => _flexible.x;
    public virtual float minHeight => _min.y;
    public virtual float preferredHeight => _preferred.y;
    public virtual float flexibleHeight => _flexible.y;
    public virtual int layoutPriority => 0;

    protected float GetTotalMinSize(int axis) => axis == 0 ? _min.x : _min.y;
    protected float GetTotalPreferredSize(int axis) => axis == 0 ? _preferred.x : _preferred.y;
    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? _flexible.x : _flexible.y;

    /// <summary>
    /// Axis 0 writes widths and any other value writes heights, leaving the other axis untouched.
    /// </summary>
    protected void SetLayoutInputForAxis(float totalMin, float totalPreferred, float totalFlexible, int axis)
    {
        if (axis == 0)
        {
            _min.x = totalMin;
            _preferred.x = totalPreferred;
            _flexible.x = totalFlexible;
        }
        else
        {
            _min.y = totalMin;
            _preferred.y = totalPreferred;
            _flexible.y = totalFlexible;
        }
    }

    /// <summary>
    /// The remainder picks the column and the whole division picks the row, before the halving.
    /// Value 5 gives 1 across (5 % 3 = 2) and 0.5 down (5 / 3 = 1).
    /// </summary>
    protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? (int)_childAlignment % 3 * 0.5f : (int)_childAlignment / 3 * 0.5f;

    /// <summary>Where content of the given size starts so that it is aligned within the padded rectangle.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + (axis == 0 ? _padding.horizontal : _padding.vertical);
        var available = axis == 0 ? ((RectTransform)transform).rect.width : ((RectTransform)transform).rect.height;
        // With width 200, padding 10 left and 20 right, and content 100, the surplus is 70, so
        // centred content starts at 10 + 35 = 45. Content that is too large makes the surplus
        // negative, and centred or far-aligned content then starts before the padding.
        var surplus = available - required;
        return (axis == 0 ? _padding.left : _padding.top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places a child at a position from the left (x) or the top (y) edge, keeping its size.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos) =>
        rect.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, pos, axis == 0 ? rect.sizeDelta.x : rect.sizeDelta.y);

    /// <summary>
    /// Both of the child's anchors on this axis move to the left or top edge, so its size no longer
    /// stretches with the parent.
    /// </summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos, float size) =>
        rect.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, pos, size);

    protected void SetDirty()
    {
        // Setters can run before the component has a game object, when there is no layout to mark.
        if ((object?)_gameObject is not null) SetLayoutDirty();
    }

    /// <summary>
    /// Children were placed for the old size. If this happens during a rebuild, RebuildAllDirty
    /// picks the mark up in a later round, up to its limit of four.
    /// </summary>
    protected internal override void OnRectTransformDimensionsChange() => SetDirty();

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        // Gives the clone its own offsets, so that editing one group's padding in place leaves the
        // other's alone.
        _padding = new RectOffset(_padding.left, _padding.right, _padding.top, _padding.bottom);
    }
}
