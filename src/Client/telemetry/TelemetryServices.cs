using Marlowin.Engine;

namespace Marlowin.Telemetry;

/// <summary>
/// The one entry point of telemetry for a host: installs the file-backed services (the telemetry log
/// in "telemetry/" of the data folder, the reminders in "notifications.json") and creates the three
/// facades, so the crash log's readiness and the metrics activation begin before the first scene.
/// Call it after every runtime reset, which goes back to services that do nothing.
/// </summary>
public sealed class TelemetryServices
{
    public const string LOG_FOLDER = "telemetry";
    public const string NOTIFICATION_INTENT_SWITCH = "--notification-intent";
    private const int MAX_INTENT_LENGTH = 32;

    private TelemetryServices(TelemetryLog log, LocalNotifications notifications)
    {
        Log = log;
        Notifications = notifications;
    }

    public TelemetryLog Log { get; }

    public LocalNotifications Notifications { get; }

    /// <param name="dataFolder">The app's data folder (<see cref="Application.persistentDataPath"/>).</param>
    /// <param name="launchNotificationIntent">The intent of the notification the game was started from (<see cref="LaunchIntentFrom"/>), or null.</param>
    public static TelemetryServices CreateLongLived(string dataFolder, string? launchNotificationIntent)
    {
        var services = InstallPlatform(dataFolder, launchNotificationIntent);
        _ = FirebaseController.Instance;
        _ = AnalyticsController.Instance;
        _ = AppMetrica.Inst;
        return services;
    }

    /// <summary>
    /// Installs the file-backed services only; the composition root creates the facades itself at their
    /// places in its list.
    /// </summary>
    public static TelemetryServices InstallPlatform(string dataFolder, string? launchNotificationIntent)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        var log = new TelemetryLog(Path.Combine(dataFolder, LOG_FOLDER));
        var notifications = new LocalNotifications(dataFolder, launchNotificationIntent, log);
        TelemetryPlatform.Install(new LocalCrashReporting(log), new LocalAppAnalytics(log), new LocalGameAnalytics(log),
            new LocalAppMetrics(log), notifications);
        return new TelemetryServices(log, notifications);
    }

    /// <summary>
    /// The intent given with "--notification-intent=&lt;intent&gt;" (or as the next argument); null when
    /// absent or not a plain word of letters, digits and underscores.
    /// </summary>
    public static string? LaunchIntentFrom(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? value = null;
            if (arg.StartsWith(NOTIFICATION_INTENT_SWITCH + "=", StringComparison.Ordinal))
                value = arg[(NOTIFICATION_INTENT_SWITCH.Length + 1)..];
            else if (arg == NOTIFICATION_INTENT_SWITCH && i + 1 < args.Count)
                value = args[i + 1];
            if (value is null) continue;
            return IsPlainWord(value) ? value : null;
        }
        return null;
    }

    private static bool IsPlainWord(string value) =>
        value.Length is > 0 and <= MAX_INTENT_LENGTH && value.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');
}
