/*
 * Turns a system's living particles into quads, computing size, alpha and corners afresh on each
 * call and leaving the particles unchanged. The caller owns the sprite and path passed by
 * reference, which act as a cache: the sprite is loaded again when the path in the settings
 * changes.
 */
using Marlowin.Engine.Rendering;

namespace Marlowin.Engine;

/// <summary>Draws a particle system's particles as rotated, tinted sprites in its local space.</summary>
internal static class ParticleDrawing
{
    public static void Draw(RenderContext ctx, ParticleSystem ps, ref Sprite? sprite, ref string? loadedPath, Color tint)
    {
        var m = ps.main;
        if (loadedPath != m.sprite)
        {
            loadedPath = m.sprite;
            sprite = string.IsNullOrEmpty(m.sprite) ? null : Resources.Load<Sprite>(m.sprite);
        }
        var world = m.simulationSpace == ParticleSimulationSpace.World;
        foreach (var p in ps.Particles)
        {
            var life = p.Age / p.Lifetime;
            // The last factor makes this half the side length: size 0.2 with endSize 0.5 at half
            // life gives 0.2 * 0.75 * 0.5 = 0.075.
            var size = p.Size * (1f + (m.endSize - 1f) * life) * 0.5f;
            var c = p.Color * tint;
            c.a *= 1f + (m.endAlpha - 1f) * life;
            if (c.a <= 0.001f || size <= 0f) continue;
            // World-space particles are brought back to local space, where the corners are built.
            var centre = world ? (Vector2)ps.transform.InverseTransformPoint(p.Position) : p.Position;
            var rad = p.Rotation * Mathf.Deg2Rad;
            var cos = MathF.Cos(rad) * size;
            var sin = MathF.Sin(rad) * size;
            var tl = centre + new Vector2(-cos - sin, -sin + cos);
            var tr = centre + new Vector2(cos - sin, sin + cos);
            var br = centre + new Vector2(cos + sin, sin - cos);
            var bl = centre + new Vector2(-cos + sin, -sin - cos);
            // Without a usable sprite the particle is drawn as a plain quad.
            if (sprite is { IsDestroyed: false } s) ctx.DrawTexture(s.texture, tl, tr, br, bl, s.uv, c);
            else ctx.FillQuad(tl, tr, br, bl, c);
        }
    }
}
