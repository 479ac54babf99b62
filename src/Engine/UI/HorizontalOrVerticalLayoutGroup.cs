/*
 * Measures and places children along one axis at a time, for both rows and columns. CalcAlongAxis
 * adds the children up along the stacking direction, or takes the largest across it, and hands the
 * totals to SetLayoutInputForAxis. SetChildrenAlongAxis then reads those totals back to share out
 * the real size, so the calculation for an axis has to run before its placement. Both take their
 * child sizes from GetChildSizes, which keeps measuring and placing in agreement.
 */
namespace Marlowin.Engine.UI;

/// <summary>Lays the children out in a row or a column with spacing, alignment, size control and expansion.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    /// <summary>
    /// Expansion and size control are on by default, so children are resized and share spare room
    /// unless these are turned off.
    /// </summary>
    private bool _forceExpandWidth = true;
    private bool _forceExpandHeight = true;
    private bool _controlWidth = true;
    private bool _controlHeight = true;

    public float spacing { get => _spacing; set { _spacing = value; SetDirty(); } }
    public bool childForceExpandWidth { get => _forceExpandWidth; set { _forceExpandWidth = value; SetDirty(); } }
    public bool childForceExpandHeight { get => _forceExpandHeight; set { _forceExpandHeight = value; SetDirty(); } }
    public bool childControlWidth { get => _controlWidth; set { _controlWidth = value; SetDirty(); } }
    public bool childControlHeight { get => _controlHeight; set { _controlHeight = value; SetDirty(); } }
    public bool childScaleWidth { get; set; }
    public bool childScaleHeight { get; set; }
    public bool reverseArrangement { get; set; }

    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        var combinedPadding = axis == 0 ? padding.horizontal : padding.vertical;
        var controlSize = axis == 0 ? _controlWidth : _controlHeight;
        var forceExpand = axis == 0 ? _forceExpandWidth : _forceExpandHeight;
        float totalMin = combinedPadding, totalPreferred = combinedPadding, totalFlexible = 0f;
        // True when this axis runs across the stacking direction: a column (isVertical) on axis 0,
        // or a row on axis 1.
        var alongOtherAxis = isVertical ^ (axis == 1);
        foreach (var child in rectChildren)
        {
            GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
            var scale = ChildScale(child, axis);
            min *= scale;
            preferred *= scale;
            flexible *= scale;
            if (alongOtherAxis)
            {
                // Across the stack the children do not add up, so the group needs only the room of
                // its largest child plus padding.
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + _spacing;
                totalPreferred += preferred + _spacing;
                totalFlexible += flexible;
            }
        }
        // The loop adds a spacing after each child, so one too many is removed: three children of
        // 50 with spacing 10 make 180 - 10 = 170. An empty group added none and keeps just its
        // padding.
        if (!alongOtherAxis && rectChildren.Count > 0)
        {
            totalMin -= _spacing;
            totalPreferred -= _spacing;
        }
        // A child may report a preferred size below its minimum; the raised total keeps the range
        // used for interpolation in placement from being negative.
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    private float ChildScale(RectTransform child, int axis)
    {
        // Scale counts only when enabled for the axis; otherwise a scaled child takes up its
        // unscaled size in the layout.
        var use = axis == 0 ? childScaleWidth : childScaleHeight;
        return use ? (axis == 0 ? child.localScale.x : child.localScale.y) : 1f;
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        var rt = (RectTransform)transform;
        var size = axis == 0 ? rt.rect.width : rt.rect.height;
        var controlSize = axis == 0 ? _controlWidth : _controlHeight;
        var forceExpand = axis == 0 ? _forceExpandWidth : _forceExpandHeight;
        var alignmentOnAxis = GetAlignmentOnAxis(axis);
        var alongOtherAxis = isVertical ^ (axis == 1);
        // Read in place rather than copied: placing a child only marks layouts dirty, it never changes the list.
        var children = rectChildren;
        var count = children.Count;
        var combinedPadding = axis == 0 ? padding.horizontal : padding.vertical;
        if (alongOtherAxis)
        {
            var innerSize = size - combinedPadding;
            for (var k = 0; k < count; k++)
            {
                var child = children[reverseArrangement ? count - 1 - k : k];
                GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
                var scale = ChildScale(child, axis);
                // A child fills the inner size if it is flexible, otherwise it stops at its
                // preferred size, and it never goes below its minimum even if that overflows. With
                // size 200, padding 20 and a child preferring 80, the result is 80, or 180 once
                // expansion makes it flexible.
                var required = Mathf.Clamp(innerSize, min, flexible > 0f ? size : preferred);
                var start = GetStartOffset(axis, required * scale);
                if (controlSize) SetChildAlongAxis(child, axis, start, required);
                else
                {
                    var current = axis == 0 ? child.sizeDelta.x : child.sizeDelta.y;
                    // The child keeps its own size and is only shifted within the slot computed
                    // for it: a child of 50 in a slot of 180 with alignment 0.5 moves by 65.
                    SetChildAlongAxis(child, axis, start + (required - current) * alignmentOnAxis * scale);
                }
            }
            return;
        }

        var pos = axis == 0 ? (float)padding.left : padding.top;
        var itemFlexibleMultiplier = 0f;
        var surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0f)
        {
            // Spare room is used in one of two ways. With no flexible child the whole block is
            // aligned, and padding is subtracted so that only the content is measured. Otherwise
            // the surplus is split per unit of flexibility: 400 available, 300 preferred and a
            // total of 2 gives 50 per unit.
            if (GetTotalFlexibleSize(axis) == 0f) pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - combinedPadding);
            else if (GetTotalFlexibleSize(axis) > 0f) itemFlexibleMultiplier = surplus / GetTotalFlexibleSize(axis);
        }
        var minMaxLerp = 0f;
        // Says how far children grow from minimum to preferred: totals of 100 and 200 in a size of
        // 150 give 0.5, so a child with 30 and 70 gets 50. The test avoids dividing by zero when
        // the totals are equal.
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
            minMaxLerp = Mathf.Clamp01((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)));
        for (var k = 0; k < count; k++)
        {
            // Reversing changes only the order in which children are taken; the totals do not
            // depend on it.
            var child = children[reverseArrangement ? count - 1 - k : k];
            GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
            var scale = ChildScale(child, axis);
            var childSize = Mathf.Lerp(min, preferred, minMaxLerp) + flexible * itemFlexibleMultiplier;
            if (controlSize) SetChildAlongAxis(child, axis, pos, childSize);
            else
            {
                var current = axis == 0 ? child.sizeDelta.x : child.sizeDelta.y;
                SetChildAlongAxis(child, axis, pos + (childSize - current) * alignmentOnAxis);
            }
            // Advances by the slot's size even if the child was not resized, so later children
            // stay clear of the room set aside for it.
            pos += childSize * scale + _spacing;
        }
    }

    private static void GetChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand, out float min, out float preferred, out float flexible)
    {
        if (!controlSize)
        {
            // A child whose size is not controlled counts with its current sizeDelta as both
            // minimum and preferred, so it can't be squeezed.
            min = axis == 0 ? child.sizeDelta.x : child.sizeDelta.y;
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Applies to uncontrolled children too: their slot then grows with the spare room while
        // their own size stays as it is. A flexibility already above 1 is kept.
        if (forceExpand) flexible = MathF.Max(flexible, 1f);
    }
}
