namespace Marlowin.Engine.Rendering;

/// <summary>
/// What a widget or renderer draws through: maps its local space (y up) to window pixels and
/// applies the inherited opacity (canvas groups) to every tint.
/// </summary>
public sealed class RenderContext
{
    internal RenderContext() { }

    internal RenderContext(IDrawBackend backend) => Backend = backend;

    internal IDrawBackend Backend { get; set; } = null!;
    internal Affine2D LocalToWorld { get; set; } = Affine2D.Identity;
    internal Camera? Camera { get; set; }

    /// <summary>Opacity inherited from canvas groups (multiplies every tint's alpha).</summary>
    public float Alpha { get; internal set; } = 1f;

    public Vector2 LocalToScreen(Vector2 local)
    {
        var w = LocalToWorld.MultiplyPoint(local);
        return (object?)Camera is null ? w : (Vector2)Camera.WorldToScreenPoint(new Vector3(w.x, w.y, 0f));
    }

    public Vector2 LocalToWindow(Vector2 local) => Screen.ScreenToWindow(LocalToScreen(local));

    /// <summary>Window pixels per local unit along the larger axis (the resolution text is rasterised at).</summary>
    public float WindowPixelsPerUnit
    {
        get
        {
            var o = LocalToWindow(Vector2.zero);
            var dx = (LocalToWindow(new Vector2(100f, 0f)) - o).magnitude / 100f;
            var dy = (LocalToWindow(new Vector2(0f, 100f)) - o).magnitude / 100f;
            return MathF.Max(dx, dy);
        }
    }

    private Color Apply(Color c) => new(c.r, c.g, c.b, c.a * Alpha);

    public void DrawTexture(Texture2D texture, Rect local, Vector4 uv, Color tint) =>
        DrawTexture(texture, new Vector2(local.xMin, local.yMax), new Vector2(local.xMax, local.yMax),
            new Vector2(local.xMax, local.yMin), new Vector2(local.xMin, local.yMin), uv, tint);

    /// <summary>Draws a texture region onto four local corners: top-left, top-right, bottom-right, bottom-left.</summary>
    public void DrawTexture(Texture2D texture, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, Vector4 uv, Color tint)
    {
        var c = Apply(tint);
        if (c.a <= 0f) return;
        Backend.DrawTexture(texture, new Quad(LocalToWindow(topLeft), LocalToWindow(topRight), LocalToWindow(bottomRight), LocalToWindow(bottomLeft)), uv, c);
    }

    /// <summary>Draws a triangle of local corners with a texture coordinate each; a solid fill without a texture.</summary>
    public void DrawTriangle(Texture2D? texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color tint)
    {
        var t = Apply(tint);
        if (t.a <= 0f) return;
        Backend.DrawTriangle(texture, LocalToWindow(a), LocalToWindow(b), LocalToWindow(c), uvA, uvB, uvC, t);
    }

    public void FillRect(Rect local, Color color) =>
        FillQuad(new Vector2(local.xMin, local.yMax), new Vector2(local.xMax, local.yMax),
            new Vector2(local.xMax, local.yMin), new Vector2(local.xMin, local.yMin), color);

    public void FillQuad(Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, Color color)
    {
        var c = Apply(color);
        if (c.a <= 0f) return;
        Backend.FillQuad(new Quad(LocalToWindow(topLeft), LocalToWindow(topRight), LocalToWindow(bottomRight), LocalToWindow(bottomLeft)), c);
    }
}
