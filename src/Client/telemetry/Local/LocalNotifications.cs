/*
 * Keeps scheduled reminders and channels in memory and rewrites the whole JSON file after each
 * change. The constructor loads the file, takes out the reminders already due and settles which of
 * them opened the app; that answer then stays fixed for the object's life. Later calls change the
 * store under one lock and save before releasing it. No timer runs here, so a reminder that falls
 * due during play stays in the list until the next construction or a cancel.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Marlowin.Engine;

namespace Marlowin.Telemetry;

/// <summary>
/// Local notifications without an OS daemon: scheduled reminders are kept in "notifications.json" in
/// the data folder with their ids and times. When the game starts, every reminder whose time has come
/// counts as delivered and is dropped; the one that opened the app is the first of those whose intent
/// the game was started with (the desktop's "--notification-intent" switch). A damaged file is set
/// aside as "notifications.json.bad" and the store starts empty.
/// </summary>
public sealed class LocalNotifications : ILocalNotifications
{
    public const string FILE_NAME = "notifications.json";

    private static readonly JsonSerializerOptions _json = new() { WriteIndented = true, DefaultIgnoreCondition = JsonIgnoreCondition.Never };

    private readonly string _path;
    private readonly TelemetryLog? _log;
    private readonly Func<DateTime> _utcNow;
    /// <summary>
    /// Guards _store and the file together, so that a save never serializes lists another thread is
    /// changing.
    /// </summary>
    private readonly object _gate = new();
    private readonly Store _store;
    private readonly string? _openedWith;

    /// <param name="folder">The data folder.</param>
    /// <param name="launchIntent">The intent the game was started with, or null.</param>
    public LocalNotifications(string folder, string? launchIntent, TelemetryLog? log = null, Func<DateTime>? utcNow = null)
    {
        // The path, log and clock must be set before Load and DeliverDue, which use them. No lock
        // is taken because no other thread can hold this object yet.
        _path = Path.Combine(folder, FILE_NAME);
        _log = log;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        _store = Load();
        _openedWith = DeliverDue(launchIntent);
    }

    /// <summary>The reminders still waiting, earliest first.</summary>
    public IReadOnlyList<ScheduledNotification> Scheduled
    {
        get
        {
            // The sorted result is a new list, so later scheduling or cancelling does not disturb
            // a caller who is still reading it.
            lock (_gate) return _store.scheduled.OrderBy(n => n.fireTimeUtc).ToList();
        }
    }

    public void RegisterChannel(NotificationChannel channel)
    {
        lock (_gate)
        {
            // Registering an id again replaces the earlier channel, so repeated starts do not pile
            // up duplicates.
            _store.channels.RemoveAll(c => c.Id == channel.Id);
            _store.channels.Add(channel);
            Save();
        }
    }

    public int Schedule(LocalNotification notification, string channelId)
    {
        lock (_gate)
        {
            // The counter is saved with the store, so ids go on after a restart instead of being
            // reused: a new store gives 1, and a store saved with lastId 7 gives 8.
            var id = ++_store.lastId;
            _store.scheduled.Add(new ScheduledNotification
            {
                id = id,
                channelId = channelId,
                title = notification.Title,
                text = notification.Text,
                largeIcon = notification.LargeIcon,
                intentData = notification.IntentData,
                fireTimeUtc = notification.FireTime.ToUniversalTime(),
            });
            Save();
            _log?.Write("notifications", "scheduled", ("id", id), ("intent", notification.IntentData),
                ("fireTimeUtc", notification.FireTime.ToUniversalTime().ToString("O")), ("title", notification.Title));
            return id;
        }
    }

    public void Cancel(int id)
    {
        lock (_gate)
        {
            // An unknown or already delivered id changes nothing, so neither a save nor a log line
            // follows.
            if (_store.scheduled.RemoveAll(n => n.id == id) == 0) return;
            Save();
            _log?.Write("notifications", "cancelled", ("id", id));
        }
    }

    public void CancelAll()
    {
        lock (_gate)
        {
            var count = _store.scheduled.Count;
            _store.scheduled.Clear();
            Save();
            _log?.Write("notifications", "cancelled_all", ("count", count));
        }
    }

    public string? GetOpeningIntent() => _openedWith;

    private string? DeliverDue(string? launchIntent)
    {
        var now = _utcNow();
        // A reminder due exactly now counts as due. Sorting makes the earliest match the opener:
        // with launch intent "today" and two such reminders due at 07:00 and 08:00, the first is
        // logged as "opened_app" and the second as "delivered".
        var due = _store.scheduled.Where(n => n.fireTimeUtc <= now).OrderBy(n => n.fireTimeUtc).ToList();
        // With nothing due the launch intent is ignored, and the file is left untouched.
        if (due.Count == 0) return null;
        var opening = string.IsNullOrEmpty(launchIntent) ? null : due.FirstOrDefault(n => n.intentData == launchIntent);
        foreach (var n in due)
        {
            _store.scheduled.Remove(n);
            _log?.Write("notifications", ReferenceEquals(n, opening) ? "opened_app" : "delivered", ("id", n.id), ("intent", n.intentData));
        }
        Save();
        return opening?.intentData;
    }

    private Store Load()
    {
        try
        {
            if (!File.Exists(_path)) return new Store();
            var store = JsonSerializer.Deserialize<Store>(File.ReadAllText(_path), _json);
            // JSON can put null where the types do not allow it, in the lists as well as in their
            // entries; such a file is treated as damaged so that the other methods need no null
            // checks.
            if (store is not null && store.channels is not null && store.scheduled is not null
                && store.channels.TrueForAll(c => c is not null && c.Id is not null)
                && store.scheduled.TrueForAll(n => n is not null && n.intentData is not null))
                return store;
            SetAside("holds no notification list");
        }
        catch (JsonException e)
        {
            SetAside(e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Notification store " + _path + " could not be read: " + e.Message);
        }
        return new Store();
    }

    private void SetAside(string reason)
    {
        Debug.LogWarning("Notification store " + _path + " is damaged (" + reason + "); it is kept as " + FILE_NAME + ".bad");
        try
        {
            File.Move(_path, _path + ".bad", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Damaged notification store could not be set aside: " + e.Message);
        }
    }

    private void Save()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            // The text goes to a temporary file first and then replaces the real one, so an
            // interrupted write leaves the previous store readable. After a failure the change
            // lives only in memory until the next successful save.
            var temp = _path + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(_store, _json));
            File.Move(temp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Notification store " + _path + " could not be written: " + e.Message);
        }
    }

    /// <summary>
    /// The property names are the JSON names in the file, so renaming one loses its saved value. A
    /// member missing from the file keeps its initial value.
    /// </summary>
    private sealed class Store
    {
        public int lastId { get; set; }
        public List<NotificationChannel> channels { get; set; } = [];
        public List<ScheduledNotification> scheduled { get; set; } = [];
    }
}
