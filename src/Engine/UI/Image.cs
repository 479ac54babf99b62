/*
 * Draws a sprite or plain colour in a widget's rectangle, reports its size to layout and answers
 * pointer hit tests. Render resolves the sprite, tint, texture and drawn rectangle once, then
 * branches on type to a plain, nine-sliced, tiled, linear or radial drawing path. Drawing, layout
 * and alpha hits read the sprite through activeSprite, so an override replaces the assigned sprite
 * in all three. Layout and tile sizes share pixelsPerUnit, while DrawRect keeps the hit test on
 * the same rectangle that is painted.
 */
using Marlowin.Engine.Rendering;

namespace Marlowin.Engine.UI;

/// <summary>A sprite (or a plain colour) drawn in a widget's rectangle: simple, 9-sliced, tiled or filled.</summary>
public class Image : Graphic, ILayoutElement, ICanvasRaycastFilter
{
    public enum Type { Simple = 0, Sliced = 1, Tiled = 2, Filled = 3 }

    public enum FillMethod { Horizontal = 0, Vertical = 1, Radial90 = 2, Radial180 = 3, Radial360 = 4 }

    /// <summary>
    /// The numbers matter: fillOrigin is a plain int, and LinearFill compares it with 1 to start
    /// from the right.
    /// </summary>
    public enum OriginHorizontal { Left = 0, Right = 1 }

    /// <summary>
    /// As with the horizontal origins, 1 makes LinearFill anchor the fill at the far edge, here the
    /// top.
    /// </summary>
    public enum OriginVertical { Bottom = 0, Top = 1 }

    public enum Origin90 { BottomLeft = 0, TopLeft = 1, TopRight = 2, BottomRight = 3 }

    public enum Origin180 { Bottom = 0, Left = 1, Top = 2, Right = 3 }

    public enum Origin360 { Bottom = 0, Right = 1, Top = 2, Left = 3 }

    private Sprite? _sprite;
    /// <summary>
    /// Stays within 0 to 1 because the property setter clamps it, so the fill code can multiply by
    /// it directly.
    /// </summary>
    private float _fillAmount = 1f;

    public Sprite? sprite
    {
        get => _sprite;
        set
        {
            // Assigning the same object again returns early and so does not trigger a layout pass.
            if (ReferenceEquals(_sprite, value)) return;
            _sprite = value;
            SetLayoutDirty();
        }
    }

    /// <summary>Shown instead of <see cref="sprite"/> while set (sprite-swap transitions).</summary>
    public Sprite? overrideSprite { get; set; }

    /// <summary>
    /// The override wins while it is set and not destroyed, then the assigned sprite under the same
    /// test, otherwise null. Readers therefore only need a null check.
    /// </summary>
    public Sprite? activeSprite => (object?)overrideSprite is not null && !overrideSprite.IsDestroyed ? overrideSprite : (object?)_sprite is not null && !_sprite.IsDestroyed ? _sprite : null;

