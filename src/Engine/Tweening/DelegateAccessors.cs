/*
 * Lets a tween drive a value that is reached only through a getter and a setter delegate.
 * PropertyTween computes in Vector4, so each accessor unpacks the typed value on Get and rebuilds
 * it on Set. The delegates are stored untyped on the tween and cast here, so the pair must match
 * the accessor's value type exactly or the cast throws. Target is not read, which lets
 * Motion.Value bind it to a game object for cancelling.
 */
namespace Marlowin.Engine.Tweening;

/// <summary>Accessors over a getter and setter pair kept on the tween.</summary>
internal static class DelegateAccessors
{
    public static readonly TweenAccessor Float = new FloatAccessor();
    public static readonly TweenAccessor Vector2 = new Vector2Accessor();
    public static readonly TweenAccessor Vector3 = new Vector3Accessor();
    public static readonly TweenAccessor Color = new ColorAccessor();

    private sealed class FloatAccessor : TweenAccessor
    {
        /// <summary>
        /// The number travels in x alone; Set ignores y, z and w, so what the tween computes there
        /// has no effect.
        /// </summary>
        public override Vector4 Get(PropertyTween t) => new(((Func<float>)t._getter!)(), 0f, 0f, 0f);
        public override void Set(PropertyTween t, Vector4 v) => ((Action<float>)t._setter!)(v.x);
    }

    private sealed class Vector2Accessor : TweenAccessor
    {
        public override Vector4 Get(PropertyTween t) => Pack(((Func<Engine.Vector2>)t._getter!)());
        public override void Set(PropertyTween t, Vector4 v) => ((Action<Engine.Vector2>)t._setter!)(ToVector2(v));
    }

    private sealed class Vector3Accessor : TweenAccessor
    {
        public override Vector4 Get(PropertyTween t) => Pack(((Func<Engine.Vector3>)t._getter!)());
        public override void Set(PropertyTween t, Vector4 v) => ((Action<Engine.Vector3>)t._setter!)(ToVector3(v));
    }

    private sealed class ColorAccessor : TweenAccessor
    {
        public override Vector4 Get(PropertyTween t) => Pack(((Func<Engine.Color>)t._getter!)());
        public override void Set(PropertyTween t, Vector4 v) => ((Action<Engine.Color>)t._setter!)(ToColor(v));
    }
}
