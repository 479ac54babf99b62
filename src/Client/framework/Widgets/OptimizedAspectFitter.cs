using Marlowin.Engine;
using Marlowin.Engine.UI;

namespace DRELK.Scripts.Layout;

/// <summary>
/// Sizes its rectangle to the largest one of <see cref="m_AspectRatio"/> that fits the covered share
/// of its parent, with its width delta capped at <see cref="m_maxWidth"/> (the ratio kept).
/// </summary>
public sealed class OptimizedAspectFitter : UIBehaviour, ILayoutSelfController
{
    public float m_AspectRatio = 1f;
    public float m_horizontalCoverage = 1f;
    public float m_verticalCoverage = 1f;
    public float m_maxWidth = 1024f;
    private RectTransform? m_Rect;
    public bool m_DelayedSetDirty;
    private DrivenRectTransformTracker m_Tracker;

    private RectTransform Rect
    {
        get
        {
            if (m_Rect == null) m_Rect = (RectTransform)transform;
            return m_Rect!;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        m_Tracker.Add(this, Rect, DrivenTransformProperties.SizeDelta);
        UpdateRect();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        m_Tracker.Clear();
        LayoutRebuilder.MarkLayoutForRebuild(Rect);
    }

    protected override void Update()
    {
        if (!m_DelayedSetDirty) return;
        m_DelayedSetDirty = false;
        UpdateRect();
    }

    protected override void OnRectTransformDimensionsChange() => UpdateRect();

    public void SetLayoutHorizontal()
    {
    }

    public void SetLayoutVertical()
    {
    }

    /// <summary>The size delta the fit gives in a parent of <paramref name="parentSize"/>.</summary>
    public Vector2 Fit(Vector2 parentSize)
    {
        var hc = parentSize.y * m_verticalCoverage;
        var wc = parentSize.x * m_horizontalCoverage;
        var size = hc * m_AspectRatio > wc ? new Vector2(wc, wc / m_AspectRatio) : new Vector2(hc * m_AspectRatio, hc);
        var rt = Rect;
        var dx = size.x - parentSize.x * (rt.anchorMax.x - rt.anchorMin.x);
        var dy = size.y - parentSize.y * (rt.anchorMax.y - rt.anchorMin.y);
        if (dx > m_maxWidth)
        {
            var k = m_maxWidth / dx;
            dx *= k;
            dy *= k;
        }
        return new Vector2(dx, dy);
    }

    private void UpdateRect()
    {
        if (!IsActive()) return;
        var parentSize = transform.parent is RectTransform parent ? parent.rect.size : Vector2.zero;
        var delta = Fit(parentSize);
        // Setting the same size again would ask for another fit.
        if (Rect.sizeDelta != delta) Rect.sizeDelta = delta;
    }
}
