/*
 * Describes one test of a transition: a parameter's name, how to compare it, and the threshold.
 */
namespace Marlowin.Engine.Animation;

public sealed class AnimatorCondition
{
    public string Parameter { get; set; } = "";
    public AnimatorConditionMode Mode { get; set; }
    public float Threshold { get; set; }
}
