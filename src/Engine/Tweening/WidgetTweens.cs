using Marlowin.Engine.UI;

namespace Marlowin.Engine.Tweening;

/// <summary>Tweens of widgets, sprite renderers and materials: anchored moves, sizes, colours, alphas, fills and material floats.</summary>
public static class WidgetTweens
{
    private const int X = 0b0001;
    private const int Y = 0b0010;
    private const int XY = 0b0011;
    private const int RGB = 0b0111;
    private const int A = 0b1000;

    public static PropertyTween TweenAnchorPos(this RectTransform t, Vector2 to, float duration) =>
        Tweens.Make(WidgetAccessors.AnchoredPosition, t, TweenAccessor.Pack(to), duration, XY);

    public static PropertyTween TweenAnchorPosX(this RectTransform t, float x, float duration) =>
        Tweens.Make(WidgetAccessors.AnchoredPosition, t, new Vector4(x, 0f, 0f, 0f), duration, X);

    public static PropertyTween TweenAnchorPosY(this RectTransform t, float y, float duration) =>
        Tweens.Make(WidgetAccessors.AnchoredPosition, t, new Vector4(0f, y, 0f, 0f), duration, Y);

    public static PropertyTween TweenSizeDelta(this RectTransform t, Vector2 to, float duration) =>
        Tweens.Make(WidgetAccessors.SizeDelta, t, TweenAccessor.Pack(to), duration, XY);

    /// <summary>Colour of an image, a text or any other widget.</summary>
    public static PropertyTween TweenColor(this Graphic g, Color to, float duration) =>
        Tweens.Make(WidgetAccessors.GraphicColor, g, TweenAccessor.Pack(to), duration, RGB | A);

    /// <summary>Only the alpha of a widget's colour (its hue stays as other code sets it).</summary>
    public static PropertyTween TweenAlpha(this Graphic g, float to, float duration) =>
        Tweens.Make(WidgetAccessors.GraphicColor, g, new Vector4(0f, 0f, 0f, to), duration, A);

    public static PropertyTween TweenFill(this Image image, float to, float duration) =>
        Tweens.Make(WidgetAccessors.FillAmount, image, new Vector4(to, 0f, 0f, 0f), duration, X);

    public static PropertyTween TweenAlpha(this CanvasGroup group, float to, float duration) =>
        Tweens.Make(WidgetAccessors.GroupAlpha, group, new Vector4(to, 0f, 0f, 0f), duration, X);

    public static PropertyTween TweenColor(this SpriteRenderer r, Color to, float duration) =>
        Tweens.Make(WidgetAccessors.SpriteColor, r, TweenAccessor.Pack(to), duration, RGB | A);

    public static PropertyTween TweenAlpha(this SpriteRenderer r, float to, float duration) =>
        Tweens.Make(WidgetAccessors.SpriteColor, r, new Vector4(0f, 0f, 0f, to), duration, A);

    /// <summary>A float parameter of a material (for example the shine's location).</summary>
    public static PropertyTween TweenFloat(this Material m, string property, float to, float duration)
    {
        var t = Tweens.Make(WidgetAccessors.MaterialFloat, m, new Vector4(to, 0f, 0f, 0f), duration, X);
        t._propertyName = property ?? throw new ArgumentNullException(nameof(property));
        return t;
    }

    /// <summary>Kills every tween of this widget, renderer or material.</summary>
    public static int KillTweens(this Component c, bool complete = false) => Tweens.Kill(c, complete);
}
