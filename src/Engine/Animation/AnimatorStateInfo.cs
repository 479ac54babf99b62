namespace Marlowin.Engine.Animation;

/// <summary>What an animator is playing: the state, how far (1 = one length) and how long it is.</summary>
public readonly record struct AnimatorStateInfo(string Name, float normalizedTime, float length, bool loop)
{
    public bool IsName(string name) => Name == name;
}
