namespace Marlowin.Engine.Animation;

/// <summary>The keyframes of one layer in one animation, in time order.</summary>
public sealed class LayerTrack
{
    public string Layer { get; set; } = "";
    public List<PoseKey> Keys { get; set; } = new();
}
