namespace Marlowin.Telemetry;

/// <summary>Whether a resource event adds currency (source) or takes it (sink).</summary>
public enum ResourceFlow
{
    Source = 0,
    Sink = 1,
}
