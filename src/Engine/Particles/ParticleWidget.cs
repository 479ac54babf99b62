using Marlowin.Engine.Rendering;
using Marlowin.Engine.UI;

namespace Marlowin.Engine;

/// <summary>Draws the particle system on its object inside a canvas, in canvas units, tinted by the widget's colour.</summary>
public sealed class ParticleWidget : Graphic
{
    private Sprite? _sprite;
    private string? _loaded;
    private ParticleSystem? _system;

    protected internal override void Awake()
    {
        base.Awake();
        raycastTarget = false;
    }

    protected internal override void Render(RenderContext ctx)
    {
        if (_system == null) _system = GetComponent<ParticleSystem>();
        if (_system is { } ps) ParticleDrawing.Draw(ctx, ps, ref _sprite, ref _loaded, DrawColor);
    }
}
