namespace Marlowin.Telemetry;

/// <summary>The activation settings of the app metrics service.</summary>
public sealed record MetricsConfig(
    string ApiKey,
    string AppVersion,
    uint SessionTimeoutSec,
    bool Logs,
    bool HandleFirstActivationAsUpdate,
    bool StatisticsSending,
    bool LocationTracking);
