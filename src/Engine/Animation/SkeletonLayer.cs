namespace Marlowin.Engine.Animation;

/// <summary>One drawn part of a skeleton, bottom layer first: a sprite (by resource path) in its set-up pose.</summary>
public sealed class SkeletonLayer
{
    public string Name { get; set; } = "";

    /// <summary>Resource path of the sprite drawn for this layer.</summary>
    public string Sprite { get; set; } = "";

    /// <summary>Size in pixels (also world units times 100 in the scene form).</summary>
    public float Width { get; set; } = 100f;
    public float Height { get; set; } = 100f;

    /// <summary>Tint as "#RRGGBB" or "#RRGGBBAA".</summary>
    public string Color { get; set; } = "#FFFFFF";

    public float X { get; set; }
    public float Y { get; set; }
    public float Rotation { get; set; }
    public float Scale { get; set; } = 1f;
    public float Alpha { get; set; } = 1f;

    internal LayerPose SetupPose => new() { X = X, Y = Y, Rotation = Rotation, ScaleX = Scale, ScaleY = Scale, Alpha = Alpha };
}
