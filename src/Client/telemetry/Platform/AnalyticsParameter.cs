namespace Marlowin.Telemetry;

/// <summary>One named parameter of an app analytics event; the value is a text, a double or a long.</summary>
public readonly record struct AnalyticsParameter(string Name, object Value)
{
    public static AnalyticsParameter Text(string name, string value) => new(name, value);

    public static AnalyticsParameter Number(string name, double value) => new(name, value);

    public static AnalyticsParameter Integer(string name, long value) => new(name, value);
}
