namespace Marlowin.Engine.Rendering;

/// <summary>The sweeping light of a material's shine position: a slanted bright band across the rectangle.</summary>
internal static class Shine
{
    private const float BAND = 0.18f;
    private const float SLANT = 0.35f;
    private const float STRENGTH = 0.45f;

    public static void Draw(RenderContext ctx, Rect r, float location, float alpha)
    {
        if (location <= 0f || location >= 1f) return;
        // The band travels from beyond the left edge to beyond the right edge as the location runs 0..1.
        var span = r.width * (1f + 2f * (BAND + SLANT));
        var cx = r.xMin - r.width * (BAND + SLANT) + span * location;
        var half = r.width * BAND / 2f;
        var lean = r.width * SLANT / 2f;
        var top = new Vector2(cx + lean, r.yMax);
        var bottom = new Vector2(cx - lean, r.yMin);
        var tl = new Vector2(Math.Clamp(top.x - half, r.xMin, r.xMax), r.yMax);
        var tr = new Vector2(Math.Clamp(top.x + half, r.xMin, r.xMax), r.yMax);
        var br = new Vector2(Math.Clamp(bottom.x + half, r.xMin, r.xMax), r.yMin);
        var bl = new Vector2(Math.Clamp(bottom.x - half, r.xMin, r.xMax), r.yMin);
        if (tr.x - tl.x <= 0f && br.x - bl.x <= 0f) return;
        ctx.FillQuad(tl, tr, br, bl, new Color(1f, 1f, 1f, STRENGTH * alpha));
    }
}
