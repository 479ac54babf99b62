/*
 * Gathers the calls of five telemetry interfaces into one shared list in the order they arrive, so
 * a test can compare a sequence that crosses services. Install puts the same object into all five
 * slots; a service method then formats its arguments and hands the line to Add, which throws or
 * appends. The start of a line tells the services apart, and Of filters on it. The settable
 * properties supply what the methods return, and Clear leaves them alone.
 */
using System.Globalization;
using Marlowin.Telemetry;

namespace Marlowin.Client.Tests.Telemetry;

/// <summary>
/// Records every call the facades make to the five platform services as one short text line, so tests
/// assert on exact names and parameters. <see cref="Fail"/> makes every call throw.
/// </summary>
internal sealed class RecordingTelemetry : ICrashReporting, IAppAnalytics, IGameAnalytics, IAppMetrics, ILocalNotifications
{
    /// <summary>
    /// Guards _calls, so that a call arriving on another thread cannot change the list while it is
    /// being copied or cleared.
    /// </summary>
    private readonly object _gate = new();
    private readonly List<string> _calls = new();
    /// <summary>
    /// The first Schedule returns 100 and the next 101. Clear does not wind this back, so ids stay
    /// distinct for the life of the object.
    /// </summary>
    private int _nextId = 100;

    public DependencyStatus Status { get; set; } = DependencyStatus.Available;
    public string? InstanceId { get; set; } = "instance-1";
    public string? LaunchIntent { get; set; }
    public bool Fail { get; set; }
    public List<(int Id, LocalNotification Notification)> Sent { get; } = new();

    public IReadOnlyList<string> Calls
    {
        get
        {
            // Hands out a copy made under the lock, so a test can enumerate it while further calls
            // come in.
            lock (_gate) return _calls.ToList();
        }
    }

    /// <summary>
    /// The snapshot is taken when Of is called, not when the result is enumerated. "metrics" also
    /// matches "metrics.error:" lines, while "metrics:" matches just the reported events.
    /// </summary>
    public IEnumerable<string> Of(string prefix) => Calls.Where(c => c.StartsWith(prefix, StringComparison.Ordinal));

    public void Clear()
    {
        lock (_gate) _calls.Clear();
    }

    public void Install() => TelemetryPlatform.Install(this, this, this, this, this);

    private void Add(string call)
    {
        // Throws before the line is added, so a failed call leaves no trace in Calls.
        if (Fail) throw new InvalidOperationException("stand-in failed");
        lock (_gate) _calls.Add(call);
    }

    /// <summary>
    /// Marks the numeric type in the text so that a test notices a wrong overload: a float 1.5
    /// reads "1.5", a double "(double)1.5", a long 5 "(int)5". An int has no arm of its own and
    /// comes out as plain "5" through the last one.
    /// </summary>
    private static string Value(object? v) => v switch
    {
        null => "null",
        string s => s,
        double d => "(double)" + d.ToString("R", CultureInfo.InvariantCulture),
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        long l => "(int)" + l.ToString(CultureInfo.InvariantCulture),
        _ => Convert.ToString(v, CultureInfo.InvariantCulture) ?? "",
    };

    /// <summary>
    /// Keeps the order in which the map enumerates; an empty map still gives "{}".
    /// </summary>
    private static string Map(IEnumerable<KeyValuePair<string, object?>> map) => "{" + string.Join(",", map.Select(p => p.Key + "=" + Value(p.Value))) + "}";

    public Task<DependencyStatus> CheckDependenciesAsync()
    {
        Add("crash.check");
        return Task.FromResult(Status);
    }

    public void Log(string message) => Add("crash.log:" + message);
    public void RecordException(Exception exception) => Add("crash.exception:" + exception.GetType().Name + ":" + exception.Message);
    public void SetCustomKey(string key, string value) => Add("crash.key:" + key + "=" + value);

