namespace Marlowin.Telemetry;

/// <summary>Whether a resource event adds currency (source) or takes it (sink).</summary>
public enum ResourceFlow
{
    Undefined = 0,
    Source = 1,
    Sink = 2,
}
