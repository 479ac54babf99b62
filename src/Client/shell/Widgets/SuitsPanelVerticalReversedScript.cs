using Marlowin.Engine;
using Marlowin.Engine.UI;

namespace Pavex.Scripts.Prefab;

/// <summary>Spreads its particle systems' emission over the panel's width, whatever width the layout gave it.</summary>
public sealed class SuitsPanelVerticalReversedScript : MonoBehaviour
{
    public ParticleSystem[] m_particles = [];

    protected override void OnEnable()
    {
        if (transform is not RectTransform rect) return;
        var width = rect.rect.width;
        foreach (var particles in m_particles)
        {
            if (particles != null) particles.main.shapeRadius = width;
        }
    }
}
