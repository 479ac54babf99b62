namespace Marlowin.Engine.Tweening;

/// <summary>Fluent settings of a tween; each returns the tween so calls chain.</summary>
public static class TweenSettings
{
    public static T WithEase<T>(this T t, Ease ease) where T : Tween
    {
        t._ease = ease;
        return t;
    }

    /// <summary>Seconds before the tween starts; its start value is read when the delay has passed.</summary>
    public static T WithDelay<T>(this T t, float seconds) where T : Tween
    {
        if (!t._started) t._delay = Math.Max(0f, seconds);
        return t;
    }

    /// <summary>Number of passes (-1: endless) and how each pass begins.</summary>
    public static T WithLoops<T>(this T t, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        t._loops = loops < 0 ? -1 : Math.Max(1, loops);
        t._loopType = type;
        return t;
    }

    public static T WithId<T>(this T t, object id) where T : Tween
    {
        t.Id = id;
        return t;
    }

    /// <summary>Binds the tween to an object: killing that object's tweens kills it, destroying it stops it.</summary>
    public static T WithTarget<T>(this T t, object target) where T : Tween
    {
        if (t is PropertyTween { _getter: null, Target: not null }) return t;
        t.Target = target;
        return t;
    }

    /// <summary>Runs on unscaled time, so a time scale of 0 does not stop it.</summary>
    public static T Unscaled<T>(this T t, bool unscaled = true) where T : Tween
    {
        t._unscaled = unscaled;
        return t;
    }

    public static T OnStart<T>(this T t, Action callback) where T : Tween
    {
        t._onStart += callback;
        return t;
    }

    public static T OnUpdate<T>(this T t, Action callback) where T : Tween
    {
        t._onUpdate += callback;
        return t;
    }

    public static T OnComplete<T>(this T t, Action callback) where T : Tween
    {
        t._onComplete += callback;
        return t;
    }

    /// <summary>Runs when the tween ends for any reason but its target's destruction (after the completion, if any).</summary>
    public static T OnKill<T>(this T t, Action callback) where T : Tween
    {
        t._onKill += callback;
        return t;
    }

    /// <summary>The end value is an offset added to the start value, so the move adds to whatever else moves the target.</summary>
    public static PropertyTween Relative(this PropertyTween t, bool relative = true)
    {
        if (!t._started) t._relative = relative;
        return t;
    }

    /// <summary>Starts from the given value instead of the current one.</summary>
    public static PropertyTween From(this PropertyTween t, Vector4 from)
    {
        t._from = from;
        t._hasFrom = true;
        return t;
    }

    public static PropertyTween From(this PropertyTween t, float from) => t.From(new Vector4(from, 0f, 0f, 0f));
    public static PropertyTween From(this PropertyTween t, Vector3 from) => t.From(TweenAccessor.Pack(from));
    public static PropertyTween From(this PropertyTween t, Color from) => t.From(TweenAccessor.Pack(from));
}
