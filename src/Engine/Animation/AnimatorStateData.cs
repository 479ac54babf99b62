namespace Marlowin.Engine.Animation;

/// <summary>
/// A state of an animator: its length, whether it loops, and its motion. The motion's keys are
/// offsets from the object's rest pose: X and Y add to the local position, Rotation adds to the z
/// angle, Scale multiplies the scale and Alpha sets the object's group alpha.
/// </summary>
public sealed class AnimatorStateData
{
    public string Name { get; set; } = "";
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; }
    public float Speed { get; set; } = 1f;
    public List<PoseKey> Keys { get; set; } = new();
    public List<AnimationEventKey> Events { get; set; } = new();
}