    public Type type { get; set; }
    public bool preserveAspect { get; set; }
    public bool fillCenter { get; set; } = true;
    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathf.Clamp01(value);
    }
    public bool fillClockwise { get; set; } = true;
    /// <summary>
    /// Read according to fillMethod: the same number names a different edge or corner for each
    /// method.
    /// </summary>
    public int fillOrigin { get; set; }
    public float pixelsPerUnitMultiplier { get; set; } = 1f;
    public bool useSpriteMesh { get; set; }

    /// <summary>Pointer hits need at least this alpha at the point (0 accepts the whole rectangle).</summary>
    public float alphaHitTestMinimumThreshold { get; set; }

    public bool hasBorder => activeSprite is { } s && s.border != default;

    public override Texture2D? mainTexture => activeSprite is { } s ? s.texture : null;

    /// <summary>Local units per sprite pixel.</summary>
    public float pixelsPerUnit
    {
        get
        {
            var c = canvas;
            var refPpu = (object?)c is not null ? c.referencePixelsPerUnit : 100f;
            var spritePpu = activeSprite is { } s ? s.pixelsPerUnit : 100f;
            // Sprite pixel sizes are divided by this value to get local units. A 200 ppu sprite on
            // a canvas with reference 100 and multiplier 1 gives 2, so 64 pixels span 32 units.
            // The floor on the multiplier keeps zero or negative settings from causing a division
            // by zero or a flipped size.
            return spritePpu / refPpu * MathF.Max(1e-4f, pixelsPerUnitMultiplier);
        }
    }

    public override void SetNativeSize()
    {
        if (activeSprite is not { } s || rectTransform is not { } rt) return;
        var ppu = pixelsPerUnit;
        // With both anchors at the same point, sizeDelta is the absolute size rather than an
        // offset from the parent's stretched size.
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(s.rect.width / ppu, s.rect.height / ppu);
    }

    // ---- layout ----

    public virtual void CalculateLayoutInputHorizontal() { }
    public virtual void CalculateLayoutInputVertical() { }
    /// <summary>
    /// A sliced or tiled image needs at least its left and right borders, so borders of 10 and 6
    /// pixels at ppu 2 give 8 units. Other types can shrink to nothing.
    /// </summary>
    public virtual float minWidth => type is Type.Sliced or Type.Tiled && activeSprite is { } s ? (s.border.x + s.border.z) / pixelsPerUnit : 0f;
    /// <summary>
    /// Sliced and tiled images ask for no more than their borders; simple and filled ones ask for
    /// the sprite's own size.
    /// </summary>
    public virtual float preferredWidth => activeSprite is { } s ? (type is Type.Sliced or Type.Tiled ? minWidth : s.rect.width / pixelsPerUnit) : 0f;
    public virtual float flexibleWidth => -1f;
    public virtual float minHeight => type is Type.Sliced or Type.Tiled && activeSprite is { } s ? (s.border.y + s.border.w) / pixelsPerUnit : 0f;
    public virtual float preferredHeight => activeSprite is { } s ? (type is Type.Sliced or Type.Tiled ? minHeight : s.rect.height / pixelsPerUnit) : 0f;
    public virtual float flexibleHeight => -1f;
    public virtual int layoutPriority => 0;

    // ---- hits ----

    public virtual bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera)
    {
        if (alphaHitTestMinimumThreshold <= 0f) return true;
        // Alpha does not exceed 1, so a higher threshold can accept no point.
        if (alphaHitTestMinimumThreshold > 1f) return false;
        if (activeSprite is not { } s || rectTransform is not { } rt) return true;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, screenPoint, eventCamera, out var local)) return false;
        var r = DrawRect(rt.rect, s);
        if (r.width <= 0f || r.height <= 0f) return false;
        // The point becomes a fraction of the drawn rectangle. Clamping makes a point outside it
        // test the nearest edge pixel.
        var nx = Mathf.Clamp01((local.x - r.x) / r.width);
        var ny = Mathf.Clamp01((local.y - r.y) / r.height);
        // The cap at width minus 1 keeps the far edge inside the sprite: for a sprite at x 10 and
        // 32 wide, a fraction of 1 reads pixel 41, not 42, which could belong to a neighbour in
        // the texture.
        var px = (int)(s.rect.x + MathF.Min(nx * s.rect.width, s.rect.width - 1f));
        var py = (int)(s.rect.y + MathF.Min(ny * s.rect.height, s.rect.height - 1f));
        return s.texture.GetPixel(px, py).a >= alphaHitTestMinimumThreshold;
    }

    // ---- geometry ----

    /// <summary>The rectangle the sprite occupies, shrunk to the sprite's aspect when asked.</summary>
    internal Rect DrawRect(Rect r, Sprite? s)
    {
        // Sliced and tiled types keep the full rectangle because they fit any shape. The height
        // test guards the division below.
        if (!preserveAspect || (object?)s is null || s.rect.height <= 0f || type is Type.Sliced or Type.Tiled) return r;
        var aspect = s.rect.width / s.rect.height;
        // A rectangle wider than the sprite loses width, otherwise height. A square sprite in 200
        // by 100 becomes 100 wide, and a pivot of 0.5 puts half of the spare 100 units on its
        // left. The callers here have already checked rectTransform for null.
        if (r.width / MathF.Max(1e-6f, r.height) > aspect)
        {
            var w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * rectTransform!.pivot.x, r.y, w, r.height);
        }
        var h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * rectTransform!.pivot.y, r.width, h);
    }

    /// <summary>The part of the rectangle a horizontal or vertical fill covers, with its texture coordinates.</summary>
    internal static (Rect Local, Vector4 Uv) LinearFill(Rect r, Vector4 uv, FillMethod method, int origin, float amount)
    {
        // Rectangle and texture range are cut by the same fraction, so the sprite is cropped
        // rather than squeezed. With width 200, amount 0.25, origin 1 and u from 0 to 1, the
        // result is the right 50 units with u from 0.75 to 1. Any method other than Horizontal is
        // treated as vertical.
        if (method == FillMethod.Horizontal)
        {
            var w = r.width * amount;
            var du = (uv.z - uv.x) * amount;
            return origin == 1
                ? (new Rect(r.xMax - w, r.y, w, r.height), new Vector4(uv.z - du, uv.y, uv.z, uv.w))
                : (new Rect(r.x, r.y, w, r.height), new Vector4(uv.x, uv.y, uv.x + du, uv.w));
        }
        var h = r.height * amount;
        var dv = (uv.w - uv.y) * amount;
        return origin == 1
            ? (new Rect(r.x, r.yMax - h, r.width, h), new Vector4(uv.x, uv.w - dv, uv.z, uv.w))
            : (new Rect(r.x, r.y, r.width, h), new Vector4(uv.x, uv.y, uv.z, uv.y + dv));
    }

    internal override bool TryGetDrawnBounds(out Rect local)
    {
        // Reports the whole rectangle, without the aspect shrink or fill amount.
        local = rectTransform is { } rt ? rt.rect : default;
        return (object?)rectTransform is not null;
    }

    protected internal override void Render(RenderContext ctx)
    {
        if (rectTransform is not { } rt) return;
        var s = activeSprite;
        var tint = DrawColor;
        var mat = material;
        if (mat != null && mat.HasProperty("_Color")) tint *= mat.color;
        var materialTexture = mat != null ? mat.mainTexture : null;
        // A material's own texture takes precedence over the sprite's; with neither, tex is null
        // and Draw fills a flat colour.
        var tex = materialTexture != null ? materialTexture : (object?)s is not null ? s.texture : null;
        var r = DrawRect(rt.rect, s);
        var uv = (object?)s is not null ? s.uv : new Vector4(0f, 0f, 1f, 1f);
        // The guards matter: a sliced image without borders, or a sliced or tiled one without a
        // sprite, falls to the default and is drawn plain. The linear fill case must stand before
        // the general Filled case, which would otherwise take it.
        switch (type)
        {
            case Type.Sliced when (object?)s is not null && s.border != default:
                // NineSlice gets the inverse of pixelsPerUnit, the local units that one border
                // pixel covers.
                NineSlice.Draw(ctx, tex!, s, r, 1f / pixelsPerUnit, tint, fillCenter);
                break;
            case Type.Tiled when (object?)s is not null:
                DrawTiled(ctx, tex!, s, r, tint);
                break;
            case Type.Filled when fillMethod is FillMethod.Horizontal or FillMethod.Vertical:
                if (fillAmount <= 0f) break;
                var (local, fuv) = LinearFill(r, uv, fillMethod, fillOrigin, fillAmount);
                Draw(ctx, tex, local, fuv, tint);
                break;
            case Type.Filled:
                if (fillAmount <= 0f) break;
                DrawRadial(ctx, tex, r, uv, tint);
                break;
            default:
                Draw(ctx, tex, r, uv, tint);
                break;
        }
        // Drawn last so it lies over the image, and given the tint's alpha so that it follows the
        // image's fade.
        if (mat != null && mat.HasProperty(Material.SHINE_LOCATION))
            Shine.Draw(ctx, r, mat.GetFloat(Material.SHINE_LOCATION), tint.a);
    }

    private static void Draw(RenderContext ctx, Texture2D? tex, Rect r, Vector4 uv, Color tint)
    {
        if ((object?)tex is null) ctx.FillRect(r, tint);
        else ctx.DrawTexture(tex, r, uv, tint);
    }

    /// <summary>The fill's polygon as a fan of triangles over the sprite: nothing is redrawn into a texture as the amount runs.</summary>
    private void DrawRadial(RenderContext ctx, Texture2D? tex, Rect r, Vector4 uv, Color tint)
    {
        Span<Vector2> poly = stackalloc Vector2[FillGeometry.MAX_RADIAL_POINTS];
        var n = FillGeometry.Radial(fillMethod, fillOrigin, fillAmount, fillClockwise, poly);
        // Fewer than three points enclose no area. Otherwise n points make n - 2 triangles that
        // share the first point, so five points give three.
        if (n < 3) return;
        var p0 = poly[0];
        for (var i = 1; i + 1 < n; i++)
        {
            var p1 = poly[i];
            var p2 = poly[i + 1];
            ctx.DrawTriangle(tex, Local(p0), Local(p1), Local(p2), Uv(p0), Uv(p1), Uv(p2), tint);
        }

        // Polygon points are fractions of the rectangle, and Uv maps the same fraction into the
        // sprite's texture range, which keeps the picture in place as the fill changes.
        Vector2 Local(Vector2 p) => new(r.xMin + p.x * r.width, r.yMin + p.y * r.height);
        Vector2 Uv(Vector2 p) => new(uv.x + p.x * (uv.z - uv.x), uv.y + p.y * (uv.w - uv.y));
    }

    private void DrawTiled(RenderContext ctx, Texture2D tex, Sprite s, Rect r, Color tint)
    {
        var ppu = pixelsPerUnit;
        var tw = s.rect.width / ppu;
        var th = s.rect.height / ppu;
        // A tile without size would never advance the loops below.
        if (tw <= 0f || th <= 0f) return;
        var uv = s.uv;
        // Cap the tile count so a tiny sprite on a huge rectangle cannot flood the backend.
        if (r.width / tw * (r.height / th) > 4096f)
        {
            ctx.DrawTexture(tex, r, uv, tint);
            return;
        }
        // The small margin stops rounding error from adding a sliver of a tile at the far edge.
        for (var y = r.yMin; y < r.yMax - 1e-3f; y += th)
        {
            var h = MathF.Min(th, r.yMax - y);
            for (var x = r.xMin; x < r.xMax - 1e-3f; x += tw)
            {
                // The last tile is cropped, not squeezed: a width of 100 with tiles of 30 ends in
                // one 10 wide that shows a third of the texture range.
                var w = MathF.Min(tw, r.xMax - x);
                var tuv = new Vector4(uv.x, uv.y, uv.x + (uv.z - uv.x) * (w / tw), uv.y + (uv.w - uv.y) * (h / th));
                ctx.DrawTexture(tex, new Rect(x, y, w, h), tuv, tint);
            }
        }
    }
}
