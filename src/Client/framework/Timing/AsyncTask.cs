using System.Collections;
using Marlowin.Engine;

namespace DRELK.Scripts.Core;

/// <summary>
/// Work on a worker thread with a completion on the main thread, polled once per frame by a step on a
/// component. Barrier keys can declare the task done before its work ends.
/// </summary>
public class AsyncTask
{
    private readonly int _barrierCount;
    private readonly SortedSet<IComparable>? _barriers;
    private bool _isDone;
    private Thread? _thread;
    private readonly object _handle = new();
    private Action _work = static () => { };
    private Action _done = static () => { };

    public AsyncTask()
    {
    }

    public AsyncTask(int barrierCount)
    {
        _barrierCount = barrierCount;
        _barriers = new SortedSet<IComparable>();
    }

    public bool IsDone
    {
        get
        {
            lock (_handle)
                return _isDone;
        }
        set
        {
            lock (_handle)
                _isDone = value;
        }
    }

    public AsyncTask Work(Action work)
    {
        _work = work;
        return this;
    }

    public AsyncTask Done(Action done)
    {
        _done = done;
        return this;
    }

    public void StartWith(MonoBehaviour? uiObj)
    {
        if (uiObj == null)
            return;
        uiObj!.StartCoroutine(Poll());
    }

    public bool IsFinished()
    {
        if (!IsDone)
            return false;
        _done();
        Abort();
        return true;
    }

    public void Run()
    {
        try
        {
            _work();
        }
        catch (ThreadInterruptedException)
        {
            // Stopped by Abort: the task is already finished.
            return;
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        IsDone = true;
    }

    public void WaitBarrier(IComparable barrier)
    {
        if (_barriers is null || !_barriers.Add(barrier))
            return;
        if (_barriers.Count >= _barrierCount)
            IsDone = true;
    }

    /// <summary>
    /// Stops the worker: threads cannot be killed here, so a worker that is waiting is interrupted and
    /// one that is running is left to end on its own with its result ignored.
    /// </summary>
    public virtual void Abort()
    {
        var thread = _thread;
        _thread = null;
        if (thread is { IsAlive: true } && thread != Thread.CurrentThread)
            thread.Interrupt();
    }

    private IEnumerator Poll()
    {
        _thread = new Thread(Run) { IsBackground = true, Name = "AsyncTask" };
        _thread.Start();
        while (!IsFinished())
            yield return null;
    }
}
