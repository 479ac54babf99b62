/*
 * Turns each metrics call into one line of the TelemetryLog under the service name "metrics", and
 * raises Activated so that listeners hear about the activation.
 */
namespace Marlowin.Telemetry;

/// <summary>App metrics into the telemetry log; activation is taken at once.</summary>
public sealed class LocalAppMetrics(TelemetryLog log) : IAppMetrics
{
    private const string SERVICE = "metrics";

    public event Action<MetricsConfig>? Activated;

    /// <summary>
    /// The line is written first, then Activated is raised on the caller's thread before this
    /// returns, so a handler must be subscribed beforehand to hear it.
    /// </summary>
    public void Activate(MetricsConfig config)
    {
        log.Write(SERVICE, "activate", ("appVersion", config.AppVersion), ("sessionTimeoutSec", config.SessionTimeoutSec),
            ("statisticsSending", config.StatisticsSending));
        Activated?.Invoke(config);
    }

    public void ResumeSession() => log.Write(SERVICE, "session_resume");

    public void PauseSession() => log.Write(SERVICE, "session_pause");

    public void ReportEvent(string message) => log.Write(SERVICE, "event", ("name", message));

    /// <summary>
    /// The json text is logged as one escaped string, not as a nested object.
    /// </summary>
    public void ReportEvent(string message, string json) => log.Write(SERVICE, "event", ("name", message), ("json", json));

    public void ReportEvent(string message, IReadOnlyDictionary<string, object?> parameters) =>
        log.Write(SERVICE, "event", ("name", message), ("parameters", parameters));

    public void ReportLoggedError(string condition, string stackTrace) =>
        log.Write(SERVICE, "error", ("condition", SecretFilter.Apply(condition)), ("stackTrace", stackTrace));
}
