namespace Marlowin.Engine.Tweening;

/// <summary>
/// Runs every top-level tween once a frame after the behaviours' Update. The lists are kept between
/// frames and compacted in place, so a frame of running tweens allocates nothing.
/// </summary>
internal static class TweenEngine
{
    private static readonly List<Tween> _active = new(256);
    private static bool _registered;

    internal static int Count
    {
        get
        {
            var n = 0;
            foreach (var t in _active)
                if (!t._killed && t._parent is null) n++;
            return n;
        }
    }

    internal static List<Tween> Active => _active;

    internal static void Add(Tween tween)
    {
        ThreadSafety.EnsureMainThread("Starting a tween");
        if (!_registered)
        {
            _registered = true;
            EngineLoop.Register(FramePhase.PostUpdate, Tick);
        }
        _active.Add(tween);
    }

    internal static void Clear()
    {
        foreach (var t in _active) t.KillInternal(silent: true);
        _active.Clear();
        PropertyTween.ResetSeeds();
        Easing.Default = Ease.OutQuad;
    }

    /// <summary>One frame: every tween that existed before the frame moves by its frame time.</summary>
    internal static void Tick()
    {
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _active[i];
            if (t._killed || t._paused || t._parent is not null) continue;
            if (t.TargetGone)
            {
                t.KillInternal(silent: true);
                continue;
            }
            var dt = t._unscaled ? Time.unscaledDeltaTime : Time.deltaTime;
            try
            {
                if (t.GotoTime(t._time + dt) && !t._killed) t.Finish();
            }
            catch (Exception e)
            {
                // A tween whose setter or callback throws stops here rather than failing every frame.
                t.KillInternal(silent: true);
                Debug.LogException(e);
            }
        }
        Compact();
    }

    private static void Compact()
    {
        var w = 0;
        for (var r = 0; r < _active.Count; r++)
        {
            var t = _active[r];
            if (t._killed || t._parent is not null) continue;
            _active[w++] = t;
        }
        if (w < _active.Count) _active.RemoveRange(w, _active.Count - w);
    }

    internal static bool Matches(Tween t, object target)
    {
        if (ReferenceEquals(t.Target, target)) return true;
        return target is GameObject go && t.Target is Component c && ReferenceEquals(c._gameObject, go);
    }
}
