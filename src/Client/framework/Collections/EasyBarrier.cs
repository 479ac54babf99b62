namespace DRELK.Scripts.Core;

/// <summary>Runs its listener once, on the arrival of the <c>barrierCount</c>-th distinct value.</summary>
public class EasyBarrier<T>
{
    private readonly SortedSet<T> _barriers = new();
    private readonly int _barrierCount;
    private readonly Action? _listener;

    public EasyBarrier(int barrierCount, Action? listener)
    {
        _barrierCount = barrierCount;
        _listener = listener;
    }

    public void WaitFor(T barrier)
    {
        if (_barriers.Add(barrier) && _barriers.Count == _barrierCount)
            _listener?.Invoke();
    }
}
