/*
 * Lets one tween type drive properties of different types by moving each of them through a
 * Vector4. A method in WidgetTweens picks an accessor here and hands it to Tweens.Make with the
 * target, the end value and a mask of the components in play. The accessors hold no state: the
 * object and, for materials, the property name come from the tween passed to Get and Set, so one
 * shared instance serves many tweens. The casts are unchecked, so pairing an accessor with another
 * kind of target throws.
 */
using Marlowin.Engine.UI;

namespace Marlowin.Engine.Tweening;

/// <summary>The widget, sprite and material properties that tweens change.</summary>
internal static class WidgetAccessors
{
    public static readonly TweenAccessor AnchoredPosition = new AnchoredPositionAccessor();
    public static readonly TweenAccessor SizeDelta = new SizeDeltaAccessor();
    public static readonly TweenAccessor GraphicColor = new GraphicColorAccessor();
    public static readonly TweenAccessor FillAmount = new FillAmountAccessor();
    public static readonly TweenAccessor GroupAlpha = new GroupAlphaAccessor();
    public static readonly TweenAccessor SpriteColor = new SpriteColorAccessor();
    public static readonly TweenAccessor MaterialFloat = new MaterialFloatAccessor();

    private sealed class AnchoredPositionAccessor : TweenAccessor
    {
        public override Vector4 Get(PropertyTween t) => Pack(((RectTransform)t.Target!).anchoredPosition);
        public override void Set(PropertyTween t, Vector4 v) => ((RectTransform)t.Target!).anchoredPosition = ToVector2(v);
    }

    private sealed class SizeDeltaAccessor : TweenAccessor
    {
        public override Vector4 Get(PropertyTween t) => Pack(((RectTransform)t.Target!).sizeDelta);
        public override void Set(PropertyTween t, Vector4 v) => ((RectTransform)t.Target!).sizeDelta = ToVector2(v);
    }

    /// <summary>
    /// Colour and alpha-only tweens share this accessor. TweenAlpha puts its end value in the
    /// fourth component with mask 0b1000, so packing has to keep alpha there.
    /// </summary>
    private sealed class GraphicColorAccessor : TweenAccessor
    {
        public override Vector4 Get(PropertyTween t) => Pack(((Graphic)t.Target!).color);
        public override void Set(PropertyTween t, Vector4 v) => ((Graphic)t.Target!).color = ToColor(v);
    }

    private sealed class FillAmountAccessor : TweenAccessor
    {
        /// <summary>
        /// A single float travels in x, matching the X mask from TweenFill: a fill of 0.5 becomes
        /// (0.5, 0, 0, 0).
        /// </summary>
        public override Vector4 Get(PropertyTween t) => new(((Image)t.Target!).fillAmount, 0f, 0f, 0f);
        public override void Set(PropertyTween t, Vector4 v) => ((Image)t.Target!).fillAmount = v.x;
    }

    private sealed class GroupAlphaAccessor : TweenAccessor
    {
        public override Vector4 Get(PropertyTween t) => new(((CanvasGroup)t.Target!).alpha, 0f, 0f, 0f);
        public override void Set(PropertyTween t, Vector4 v) => ((CanvasGroup)t.Target!).alpha = v.x;
    }

    private sealed class SpriteColorAccessor : TweenAccessor
    {
        public override Vector4 Get(PropertyTween t) => Pack(((SpriteRenderer)t.Target!).color);
        public override void Set(PropertyTween t, Vector4 v) => ((SpriteRenderer)t.Target!).color = ToColor(v);
    }

    private sealed class MaterialFloatAccessor : TweenAccessor
    {
        /// <summary>
        /// TweenFloat assigns the property name after Tweens.Make returns, so a read before that
        /// point has no name to use.
        /// </summary>
        public override Vector4 Get(PropertyTween t) => new(((Material)t.Target!).GetFloat(t.PropertyName!), 0f, 0f, 0f);
        public override void Set(PropertyTween t, Vector4 v) => ((Material)t.Target!).SetFloat(t.PropertyName!, v.x);
    }
}
