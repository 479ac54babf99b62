namespace Marlowin.LocalBackend.Services;

/// <summary>
/// One holder at a time per key: a repeated attempt that arrives while the first is still being
/// carried out waits for it, then finds its stored answer.
/// </summary>
public sealed class KeyedGate
{
    private sealed class Slot
    {
        public readonly SemaphoreSlim Semaphore = new(1, 1);
        public int Users;
    }

    private readonly Dictionary<string, Slot> _slots = new(StringComparer.Ordinal);

    public async Task<IDisposable> EnterAsync(string key, CancellationToken ct)
    {
        Slot slot;
        lock (_slots)
        {
            if (!_slots.TryGetValue(key, out slot!))
            {
                slot = new Slot();
                _slots[key] = slot;
            }
            slot.Users++;
        }
        try
        {
            await slot.Semaphore.WaitAsync(ct).ConfigureAwait(false);
        }
        catch
        {
            Leave(key, slot, release: false);
            throw;
        }
        return new Holder(this, key, slot);
    }

    internal int SlotCount
    {
        get
        {
            lock (_slots)
            {
                return _slots.Count;
            }
        }
    }

    private void Leave(string key, Slot slot, bool release)
    {
        if (release)
        {
            slot.Semaphore.Release();
        }
        lock (_slots)
        {
            if (--slot.Users == 0)
            {
                _slots.Remove(key);
            }
        }
    }

    private sealed class Holder(KeyedGate gate, string key, Slot slot) : IDisposable
    {
        private int _disposed;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _disposed, 1) == 0)
            {
                gate.Leave(key, slot, release: true);
            }
        }
    }
}
