/*
 * Fits each axis separately: the layout pass calls the two SetLayout methods, and Fit asks
 * LayoutUtility for the size and applies it.
 */
namespace Marlowin.Engine.UI;

/// <summary>Sizes its own rectangle to the minimum or preferred size of its layout elements.</summary>
public class ContentSizeFitter : UIBehaviour, ILayoutSelfController
{
    public enum FitMode { Unconstrained = 0, MinSize = 1, PreferredSize = 2 }

    private FitMode _horizontal;
    private FitMode _vertical;

    /// <summary>
    /// The setter resizes nothing itself; the new mode applies when SetLayoutHorizontal next runs.
    /// </summary>
    public FitMode horizontalFit { get => _horizontal; set { _horizontal = value; SetLayoutDirty(); } }
    public FitMode verticalFit { get => _vertical; set { _vertical = value; SetLayoutDirty(); } }

    public virtual void SetLayoutHorizontal() => Fit(0, _horizontal);
    public virtual void SetLayoutVertical() => Fit(1, _vertical);

    private void Fit(int axis, FitMode mode)
    {
        // Unconstrained leaves the axis at its present size and does not restore an earlier one.
        if (mode == FitMode.Unconstrained || transform is not RectTransform rt) return;
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
    }
}
