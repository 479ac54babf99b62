namespace Marlowin.Telemetry;

/// <summary>What the crash reporting service's dependency check found.</summary>
public enum DependencyStatus
{
    Available = 0,
    Missing = 1,
    Disabled = 2,
    Outdated = 3,
    Failed = 4,
}