    /// <summary>
    /// Without parameters the braces are dropped too, so the line is just "app:" and the name.
    /// </summary>
    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
        Add("app:" + name + (parameters.Count == 0 ? "" : "{" + string.Join(",", parameters.Select(p => p.Name + "=" + Value(p.Value))) + "}"));

    public Task<string?> GetInstallationIdAsync()
    {
        Add("app.instance_id");
        return Task.FromResult(InstanceId);
    }

    public void SetBuild(string build) => Add("ga.build:" + build);
    public void Initialize() => Add("ga.init");

    /// <summary>
    /// A null value adds nothing while 0 adds "=0"; null fields add nothing while an empty map adds
    /// "{}".
    /// </summary>
    public void DesignEvent(string eventId, float? value, IReadOnlyDictionary<string, object?>? fields) =>
        Add("ga.design:" + eventId + (value is { } v ? "=" + Value(v) : "") + (fields is null ? "" : Map(fields)));

    public void ResourceEvent(ResourceFlow flow, string currency, float amount, string itemType, string itemId) =>
        Add("ga.resource:" + flow + "," + currency + "," + Value(amount) + "," + itemType + "," + itemId);

    /// <summary>
    /// Absent parts vanish together with their comma, and the score follows a semicolon so that it
    /// cannot be taken for a progression part: "a", null, null, 5 ends in ",a;score=5".
    /// </summary>
    public void ProgressionEvent(ProgressionStatus status, string progression1, string? progression2, string? progression3, int? score) =>
        Add("ga.progression:" + status + "," + progression1 + (progression2 is null ? "" : "," + progression2)
            + (progression3 is null ? "" : "," + progression3) + (score is { } s ? ";score=" + s : ""));

    public void ErrorEvent(ErrorSeverity severity, string message) => Add("ga.error:" + severity + "," + message);
    public void SetDimension(string dimension) => Add("ga.dimension:" + dimension);

    /// <summary>
    /// The receipt and the signature are not part of the recorded line.
    /// </summary>
    public void BusinessEvent(string currency, int amount, string itemType, string itemId, string cartType, string receipt, string signature) =>
        Add("ga.business:" + currency + "," + amount + "," + itemType + "," + itemId + "," + cartType);

    public event Action<MetricsConfig>? Activated;

    /// <summary>
    /// When set, Activate records its line but raises no event, which lets a test look at the time
    /// before activation and end it with RaiseActivated.
    /// </summary>
    public bool HoldActivation { get; set; }

    public void Activate(MetricsConfig config)
    {
        Add("metrics.activate:" + config.AppVersion + "," + config.SessionTimeoutSec);
        if (!HoldActivation) Activated?.Invoke(config);
    }

    /// <summary>
    /// Passes a config of its own, not the one given to Activate, and records no line.
    /// </summary>
    public void RaiseActivated() => Activated?.Invoke(new MetricsConfig("", "", 10, false, false, true, false));

    public void ResumeSession() => Add("metrics.resume");
    public void PauseSession() => Add("metrics.pause");
    public void ReportEvent(string message) => Add("metrics:" + message);
    public void ReportEvent(string message, string json) => Add("metrics:" + message + "=" + json);
    public void ReportEvent(string message, IReadOnlyDictionary<string, object?> parameters) => Add("metrics:" + message + Map(parameters));
    public void ReportLoggedError(string condition, string stackTrace) => Add("metrics.error:" + condition);

    public void RegisterChannel(NotificationChannel channel) =>
        Add("notif.channel:" + channel.Id + "," + channel.Name + "," + channel.Description + "," + channel.Importance);

    public int Schedule(LocalNotification notification, string channelId)
    {
        // The id is taken before Add, so a Schedule that throws uses up its number but adds
        // nothing to Sent.
        var id = _nextId++;
        Add("notif.send:" + id + "," + notification.IntentData + "," + channelId);
        Sent.Add((id, notification));
        return id;
    }

    public void Cancel(int id) => Add("notif.cancel:" + id);
    public void CancelAll() => Add("notif.cancel_all");
    public string? GetOpeningIntent() => LaunchIntent;
}
