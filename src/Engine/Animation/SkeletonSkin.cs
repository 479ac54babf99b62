namespace Marlowin.Engine.Animation;

/// <summary>A look of a skeleton: per-layer tints and sprites that replace the layers' own.</summary>
public sealed class SkeletonSkin
{
    public string Name { get; set; } = "";
    public Dictionary<string, string> Colors { get; set; } = new();
    public Dictionary<string, string> Sprites { get; set; } = new();
}
