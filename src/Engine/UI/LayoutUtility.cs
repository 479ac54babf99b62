/*
 * Answers what size a rectangle wants by asking the active layout elements on its object. The
 * public getters choose a property and pass through GetLayoutProperty, which settles conflicts by
 * priority and then by size. LayoutRebuilder uses the same IsActiveElement test when it gathers
 * inputs, so the elements measured and the elements read follow one rule. Values are whatever the
 * elements last calculated; nothing is recalculated here.
 */
namespace Marlowin.Engine.UI;

/// <summary>Reads a rectangle's layout sizes from its layout elements (highest priority wins, then the largest value).</summary>
public static class LayoutUtility
{
    public static float GetMinWidth(RectTransform rect) => GetLayoutProperty(rect, e => e.minWidth, 0f);
    /// <summary>
    /// The preferred size is never below the minimum: minimum 80 and preferred 50 give 80, even if
    /// they come from different components.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) =>
        MathF.Max(GetLayoutProperty(rect, e => e.minWidth, 0f), GetLayoutProperty(rect, e => e.preferredWidth, 0f));
    public static float GetFlexibleWidth(RectTransform rect) => GetLayoutProperty(rect, e => e.flexibleWidth, 0f);
    public static float GetMinHeight(RectTransform rect) => GetLayoutProperty(rect, e => e.minHeight, 0f);
    public static float GetPreferredHeight(RectTransform rect) =>
        MathF.Max(GetLayoutProperty(rect, e => e.minHeight, 0f), GetLayoutProperty(rect, e => e.preferredHeight, 0f));
    public static float GetFlexibleHeight(RectTransform rect) => GetLayoutProperty(rect, e => e.flexibleHeight, 0f);

    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);
    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);
    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    /// <summary>
    /// The default is returned when no active element offers a value of zero or more.
    /// </summary>
    public static float GetLayoutProperty(RectTransform rect, Func<ILayoutElement, float> property, float defaultValue)
    {
        var best = defaultValue;
        var bestPriority = int.MinValue;
        foreach (var c in rect.gameObject.AllComponents)
        {
            if (!IsActiveElement(c, out var e)) continue;
            var v = property(e);
            // A negative value is skipped before its priority is looked at, so an unset
            // high-priority element does not hide a lower one.
            if (v < 0f) continue;
            var p = e.layoutPriority;
            // A higher priority replaces the best value even with a smaller one. Offers of 200 at
            // priority 0, then 50 and 80 at priority 1, give 80 in any component order.
            if (p > bestPriority)
            {
                bestPriority = p;
                best = v;
            }
            else if (p == bestPriority && v > best) best = v;
        }
        return best;
    }

    /// <summary>Whether <paramref name="c"/> takes part in layout now; callers loop over the components themselves, since an iterator would be allocated per rectangle per pass.</summary>
    internal static bool IsActiveElement(Component c, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out ILayoutElement? element)
    {
        element = null;
        if (c._destroyed || c is not ILayoutElement e) return false;
        // Components that are not Behaviours have no enabled state to check and count as active.
        if (c is Behaviour b && !b.isActiveAndEnabled) return false;
        element = e;
        return true;
    }

    internal static bool IgnoresLayout(RectTransform rect)
    {
        // One enabled ignorer is enough; a disabled one has no say, so its object is laid out
        // again.
        foreach (var c in rect.gameObject.AllComponents)
            if (!c._destroyed && c is ILayoutIgnorer { ignoreLayout: true } && c is Behaviour { isActiveAndEnabled: true }) return true;
        return false;
    }
}
