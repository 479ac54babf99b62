/// <summary>Drives the sweep of the named locks: 3 s after start, then every 3 s, on the main thread.</summary>
public sealed class ConcurrentLockManager : SingletonMono<ConcurrentLockManager>
{
    private const float SWEEP_PERIOD_SECONDS = 3f;

    protected override void Start() => InvokeRepeating(nameof(UpdateLocks), SWEEP_PERIOD_SECONDS, SWEEP_PERIOD_SECONDS);

    // Cancelled for good: the sweep is not restarted when the component is enabled again.
    protected override void OnDisable() => CancelInvoke(nameof(UpdateLocks));

    private void UpdateLocks() => ConcurrentLock.ManageLocks("ConcurrentLockManager.UpdateLocks");
}
