using System.Runtime.CompilerServices;

namespace Marlowin.Engine;

/// <summary>
/// A background scene load. Its progress rises over frames to 0.9 and holds there while
/// <see cref="allowSceneActivation"/> is false; once allowed, the scene is activated at the start of a
/// frame, <see cref="progress"/> becomes 1 and <see cref="isDone"/> true. It can be yielded from a
/// timed step or awaited.
/// </summary>
public sealed class AsyncOperation : YieldInstruction
{
    private readonly TaskCompletionSource _done = new();
    private Action<AsyncOperation>? _completed;

    internal AsyncOperation(int buildIndex)
    {
        BuildIndex = buildIndex;
    }

    internal int BuildIndex { get; }
    internal int FramesLoading { get; set; }

    /// <summary>0 to 0.9 while loading, 1 once the scene is active.</summary>
    public float progress { get; internal set; }

    public bool isDone { get; private set; }

    /// <summary>When false, the load stops at 0.9 and waits; setting it true lets the scene activate.</summary>
    public bool allowSceneActivation { get; set; } = true;

    /// <summary>Raised once the scene is active; a handler added after that runs at once.</summary>
    public event Action<AsyncOperation>? completed
    {
        add
        {
            if (value is null) return;
            if (isDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    public TaskAwaiter GetAwaiter() => _done.Task.GetAwaiter();

    internal override bool KeepWaiting(Coroutine owner) => !isDone;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        var handlers = _completed;
        _completed = null;
        if (handlers is not null)
        {
            foreach (var h in handlers.GetInvocationList())
            {
                try { ((Action<AsyncOperation>)h)(this); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }
        _done.TrySetResult();
    }

    /// <summary>Ends an operation that can never activate (the runtime was reset under it).</summary>
    internal void Abandon() => _done.TrySetCanceled();
}
