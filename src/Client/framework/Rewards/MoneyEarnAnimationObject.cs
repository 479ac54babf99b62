using Marlowin.Engine;

/// <summary>One coin (or star) of a reward burst: its picture, scaled in and out, and two particle effects.</summary>
public sealed class MoneyEarnAnimationObject : MonoBehaviour
{
    public Transform? Image;
    public ParticleSystem? _particle1;
    public ParticleSystem? _particle2;

    public void PlayParticles()
    {
        if (_particle1 != null) _particle1!.Play();
        if (_particle2 != null) _particle2!.Play();
    }
}
