namespace Marlowin.Telemetry;

/// <summary>The app metrics service: activation, session pause and resume, named events and error reports.</summary>
public interface IAppMetrics
{
    /// <summary>Raised (on any thread) once the service has taken the activation.</summary>
    event Action<MetricsConfig>? Activated;

    void Activate(MetricsConfig config);

    void ResumeSession();

    void PauseSession();

    void ReportEvent(string message);

    void ReportEvent(string message, string json);

    void ReportEvent(string message, IReadOnlyDictionary<string, object?> parameters);

    /// <summary>An error taken from the engine's log: its text and stack trace.</summary>
    void ReportLoggedError(string condition, string stackTrace);
}
