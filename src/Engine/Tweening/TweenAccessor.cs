namespace Marlowin.Engine.Tweening;

/// <summary>
/// Reads and writes the tweened value of a property tween's target as four floats. Accessors are
/// stateless singletons, so a running tween needs no delegate or closure of its own.
/// </summary>
public abstract class TweenAccessor
{
    /// <summary>The current value of the property on the tween's target.</summary>
    public abstract Vector4 Get(PropertyTween tween);

    public abstract void Set(PropertyTween tween, Vector4 value);

    public static Vector4 Pack(Vector3 v) => new(v.x, v.y, v.z, 0f);
    public static Vector4 Pack(Vector2 v) => new(v.x, v.y, 0f, 0f);
    public static Vector4 Pack(Color c) => new(c.r, c.g, c.b, c.a);
    public static Vector3 ToVector3(Vector4 v) => new(v.x, v.y, v.z);
    public static Vector2 ToVector2(Vector4 v) => new(v.x, v.y);
    public static Color ToColor(Vector4 v) => new(v.x, v.y, v.z, v.w);
}
