/*
 * Stands in for the five platform services at once, so callers need no null checks when no host
 * has installed its own. TelemetryPlatform holds one shared instance behind its five properties
 * and returns to it on Clear. The only state is the notification counter and the Activated
 * subscribers, and both therefore outlive a Clear.
 */
namespace Marlowin.Telemetry;

/// <summary>Services that take everything and report nothing, as a platform without them would.</summary>
internal sealed class SilentPlatform : ICrashReporting, IAppAnalytics, IGameAnalytics, IAppMetrics, ILocalNotifications
{
    private int _nextNotificationId;

    /// <summary>
    /// Already completed, so an await on it continues at once without a thread switch.
    /// </summary>
    public Task<DependencyStatus> CheckDependenciesAsync() => Task.FromResult(DependencyStatus.Available);
    public void Log(string message) { }
    public void RecordException(Exception exception) { }
    public void SetCustomKey(string key, string value) { }

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) { }
    public Task<string?> GetInstallationIdAsync() => Task.FromResult<string?>(null);

    public void SetBuild(string build) { }
    public void Initialize() { }
    public void DesignEvent(string eventId, float? value, IReadOnlyDictionary<string, object?>? fields) { }
    public void ResourceEvent(ResourceFlow flow, string currency, float amount, string itemType, string itemId) { }
    public void ProgressionEvent(ProgressionStatus status, string progression1, string? progression2, string? progression3, int? score) { }
    public void ErrorEvent(ErrorSeverity severity, string message) { }
    public void SetDimension(string dimension) { }
    public void BusinessEvent(string currency, int amount, string itemType, string itemId, string cartType, string receipt, string signature) { }

    public event Action<MetricsConfig>? Activated;
    /// <summary>
    /// Raises Activated synchronously on the caller's thread, so a handler must be subscribed
    /// before Activate is called or it misses the event.
    /// </summary>
    public void Activate(MetricsConfig config) => Activated?.Invoke(config);
    public void ResumeSession() { }
    public void PauseSession() { }
    public void ReportEvent(string message) { }
    public void ReportEvent(string message, string json) { }
    public void ReportEvent(string message, IReadOnlyDictionary<string, object?> parameters) { }
    public void ReportLoggedError(string condition, string stackTrace) { }

    public void RegisterChannel(NotificationChannel channel) { }
    /// <summary>
    /// Nothing is delivered, but ids still differ: 1, 2, 3 and so on. The atomic increment keeps
    /// them distinct when threads schedule at the same time.
    /// </summary>
    public int Schedule(LocalNotification notification, string channelId) => Interlocked.Increment(ref _nextNotificationId);
    public void Cancel(int id) { }
    public void CancelAll() { }
    public string? GetOpeningIntent() => null;
}
