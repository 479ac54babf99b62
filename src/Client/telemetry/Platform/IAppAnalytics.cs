namespace Marlowin.Telemetry;

/// <summary>The analytics side of the diagnostics service: named events with typed parameters.</summary>
public interface IAppAnalytics
{
    /// <summary>Logs one event; an empty parameter list logs the bare event.</summary>
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);

    /// <summary>The id of this installation at the service; null when it cannot be had.</summary>
    Task<string?> GetInstallationIdAsync();
}
