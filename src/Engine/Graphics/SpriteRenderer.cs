using Marlowin.Engine.Rendering;

namespace Marlowin.Engine;

/// <summary>Draws a sprite in world space, ordered by sorting layer and order, then by tree order.</summary>
public sealed class SpriteRenderer : Renderer
{
    private Vector2? _size;

    internal SpriteRenderer() { }

    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.white;
    public bool flipX { get; set; }
    public bool flipY { get; set; }
    public SpriteDrawMode drawMode { get; set; }
    public Material? sharedMaterial { get; set; }

    /// <summary>The renderer's own material; the first read makes a private copy of the shared one.</summary>
    public Material material
    {
        get
        {
            if (!_ownMaterial || (object?)sharedMaterial is null)
            {
                sharedMaterial = (object?)sharedMaterial is null ? new Material("Sprites/Default") : new Material(sharedMaterial);
                _ownMaterial = true;
            }
            return sharedMaterial;
        }
        set
        {
            sharedMaterial = value;
            _ownMaterial = true;
        }
    }

    private bool _ownMaterial;

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        _ownMaterial = false; // a copy makes its own material on first use, as the template did
    }

    /// <summary>Drawn size in local units; the sprite's own size unless set (sliced and tiled modes).</summary>
    public Vector2 size
    {
        get => _size ?? (sprite != null ? sprite.bounds : Vector2.zero);
        set => _size = value;
    }

    public override bool isVisible => base.isVisible && (object?)sprite is not null;

    /// <summary>World-space axis-aligned bounds of the drawn sprite.</summary>
    public Rect bounds
    {
        get
        {
            var local = LocalRect;
            var m = transform.localToWorldMatrix;
            var a = m.MultiplyPoint(local.min);
            var b = m.MultiplyPoint(new Vector2(local.xMax, local.yMin));
            var c = m.MultiplyPoint(local.max);
            var d = m.MultiplyPoint(new Vector2(local.xMin, local.yMax));
            return Rect.MinMaxRect(Min4(a.x, b.x, c.x, d.x), Min4(a.y, b.y, c.y, d.y), Max4(a.x, b.x, c.x, d.x), Max4(a.y, b.y, c.y, d.y));
        }
    }

    /// <summary>The drawn rectangle in local units, placed by the sprite's pivot.</summary>
    internal Rect LocalRect
    {
        get
        {
            var s = size;
            var pivot = sprite != null ? sprite.pivot : new Vector2(0.5f, 0.5f);
            return new Rect(-pivot.x * s.x, -pivot.y * s.y, s.x, s.y);
        }
    }

    private static float Min4(float a, float b, float c, float d) => MathF.Min(MathF.Min(a, b), MathF.Min(c, d));
    private static float Max4(float a, float b, float c, float d) => MathF.Max(MathF.Max(a, b), MathF.Max(c, d));

    protected internal override void Render(RenderContext ctx)
    {
        if ((object?)sprite is null) return;
        var r = LocalRect;
        var uv = sprite.uv;
        var material = sharedMaterial;
        var tint = color * (material != null && material.HasProperty("_Color") ? material.color : Color.white);
        var materialTexture = material != null ? material.mainTexture : null;
        var tex = materialTexture != null ? materialTexture : sprite.texture;
        if (drawMode == SpriteDrawMode.Sliced && sprite.border != default)
            NineSlice.Draw(ctx, tex, sprite, r, 1f / sprite.pixelsPerUnit, tint, true);
        else
        {
            // Flips mirror the corners rather than the texture coordinates, so any backend draws them.
            float l = r.xMin, rt = r.xMax, t = r.yMax, b = r.yMin;
            if (flipX) (l, rt) = (rt, l);
            if (flipY) (t, b) = (b, t);
            ctx.DrawTexture(tex, new Vector2(l, t), new Vector2(rt, t), new Vector2(rt, b), new Vector2(l, b), uv, tint);
        }
        if (material != null && material.HasProperty(Material.SHINE_LOCATION))
            Shine.Draw(ctx, r, material.GetFloat(Material.SHINE_LOCATION), tint.a);
    }
}
