namespace Marlowin.Engine.Animation;

/// <summary>
/// A frame event of an animator state: at <see cref="Time"/> seconds the method named
/// <see cref="Function"/> is called on the object's components (with the parameter its signature takes).
/// </summary>
public sealed class AnimationEventKey
{
    public float Time { get; set; }
    public string Function { get; set; } = "";
    public string? String { get; set; }
    public int Int { get; set; }
    public float Float { get; set; }
}
