using Marlowin.Engine;

namespace Marlowin.Telemetry;

/// <summary>
/// The platform services behind the three analytics facades and the reminders. Until a host installs
/// its own they do nothing, so a run without telemetry behaves as one whose services are switched off.
/// A runtime reset goes back to doing nothing.
/// </summary>
public static class TelemetryPlatform
{
    private static readonly SilentPlatform _silent = new();

    static TelemetryPlatform() => EngineLoop.Resetting += Clear;

    public static ICrashReporting Crash { get; private set; } = _silent;

    public static IAppAnalytics AppAnalytics { get; private set; } = _silent;

    public static IGameAnalytics GameAnalytics { get; private set; } = _silent;

    public static IAppMetrics Metrics { get; private set; } = _silent;

    public static ILocalNotifications Notifications { get; private set; } = _silent;

    /// <summary>Installs the services; a null argument keeps the one installed before.</summary>
    public static void Install(ICrashReporting? crash = null, IAppAnalytics? appAnalytics = null, IGameAnalytics? gameAnalytics = null,
        IAppMetrics? metrics = null, ILocalNotifications? notifications = null)
    {
        Crash = crash ?? Crash;
        AppAnalytics = appAnalytics ?? AppAnalytics;
        GameAnalytics = gameAnalytics ?? GameAnalytics;
        Metrics = metrics ?? Metrics;
        Notifications = notifications ?? Notifications;
    }

    public static void Clear()
    {
        Crash = _silent;
        AppAnalytics = _silent;
        GameAnalytics = _silent;
        Metrics = _silent;
        Notifications = _silent;
    }
}
