namespace Marlowin.Engine.Animation;

/// <summary>Everything a skeleton is made of: layers, named animations and skins.</summary>
public sealed class SkeletonData
{
    public string Name { get; set; } = "";

    /// <summary>Size in pixels of the skeleton's frame; the origin is its centre.</summary>
    public float Width { get; set; } = 200f;
    public float Height { get; set; } = 200f;

    public List<SkeletonLayer> Layers { get; set; } = new();
    public List<SkeletonAnimationData> Animations { get; set; } = new();
    public List<SkeletonSkin> Skins { get; set; } = new();

    public SkeletonAnimationData? FindAnimation(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        foreach (var a in Animations)
            if (a.Name == name) return a;
        return null;
    }

    public SkeletonSkin? FindSkin(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        foreach (var s in Skins)
            if (s.Name == name) return s;
        return null;
    }

    internal int LayerIndex(string name)
    {
        for (var i = 0; i < Layers.Count; i++)
            if (Layers[i].Name == name) return i;
        return -1;
    }
}
