using Marlowin.Engine;
using Marlowin.Engine.UI;

/// <summary>Sizes a particle effect to a share of the screen's width, so it looks the same on every screen.</summary>
public sealed class SetAnimationSize : MonoBehaviour
{
    public int animationSize = 20;
    public CanvasScaler? canvasScaler;

    protected override void Start()
    {
        var particles = GetComponent<ParticleSystem>();
        if (particles == null) return;
        var width = canvasScaler != null ? canvasScaler!.referenceResolution.x : Screen.width;
        particles!.main.startSize = width / animationSize;
    }
}
