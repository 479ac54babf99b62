/*
 * Writes breadcrumbs, exceptions and custom keys to the TelemetryLog as "crash" lines, one per
 * call.
 */
namespace Marlowin.Telemetry;

/// <summary>Crash reporting into the telemetry log; its dependencies are always there.</summary>
public sealed class LocalCrashReporting(TelemetryLog log) : ICrashReporting
{
    private const string SERVICE = "crash";

    /// <summary>
    /// The task is already completed, so a continuation has nothing to wait for.
    /// </summary>
    public Task<DependencyStatus> CheckDependenciesAsync() => Task.FromResult(DependencyStatus.Available);

    public void Log(string message) => log.Write(SERVICE, "breadcrumb", ("text", message));

    /// <summary>
    /// StackTrace is null for an exception that was never thrown, hence the empty string.
    /// </summary>
    public void RecordException(Exception exception) =>
        log.Write(SERVICE, "exception", ("type", exception.GetType().FullName), ("message", SecretFilter.Apply(exception.Message)),
            ("stackTrace", exception.StackTrace ?? ""));

    public void SetCustomKey(string key, string value) => log.Write(SERVICE, "key", ("key", key), ("value", value));
}
