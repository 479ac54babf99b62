namespace Marlowin.Engine.Tweening;

/// <summary>
/// Tweens, pauses and callbacks laid out on one time line. The sequence owns the tweens added to it:
/// they no longer run by themselves, and the sequence's easing and loops apply to the whole line.
/// </summary>
public sealed class TweenSequence : Tween
{
    private struct Entry
    {
        public float At;
        public Tween? Tween;
        public Action? Callback;
    }

    private readonly List<Entry> _entries = new();
    private float _lastAppendAt;
    private float _prevTime = -1f;

    // The line as a whole runs evenly unless given an easing of its own.
    internal TweenSequence() => _ease = Ease.Linear;

    /// <summary>Adds the tween after everything already in the sequence.</summary>
    public TweenSequence Append(Tween tween)
    {
        var at = _duration;
        Add(at, tween);
        _lastAppendAt = at;
        return this;
    }

    /// <summary>Adds the tween at the start of the last appended one, so the two run together.</summary>
    public TweenSequence Join(Tween tween)
    {
        Add(_lastAppendAt, tween);
        return this;
    }

    /// <summary>Adds the tween at <paramref name="atSeconds"/> from the start of the sequence.</summary>
    public TweenSequence Insert(float atSeconds, Tween tween)
    {
        Add(Math.Max(0f, atSeconds), tween);
        return this;
    }

    /// <summary>Adds the tween before everything in the sequence, which moves later by its length.</summary>
    public TweenSequence Prepend(Tween tween)
    {
        var length = Own(tween).FullDuration;
        Shift(length);
        _entries.Insert(0, new Entry { At = 0f, Tween = tween });
        _lastAppendAt = 0f;
        return this;
    }

    public TweenSequence AppendInterval(float seconds)
    {
        _lastAppendAt = _duration;
        _duration += Math.Max(0f, seconds);
        return this;
    }

    public TweenSequence PrependInterval(float seconds)
    {
        Shift(Math.Max(0f, seconds));
        return this;
    }

    public TweenSequence AppendCallback(Action callback)
    {
        _entries.Add(new Entry { At = _duration, Callback = callback });
        return this;
    }

    public TweenSequence InsertCallback(float atSeconds, Action callback)
    {
        _entries.Add(new Entry { At = Math.Max(0f, atSeconds), Callback = callback });
        _duration = Math.Max(_duration, atSeconds);
        return this;
    }

    private void Add(float at, Tween tween)
    {
        var length = Own(tween).FullDuration;
        _entries.Add(new Entry { At = at, Tween = tween });
        _duration = Math.Max(_duration, at + length);
    }

    private Tween Own(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (ReferenceEquals(tween, this)) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (tween._parent is not null) throw new InvalidOperationException("The tween already belongs to a sequence.");
        if (tween._started) throw new InvalidOperationException("A tween that has started cannot join a sequence.");
        tween._parent = this;
        return tween;
    }

    private void Shift(float seconds)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            e.At += seconds;
            _entries[i] = e;
        }
        _lastAppendAt += seconds;
        _duration += seconds;
    }

    internal override void OnLoopBoundary(int endedLoop)
    {
        // Finish the pass that ended during this frame (its last callbacks and completions), then rewind.
        var edge = _loopType == LoopType.Yoyo && (endedLoop & 1) == 1 ? 0f : 1f;
        ApplyProgress(edge, endedLoop);
        if (_loopType == LoopType.Restart)
        {
            for (var i = _entries.Count - 1; i >= 0; i--)
            {
                var child = _entries[i].Tween;
                if (child is null || !child._started || child.TargetGone) continue;
                child._completed = false;
                child._lastLoop = -1;
                child.GotoTime(0f);
            }
            _prevTime = -1f;
        }
    }

    internal override void ApplyProgress(float p, int loop)
    {
        var time = Easing.Evaluate(_ease, p) * _duration;
        var forward = time >= _prevTime;
        var n = _entries.Count;
        for (var k = 0; k < n; k++)
        {
            // A callback or completion may kill the sequence (a new flight replacing this one): the rest of the line is dropped.
            if (_killed) return;
            var e = _entries[forward ? k : n - 1 - k];
            if (e.Callback is not null)
            {
                if (forward && _prevTime < e.At && e.At <= time) e.Callback();
                continue;
            }
            var child = e.Tween!;
            if (child._killed || child.TargetGone) continue;
            var local = time - e.At;
            if (local < 0f && !child._started) continue;
            var done = child.GotoTime(Math.Max(0f, local));
            if (done && !child._completed)
            {
                child._completed = true;
                child._onComplete?.Invoke();
            }
            else if (!done) child._completed = false;
        }
        _prevTime = time;
    }

    internal override void OnKilled()
    {
        foreach (var e in _entries)
            e.Tween?.KillInternal(silent: true);
    }
}
