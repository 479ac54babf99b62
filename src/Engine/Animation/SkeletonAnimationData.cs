namespace Marlowin.Engine.Animation;

/// <summary>A named animation of a skeleton: its length, whether it is made to loop, its events and its keyframes.</summary>
public sealed class SkeletonAnimationData
{
    public string Name { get; set; } = "";

    /// <summary>Seconds of one pass.</summary>
    public float Duration { get; set; }

    /// <summary>Whether the animation is drawn to loop (callers still choose when they set it).</summary>
    public bool Loop { get; set; }

    public List<SkeletonEventKey> Events { get; set; } = new();
    public List<LayerTrack> Tracks { get; set; } = new();

    internal LayerTrack? TrackOf(string layer)
    {
        foreach (var t in Tracks)
            if (t.Layer == layer) return t;
        return null;
    }
}
