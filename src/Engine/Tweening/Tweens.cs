namespace Marlowin.Engine.Tweening;

/// <summary>
/// The tween engine's entry points: tweens of any value through a getter and a setter, sequences,
/// delayed calls, and killing by target or id. Tweens start on the frame they are made and run after
/// the behaviours' Update.
/// </summary>
public static class Tweens
{
    /// <summary>Number of running top-level tweens (sequences count once).</summary>
    public static int ActiveCount => TweenEngine.Count;

    public static PropertyTween To(Func<float> getter, Action<float> setter, float to, float duration) =>
        Make(DelegateAccessors.Float, getter, setter, new Vector4(to, 0f, 0f, 0f), duration, 0b0001);

    public static PropertyTween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        Make(DelegateAccessors.Vector2, getter, setter, TweenAccessor.Pack(to), duration, 0b0011);

    public static PropertyTween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        Make(DelegateAccessors.Vector3, getter, setter, TweenAccessor.Pack(to), duration, 0b0111);

    public static PropertyTween To(Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        Make(DelegateAccessors.Color, getter, setter, TweenAccessor.Pack(to), duration, PropertyTween.ALL);

    /// <summary>A tween from <paramref name="from"/> to <paramref name="to"/> that only reports each value.</summary>
    public static PropertyTween Value(float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var t = Make(DelegateAccessors.Float, static () => 0f, onValue, new Vector4(to, 0f, 0f, 0f), duration, 0b0001);
        t._from = new Vector4(from, 0f, 0f, 0f);
        t._hasFrom = true;
        return t;
    }

    /// <summary>A tween of a property through an accessor of the caller's (for widget types).</summary>
    public static PropertyTween Custom(TweenAccessor accessor, object target, Vector4 to, float duration, string? propertyName = null)
    {
        ArgumentNullException.ThrowIfNull(accessor);
        var t = new PropertyTween(accessor, target, to, duration) { _propertyName = propertyName };
        TweenEngine.Add(t);
        return t;
    }

    public static TweenSequence Sequence()
    {
        var s = new TweenSequence();
        TweenEngine.Add(s);
        return s;
    }

    /// <summary>
    /// Runs <paramref name="callback"/> after <paramref name="delay"/> seconds. Bound to a
    /// <paramref name="target"/>, it is cancelled by killing that target's tweens and dropped when
    /// the target is destroyed.
    /// </summary>
    public static Tween DelayedCall(float delay, Action callback, object? target = null, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var d = new DelayedCall(delay, callback, target) { _unscaled = unscaled };
        TweenEngine.Add(d);
        return d;
    }

    /// <summary>Kills every tween of <paramref name="target"/> (a game object also matches its components); returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillWhere(static (t, target) => TweenEngine.Matches(t, target), target, complete);
    }

    public static int KillById(object id, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(id);
        return KillWhere(static (t, id) => Equals(t.Id, id), id, complete);
    }

    public static void KillAll(bool complete = false)
    {
        var list = TweenEngine.Active;
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!t._killed && t._parent is null) t.Kill(complete);
        }
    }

    public static bool IsTweening(object target)
    {
        foreach (var t in TweenEngine.Active)
            if (!t._killed && t._parent is null && TweenEngine.Matches(t, target)) return true;
        return false;
    }

    /// <summary>Kills the running top-level tweens that <paramref name="match"/> picks (a static predicate, so nothing is allocated).</summary>
    private static int KillWhere(Func<Tween, object, bool> match, object key, bool complete)
    {
        var n = 0;
        var list = TweenEngine.Active;
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t._killed || t._parent is not null || !match(t, key)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    internal static PropertyTween Make(TweenAccessor accessor, object getter, object setter, Vector4 to, float duration, int mask)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        // The delegates read and write whole values; the mask only tells which components are in use.
        _ = mask;
        var t = new PropertyTween(accessor, null, to, duration) { _getter = getter, _setter = setter };
        TweenEngine.Add(t);
        return t;
    }

    internal static PropertyTween Make(TweenAccessor accessor, object target, Vector4 to, float duration, int mask = PropertyTween.ALL)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = new PropertyTween(accessor, target, to, duration) { _mask = mask };
        TweenEngine.Add(t);
        return t;
    }
}
