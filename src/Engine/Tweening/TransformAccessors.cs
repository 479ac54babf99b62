/*
 * Connects tweens to a Transform's position, scale and angles. One nested accessor class does the
 * Vector4 conversion, and the static fields differ only in the pair of lambdas they hand it. The
 * accessors keep no tween state, so tweens can share them; the object to change comes from the
 * tween's Target on each call.
 */
namespace Marlowin.Engine.Tweening;

/// <summary>The transform properties that tweens change.</summary>
internal static class TransformAccessors
{
    public static readonly TweenAccessor Position = new Vector3Accessor(static t => t.position, static (t, v) => t.position = v);
    public static readonly TweenAccessor LocalPosition = new Vector3Accessor(static t => t.localPosition, static (t, v) => t.localPosition = v);
    public static readonly TweenAccessor LocalScale = new Vector3Accessor(static t => t.localScale, static (t, v) => t.localScale = v);
    public static readonly TweenAccessor LocalEuler = new Vector3Accessor(static t => t.localEulerAngles, static (t, v) => t.localEulerAngles = v);
    public static readonly TweenAccessor Euler = new Vector3Accessor(static t => t.eulerAngles, static (t, v) => t.eulerAngles = v);

    private sealed class Vector3Accessor(Func<Transform, Vector3> get, Action<Transform, Vector3> set) : TweenAccessor
    {
        /// <summary>
        /// Target must be the Transform itself: a GameObject there would make the cast throw.
        /// </summary>
        public override Vector4 Get(PropertyTween t) => Pack(get((Transform)t.Target!));
        public override void Set(PropertyTween t, Vector4 v) => set((Transform)t.Target!, ToVector3(v));
    }
}
