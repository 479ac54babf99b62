/*
 * Looks up the ParticleSystem on its own object and hands it to ParticleDrawing.Draw with a sprite
 * cache of its own, using white so the particles' colours stay unchanged.
 */
using Marlowin.Engine.Rendering;

namespace Marlowin.Engine;

/// <summary>Draws the particle system on its object among the world sprites.</summary>
public sealed class ParticleSystemRenderer : Renderer
{
    private Sprite? _sprite;
    private string? _loaded;
    private ParticleSystem? _system;

    internal ParticleSystemRenderer() { }

    public override bool isVisible => base.isVisible && System is { particleCount: > 0 };

    protected internal override void Render(RenderContext ctx)
    {
        if (System is { } ps) ParticleDrawing.Draw(ctx, ps, ref _sprite, ref _loaded, Color.white);
    }

    private ParticleSystem? System
    {
        get
        {
            // The lookup is repeated on each access until a system is found.
            if (_system == null) _system = GetComponent<ParticleSystem>();
            return _system;
        }
    }
}
