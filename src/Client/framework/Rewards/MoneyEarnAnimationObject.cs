using Marlowin.Engine;

/// <summary>One coin (or star) of a reward burst: its picture, scaled in and out, and two particle effects.</summary>
public sealed class MoneyEarnAnimationObject : MonoBehaviour
{
    public Transform? Image;
    public ParticleSystem? _particle1;
    public ParticleSystem? _particle2;

    /// <summary>Links the coin's two sparkle systems, as its builder made them.</summary>
    public void Use(ParticleSystem sparkle, ParticleSystem glints)
    {
        _particle1 = sparkle;
        _particle2 = glints;
    }

    public void PlayParticles()
    {
        if (_particle1 != null) _particle1!.Play();
        if (_particle2 != null) _particle2!.Play();
    }
}
