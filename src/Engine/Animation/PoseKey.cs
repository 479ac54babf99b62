using Marlowin.Engine.Tweening;

namespace Marlowin.Engine.Animation;

/// <summary>
/// One keyframe of a layer: the properties it sets at <see cref="Time"/> seconds (absent ones are
/// left to other keys). Positions are in pixels from the skeleton's origin, y up; rotation in degrees.
/// </summary>
public sealed class PoseKey
{
    public float Time { get; set; }
    public float? X { get; set; }
    public float? Y { get; set; }
    public float? Rotation { get; set; }
    public float? Scale { get; set; }
    public float? ScaleX { get; set; }
    public float? ScaleY { get; set; }
    public float? Alpha { get; set; }

    /// <summary>Easing from this key to the next.</summary>
    public Ease Ease { get; set; } = Ease.Linear;
}
