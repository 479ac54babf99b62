/*
 * Holds one layer's placement and alpha as a value, which SkeletonState blends with Lerp while one
 * entry fades into another.
 */
namespace Marlowin.Engine.Animation;

/// <summary>Where a layer is and how it looks at one moment.</summary>
public struct LayerPose
{
    public float X;
    public float Y;
    public float Rotation;
    public float ScaleX;
    public float ScaleY;
    public float Alpha;

    /// <summary>
    /// Blends each field on its own and leaves t unclamped; angles take no shortcut, so 350 to 10
    /// degrees at 0.5 gives 180.
    /// </summary>
    public static LayerPose Lerp(LayerPose a, LayerPose b, float t) => new()
    {
        X = a.X + (b.X - a.X) * t,
        Y = a.Y + (b.Y - a.Y) * t,
        Rotation = a.Rotation + (b.Rotation - a.Rotation) * t,
        ScaleX = a.ScaleX + (b.ScaleX - a.ScaleX) * t,
        ScaleY = a.ScaleY + (b.ScaleY - a.ScaleY) * t,
        Alpha = a.Alpha + (b.Alpha - a.Alpha) * t,
    };
}
