/*
 * Recomputes the rectangle through UpdateRect whenever the mode, ratio, enabled state or
 * dimensions change, and again on both layout passes. The result depends on the mode, the ratio
 * and the current or parent size, so these triggers can come in any order.
 */
namespace Marlowin.Engine.UI;

/// <summary>Keeps its rectangle at an aspect ratio: one side follows the other, or it fits in or covers its parent.</summary>
public class AspectRatioFitter : UIBehaviour, ILayoutSelfController
{
    public enum AspectMode { None = 0, WidthControlsHeight = 1, HeightControlsWidth = 2, FitInParent = 3, EnvelopeParent = 4 }

    private AspectMode _mode;
    private float _ratio = 1f;

    public AspectMode aspectMode { get => _mode; set { _mode = value; UpdateRect(); } }
    /// <summary>
    /// The floor of 0.001 keeps the divisions by the ratio in UpdateRect away from zero and
    /// negative values.
    /// </summary>
    public float aspectRatio { get => _ratio; set { _ratio = MathF.Max(0.001f, value); UpdateRect(); } }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateRect();
    }

    protected internal override void OnRectTransformDimensionsChange() => UpdateRect();

    public virtual void SetLayoutHorizontal() => UpdateRect();
    public virtual void SetLayoutVertical() => UpdateRect();

    private void UpdateRect()
    {
        if ((object?)_gameObject is null || !isActiveAndEnabled || transform is not RectTransform rt) return;
        switch (_mode)
        {
            case AspectMode.WidthControlsHeight:
                rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, rt.rect.width / _ratio);
                break;
            case AspectMode.HeightControlsWidth:
                rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, rt.rect.height * _ratio);
                break;
            case AspectMode.FitInParent:
            case AspectMode.EnvelopeParent:
                var parentSize = rt.parent is RectTransform p ? p.rect.size : Vector2.zero;
                rt.anchorMin = Vector2.zero;
                rt.anchorMax = Vector2.one;
                rt.anchoredPosition = Vector2.zero;
                var sd = Vector2.zero;
                // With anchors stretched over the parent, sizeDelta is the difference from the
                // parent's size. For a 200 by 100 parent and ratio 1, FitInParent sets x to 100 -
                // 200 = -100, giving 100 by 100; EnvelopeParent sets y to 200 - 100 = 100, giving
                // 200 by 200.
                if ((parentSize.y * _ratio < parentSize.x) ^ (_mode == AspectMode.FitInParent))
                    sd.y = parentSize.x / _ratio - parentSize.y;
                else
                    sd.x = parentSize.y * _ratio - parentSize.x;
                rt.sizeDelta = sd;
                break;
        }
    }
}
