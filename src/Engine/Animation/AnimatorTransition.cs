namespace Marlowin.Engine.Animation;

/// <summary>
/// A move from one state (any state when <see cref="From"/> is empty) to another when every condition
/// holds and, with <see cref="HasExitTime"/>, once the state has run <see cref="ExitTime"/> of its length.
/// </summary>
public sealed class AnimatorTransition
{
    public string From { get; set; } = "";
    public string To { get; set; } = "";
    public List<AnimatorCondition> Conditions { get; set; } = new();
    public bool HasExitTime { get; set; }
    public float ExitTime { get; set; } = 1f;
}
