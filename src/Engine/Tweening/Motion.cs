namespace Marlowin.Engine.Tweening;

/// <summary>
/// The static style of the tween engine: tweens addressed by game object, cancelled by object or by
/// their <see cref="Tween.UniqueId"/>, with linear easing unless told otherwise.
/// </summary>
public static class Motion
{
    public static Tween Move(GameObject go, Vector3 to, float time) => Linear(go.transform.TweenPosition(to, time));
    public static Tween MoveX(GameObject go, float x, float time) => Linear(go.transform.TweenPositionX(x, time));
    public static Tween MoveY(GameObject go, float y, float time) => Linear(go.transform.TweenPositionY(y, time));
    public static Tween MoveLocal(GameObject go, Vector3 to, float time) => Linear(go.transform.TweenLocalPosition(to, time));
    public static Tween MoveLocalX(GameObject go, float x, float time) => Linear(go.transform.TweenLocalPositionX(x, time));
    public static Tween MoveLocalY(GameObject go, float y, float time) => Linear(go.transform.TweenLocalPositionY(y, time));
    public static Tween Scale(GameObject go, Vector3 to, float time) => Linear(go.transform.TweenScale(to, time));
    public static Tween ScaleX(GameObject go, float x, float time) => Linear(go.transform.TweenScaleX(x, time));
    public static Tween ScaleY(GameObject go, float y, float time) => Linear(go.transform.TweenScaleY(y, time));
    public static Tween RotateZ(GameObject go, float z, float time) => Linear(go.transform.TweenRotateZ(z, time));

    /// <summary>Turns by <paramref name="degrees"/> about <paramref name="axis"/> (only z exists in 2D; its sign gives the direction).</summary>
    public static Tween RotateAround(GameObject go, Vector3 axis, float degrees, float time)
    {
        var sign = axis.z < 0f ? -1f : 1f;
        return Linear(go.transform.TweenRotateZ(degrees * sign, time, RotateMode.FullTurns));
    }

    /// <summary>Reports values from <paramref name="from"/> to <paramref name="to"/>; bound to <paramref name="go"/> when given.</summary>
    public static Tween Value(GameObject? go, float from, float to, float time, Action<float> onValue)
    {
        var t = Linear(Tweens.Value(from, to, time, onValue));
        if ((object?)go is not null) t.Target = go;
        return t;
    }

    public static Tween Value(GameObject? go, Vector3 from, Vector3 to, float time, Action<Vector3> onValue) =>
        Value(go, DelegateAccessors.Vector3, static () => Vector3.zero, onValue, TweenAccessor.Pack(from), TweenAccessor.Pack(to), time);

    public static Tween Value(GameObject? go, Color from, Color to, float time, Action<Color> onValue) =>
        Value(go, DelegateAccessors.Color, static () => Color.clear, onValue, TweenAccessor.Pack(from), TweenAccessor.Pack(to), time);

    private static Tween Value<T>(GameObject? go, TweenAccessor accessor, Func<T> unused, Action<T> onValue, Vector4 from, Vector4 to, float time)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var t = Tweens.Make(accessor, unused, onValue, to, time, PropertyTween.ALL);
        t.From(from);
        if ((object?)go is not null) t.Target = go;
        return Linear(t);
    }

    /// <summary>Fades the object's canvas group, else its widget, else its sprite renderer.</summary>
    public static Tween Alpha(GameObject go, float to, float time)
    {
        if (go.GetComponent<UI.CanvasGroup>() is { } g) return Linear(g.TweenAlpha(to, time));
        if (go.GetComponent<UI.Graphic>() is { } gr) return Linear(gr.TweenAlpha(to, time));
        if (go.GetComponent<SpriteRenderer>() is { } sr) return Linear(sr.TweenAlpha(to, time));
        throw new ArgumentException($"'{go.name}' has nothing to fade.", nameof(go));
    }

    public static Tween MoveAnchored(GameObject go, Vector2 to, float time) =>
        Linear((go.transform as UI.RectTransform is { } rt ? rt : throw new ArgumentException($"'{go.name}' has no rect transform.", nameof(go))).TweenAnchorPos(to, time));

    public static Tween DelayedCall(float time, Action callback) => Tweens.DelayedCall(time, callback);

    /// <summary>A delayed call that <see cref="Cancel(GameObject, bool)"/> of <paramref name="go"/> cancels.</summary>
    public static Tween DelayedCall(GameObject go, float time, Action callback) => Tweens.DelayedCall(time, callback, go);

    /// <summary>Cancels every tween and delayed call of the object (and of its components).</summary>
    public static void Cancel(GameObject go, bool callOnComplete = false) => Tweens.Kill(go, callOnComplete);

    public static void Cancel(int uniqueId, bool callOnComplete = false)
    {
        foreach (var t in TweenEngine.Active)
        {
            if (t.UniqueId != uniqueId || t._killed || t._parent is not null) continue;
            t.Kill(callOnComplete);
            return;
        }
    }

    public static bool IsTweening(GameObject go) => Tweens.IsTweening(go);

    public static bool IsTweening(int uniqueId)
    {
        foreach (var t in TweenEngine.Active)
            if (t.UniqueId == uniqueId && !t._killed) return true;
        return false;
    }

    private static T Linear<T>(T t) where T : Tween
    {
        if (t._ease == Ease.Unset) t._ease = Ease.Linear;
        return t;
    }
}
