using System.Collections;

namespace Marlowin.Engine;

/// <summary>Base of the things a timed step may yield.</summary>
public abstract class YieldInstruction
{
    /// <summary>True while the step must keep waiting.</summary>
    internal virtual bool KeepWaiting(Coroutine owner) => false;
    internal virtual void Begin() { }
}

/// <summary>Waits the given number of scaled seconds.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    private float _until;
    public float Seconds { get; } = seconds;
    internal override void Begin() => _until = Time.time + Seconds;
    internal override bool KeepWaiting(Coroutine owner) => Time.time < _until - 1e-6f;
}

/// <summary>Waits the given number of unscaled seconds.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    private float _until;
    public float Seconds { get; } = seconds;
    internal override void Begin() => _until = Time.realtimeSinceStartup + Seconds;
    internal override bool KeepWaiting(Coroutine owner) => Time.realtimeSinceStartup < _until - 1e-6f;
}

public sealed class WaitUntil(Func<bool> predicate) : YieldInstruction
{
    internal override bool KeepWaiting(Coroutine owner) => !predicate();
}

public sealed class WaitWhile(Func<bool> predicate) : YieldInstruction
{
    internal override bool KeepWaiting(Coroutine owner) => predicate();
}

/// <summary>Resumes after the frame's late updates and drawing.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction;

/// <summary>Resumes after the next fixed step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction;

/// <summary>A running timed step of a <see cref="MonoBehaviour"/>.</summary>
public sealed class Coroutine : YieldInstruction
{
    private readonly Stack<IEnumerator> _stack = new();
    private object? _waitingOn;

    internal Coroutine(MonoBehaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
        _stack.Push(routine);
    }

    public MonoBehaviour Owner { get; }
    internal IEnumerator Routine { get; }
    public bool Finished { get; internal set; }
    internal bool WantsEndOfFrame => _waitingOn is WaitForEndOfFrame;
    internal bool WantsFixed => _waitingOn is WaitForFixedUpdate;

    internal override bool KeepWaiting(Coroutine owner) => !Finished;

    internal void Stop()
    {
        Finished = true;
        _stack.Clear();
        _waitingOn = null;
    }

    /// <summary>True when the current wait is over and the routine may step.</summary>
    internal bool Ready(bool endOfFramePhase, bool fixedPhase)
    {
        // A wait for the fixed update ends at each fixed step after the one it began in, however many
        // steps a frame runs, so that a fixed-step loop keeps the fixed cadence at any frame rate.
        if (_waitingOn is WaitForFixedUpdate) return fixedPhase && LastStepFixedStep != Runtime.FixedStepCount;
        // Any other step never resumes in the frame it yielded in, except to the end of that frame.
        if (LastStepFrame == Time.frameCount && !(endOfFramePhase && _waitingOn is WaitForEndOfFrame)) return false;
        switch (_waitingOn)
        {
            case null: return !endOfFramePhase && !fixedPhase;
            case WaitForEndOfFrame: return endOfFramePhase;
            case WaitForFixedUpdate: return fixedPhase;
            case YieldInstruction yi: return !endOfFramePhase && !fixedPhase && !yi.KeepWaiting(this);
            case Task t: return !endOfFramePhase && !fixedPhase && t.IsCompleted;
            default: return !endOfFramePhase && !fixedPhase;
        }
    }

    /// <summary>Advances the routine to its next yield.</summary>
    internal int LastStepFrame { get; private set; } = -1;

    private long LastStepFixedStep { get; set; } = -1;

    internal void Step()
    {
        LastStepFrame = Time.frameCount;
        LastStepFixedStep = Runtime.FixedStepCount;
        _waitingOn = null;
        while (!Finished && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                Stop();
                return;
            }
            if (!moved)
            {
                // A routine that stopped itself (StopAllCoroutines from its own body) has an empty stack already.
                if (_stack.Count > 0) _stack.Pop();
                continue;
            }
            var current = top.Current;
            switch (current)
            {
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case YieldInstruction yi:
                    yi.Begin();
                    _waitingOn = yi;
                    return;
                default:
                    _waitingOn = current; // null or anything else: next frame
                    return;
            }
        }
        Finished = true;
    }
}
