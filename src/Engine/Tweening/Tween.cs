namespace Marlowin.Engine.Tweening;

/// <summary>
/// A running change over time: a property tween, a sequence or a delayed call. Handles stay valid
/// after the tween ends (it is then inactive and every operation on it does nothing), so a field may
/// keep one and kill it later without harm.
/// </summary>
public abstract class Tween
{
    private static int _nextUniqueId;

    internal float _delay;
    internal float _duration;
    internal int _loops = 1;
    internal LoopType _loopType;
    internal Ease _ease;
    internal bool _unscaled;
    internal float _time;
    internal bool _started;
    internal bool _killed;
    internal bool _paused;
    internal bool _completed;
    internal int _lastLoop = -1;
    internal TweenSequence? _parent;
    internal Action? _onStart;
    internal Action? _onUpdate;
    internal Action? _onComplete;
    internal Action? _onKill;
    private TaskCompletionSource? _done;

    protected Tween() => UniqueId = Interlocked.Increment(ref _nextUniqueId);

    /// <summary>A number no other tween of this run has; the static facade cancels by it.</summary>
    public int UniqueId { get; }

    /// <summary>An id of the caller's choice (<see cref="Tweens.KillById"/>).</summary>
    public object? Id { get; internal set; }

    /// <summary>The object the tween changes or is bound to; killing its tweens kills this one.</summary>
    public object? Target { get; internal set; }

    /// <summary>False once the tween has completed or been killed.</summary>
    public bool IsActive => !_killed;

    public bool IsPlaying => !_killed && !_paused;

    /// <summary>True once the tween reached its end (also when it was killed with completion).</summary>
    public bool IsComplete => _completed;

    /// <summary>Seconds of one pass, without the delay.</summary>
    public float Duration => _duration;

    public float Delay => _delay;

    /// <summary>Number of passes; -1 means endless.</summary>
    public int Loops => _loops;

    /// <summary>Seconds since the tween began, the delay included.</summary>
    public float Elapsed => _time;

    /// <summary>Delay plus every pass; an endless tween counts one pass (its place in a sequence).</summary>
    public float FullDuration => _delay + _duration * (_loops < 0 ? 1 : _loops);

    internal bool TargetGone =>
        Target is EngineObject eo && eo._destroyed;

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (_killed) return;
        if (_parent is not null) return;
        if (complete)
        {
            JumpToEnd();
            Finish();
            return;
        }
        KillInternal(silent: false);
    }

    /// <summary>Jumps to the end and runs the completion, like <c>Kill(true)</c>.</summary>
    public void Complete() => Kill(true);

    public void Pause()
    {
        if (!_killed) _paused = true;
    }

    public void Play()
    {
        if (!_killed) _paused = false;
    }

    /// <summary>Starts again from the beginning (delay included) with the values captured at the first start.</summary>
    public void Restart()
    {
        if (_killed) return;
        _paused = false;
        _completed = false;
        _lastLoop = -1;
        GotoTime(0f);
    }

    /// <summary>Completes when the tween completes or is killed.</summary>
    public Task AsTask()
    {
        if (_killed) return Task.CompletedTask;
        _done ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        return _done.Task;
    }

    /// <summary>A wait for a timed step: it resumes once the tween has completed or been killed.</summary>
    public YieldInstruction WaitForCompletion() => new TweenWait(this);

    // ---- time ----

    /// <summary>Moves the tween to <paramref name="t"/> seconds since it began; true when it has reached its end.</summary>
    internal bool GotoTime(float t)
    {
        _time = t;
        if (t < _delay)
        {
            if (_started)
            {
                ApplyProgress(0f, 0);
                _lastLoop = 0;
            }
            return false;
        }
        if (!_started)
        {
            _started = true;
            OnFirstStart();
            _onStart?.Invoke();
            if (_killed) return false;
        }
        var local = t - _delay;
        int loop;
        float within;
        var finished = false;
        if (_duration <= 0f)
        {
            loop = 0;
            within = 0f;
            finished = true;
        }
        else if (_loops < 0)
        {
            loop = (int)(local / _duration);
            within = local - loop * _duration;
        }
        else
        {
            var total = _duration * _loops;
            if (local >= total)
            {
                finished = true;
                loop = _loops - 1;
                within = _duration;
            }
            else
            {
                loop = (int)(local / _duration);
                within = local - loop * _duration;
            }
        }
        var p = _duration <= 0f ? 1f : within / _duration;
        if (_loopType == LoopType.Yoyo && (loop & 1) == 1) p = 1f - p;
        if (_lastLoop >= 0 && loop > _lastLoop) OnLoopBoundary(_lastLoop);
        _lastLoop = loop;
        ApplyProgress(p, loop);
        _onUpdate?.Invoke();
        return finished;
    }

    private void JumpToEnd()
    {
        if (_loops < 0)
        {
            var p = _loopType == LoopType.Yoyo && (Math.Max(0, _lastLoop) & 1) == 1 ? 0f : 1f;
            if (!_started)
            {
                _started = true;
                OnFirstStart();
            }
            ApplyProgress(p, Math.Max(0, _lastLoop));
            return;
        }
        GotoTime(FullDuration);
    }

    /// <summary>Runs the completion and ends the tween (the engine calls this when the end is reached).</summary>
    internal void Finish()
    {
        if (_killed) return;
        _completed = true;
        try
        {
            _onComplete?.Invoke();
        }
        finally
        {
            KillInternal(silent: false);
        }
    }

    internal void KillInternal(bool silent)
    {
        if (_killed) return;
        _killed = true;
        OnKilled();
        try
        {
            if (!silent) _onKill?.Invoke();
        }
        finally
        {
            _done?.TrySetResult();
        }
    }

    /// <summary>Captures start values; runs when the delay has passed for the first time.</summary>
    internal virtual void OnFirstStart() { }

    /// <summary>Runs when a pass other than the last one ends within a frame.</summary>
    internal virtual void OnLoopBoundary(int endedLoop) { }

    /// <summary>Shows the state at progress <paramref name="p"/> (0..1, before easing) of pass <paramref name="loop"/>.</summary>
    internal abstract void ApplyProgress(float p, int loop);

    internal virtual void OnKilled() { }

    private sealed class TweenWait(Tween tween) : YieldInstruction
    {
        internal override bool KeepWaiting(Coroutine owner) => !tween._killed;
    }
}
