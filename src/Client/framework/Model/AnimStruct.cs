namespace Pavex.Scripts.Model;

/// <summary>One step of an animation sequence: the pause before it and the animation's name.</summary>
public readonly struct AnimStruct
{
    public readonly float delay;
    public readonly string name;

    public AnimStruct(float delay, string name)
    {
        this.delay = delay;
        this.name = name;
    }
}
