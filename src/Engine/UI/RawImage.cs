/*
 * Draws a texture, or a plain tinted rectangle when there is none, and reports the texture's
 * visible size to the layout system. The same texture-coordinate window scales the native size,
 * the preferred size and the drawn part, so the three agree.
 */
using Marlowin.Engine.Rendering;

namespace Marlowin.Engine.UI;

/// <summary>A texture drawn in a widget's rectangle through a texture-coordinate window.</summary>
public class RawImage : Graphic, ILayoutElement
{
    public Texture2D? texture { get; set; }
    public Rect uvRect { get; set; } = new(0f, 0f, 1f, 1f);

    public override Texture2D? mainTexture => texture;

    public override void SetNativeSize()
    {
        if ((object?)texture is null || rectTransform is not { } rt) return;
        // Bringing the anchors together removes the parent's share of the size, so the size delta
        // below becomes the whole size. A 256-pixel-wide texture with a window width of 0.5 gives
        // 128.
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(texture.width * uvRect.width, texture.height * uvRect.height);
    }

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
    public float minWidth => 0f;
    public float preferredWidth => (object?)texture is null ? 0f : texture.width * uvRect.width;
    /// <summary>
    /// Negative, so LayoutUtility skips it and another element or the default of 0 decides.
    /// </summary>
    public float flexibleWidth => -1f;
    public float minHeight => 0f;
    public float preferredHeight => (object?)texture is null ? 0f : texture.height * uvRect.height;
    public float flexibleHeight => -1f;
    public int layoutPriority => 0;

    internal override bool TryGetDrawnBounds(out Rect local)
    {
        local = rectTransform is { } rt ? rt.rect : default;
        return (object?)rectTransform is not null;
    }

    protected internal override void Render(RenderContext ctx)
    {
        if (rectTransform is not { } rt) return;
        var r = rt.rect;
        var tint = DrawColor;
        // A destroyed texture can still be referenced, so it is tested apart from null; both cases
        // fill the rectangle with the tint.
        if ((object?)texture is null || texture.IsDestroyed)
        {
            ctx.FillRect(r, tint);
            return;
        }
        var u = uvRect;
        // The window is passed as corners, not as position and size: x 0.25 with width 0.5 becomes
        // 0.25 to 0.75.
        ctx.DrawTexture(texture, r, new Vector4(u.xMin, u.yMin, u.xMax, u.yMax), tint);
    }
}
