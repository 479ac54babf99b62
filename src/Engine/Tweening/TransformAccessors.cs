namespace Marlowin.Engine.Tweening;

/// <summary>The transform properties that tweens change.</summary>
internal static class TransformAccessors
{
    public static readonly TweenAccessor Position = new PositionAccessor();
    public static readonly TweenAccessor LocalPosition = new LocalPositionAccessor();
    public static readonly TweenAccessor LocalScale = new LocalScaleAccessor();
    public static readonly TweenAccessor LocalEuler = new LocalEulerAccessor();
    public static readonly TweenAccessor Euler = new EulerAccessor();

    private static Transform T(PropertyTween t) => (Transform)t.Target!;

    private sealed class PositionAccessor : TweenAccessor
    {
        public override Vector4 Get(PropertyTween t) => Pack(T(t).position);
        public override void Set(PropertyTween t, Vector4 v) => T(t).position = ToVector3(v);
    }

    private sealed class LocalPositionAccessor : TweenAccessor
    {
        public override Vector4 Get(PropertyTween t) => Pack(T(t).localPosition);
        public override void Set(PropertyTween t, Vector4 v) => T(t).localPosition = ToVector3(v);
    }

    private sealed class LocalScaleAccessor : TweenAccessor
    {
        public override Vector4 Get(PropertyTween t) => Pack(T(t).localScale);
        public override void Set(PropertyTween t, Vector4 v) => T(t).localScale = ToVector3(v);
    }

    private sealed class LocalEulerAccessor : TweenAccessor
    {
        public override Vector4 Get(PropertyTween t) => Pack(T(t).localEulerAngles);
        public override void Set(PropertyTween t, Vector4 v) => T(t).localEulerAngles = ToVector3(v);
    }

    private sealed class EulerAccessor : TweenAccessor
    {
        public override Vector4 Get(PropertyTween t) => Pack(T(t).eulerAngles);
        public override void Set(PropertyTween t, Vector4 v) => T(t).eulerAngles = ToVector3(v);
    }
}
