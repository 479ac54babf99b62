namespace Marlowin.Engine.Animation;

/// <summary>A custom event of an animation, raised when the animation passes <see cref="Time"/>.</summary>
public sealed class SkeletonEventKey
{
    public string Name { get; set; } = "";
    public float Time { get; set; }
    public int Int { get; set; }
    public float Float { get; set; }
    public string? String { get; set; }
}
