/*
 * Exercises the telemetry classes that keep their data on the local disk: TelemetryLog,
 * LocalNotifications and the entry point TelemetryServices. Results are checked by reading the
 * files back or by opening another LocalNotifications on the same folder, which plays the part of
 * a later run of the app. Clocks are passed in as functions, so reminders come due without
 * waiting. The first test uses the host's data folder; the others that need files create temporary
 * paths and delete them in finally blocks.
 */
using System.Text.Json;
using Marlowin.Engine;
using Marlowin.Telemetry;

namespace Marlowin.Client.Tests.Telemetry;

public sealed class LocalStandInTests
{
    /// <summary>
    /// Fixed UTC clock. The delivery test shifts it to place a run before or after the time of a
    /// reminder.
    /// </summary>
    private static readonly DateTime _now = new(2026, 12, 28, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void The_entry_point_leaves_a_readable_log_of_every_service_one_json_object_a_line()
    {
        using var host = new HeadlessHost();
        var folder = Application.persistentDataPath;
        // Created before the facades are used, so that even the early event ends up in this log.
        var services = TelemetryServices.CreateLongLived(folder, null);
        // Sent before readiness, so it reaches the log by way of the queue once frames have run.
        FirebaseController.Instance.SendCustomEvent("early", "p", "v");
        host.Advance(0.5f);
        FirebaseController.Instance.SetCrashlyticsLog("Op | Class\nfield: 1\n");
        AnalyticsController.Instance.InitializeGameAnalytics();
        AnalyticsController.Instance.SendDesignEvent("D", 1f, new Dictionary<string, object?> { ["n"] = 2 });
        AppMetrica.Inst.SendYandexEvent("m", new Dictionary<string, object?> { ["k"] = "v" });
        // The event is still written when the amount is absent, and it keeps its currency name.
        FirebaseController.Instance.SendMoneyEarnEvent(2, FirebaseController.CurrencyUsed.gold, FirebaseController.ABSENT_DOUBLE);

        var lines = File.ReadAllLines(Path.Combine(folder, "telemetry", TelemetryLog.FILE_NAME));
        // Parsing each line on its own proves the format: if the line breaks in the breadcrumb
        // text were written raw, the record would be split and parsing would throw here.
        var parsed = lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        var kinds = parsed.Select(e => e.GetProperty("service").GetString() + "/" + e.GetProperty("kind").GetString()).ToList();
        Assert.Contains("crash/breadcrumb", kinds);
        Assert.Contains("crash/key", kinds);
        Assert.Contains("game_analytics/design", kinds);
        Assert.Contains("metrics/activate", kinds);
        Assert.Contains("metrics/event", kinds);
        // Some records have no name, hence TryGetProperty. Single also rules out that the queued
        // event was written twice.
        var early = parsed.Single(e => e.TryGetProperty("name", out var n) && n.GetString() == "early");
        Assert.Equal("v", early.GetProperty("parameters").GetProperty("p").GetString());
        var earn = parsed.Single(e => e.TryGetProperty("name", out var n) && n.GetString() == StandardEvents.EARN_VIRTUAL_CURRENCY);
        Assert.Equal("gold", earn.GetProperty("parameters").GetProperty(StandardEvents.PARAM_VIRTUAL_CURRENCY_NAME).GetString());
        // The static platform entry must hand out the same notification store that the entry point
        // returned.
        Assert.Same(services.Notifications, TelemetryPlatform.Notifications);
    }

    [Fact]
    public void The_log_moves_aside_when_full_and_keeps_one_older_file()
    {
        var folder = Path.Combine(Path.GetTempPath(), "marlowin-telemetry-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The service, kind and name properties alone take at least 59 characters a line, so
            // twelve lines need more than 700 bytes. They cannot fit under 400, which forces at
            // least one move to the older file.
            var log = new TelemetryLog(folder, maxBytes: 400, utcNow: () => _now);
            for (var i = 0; i < 12; i++) log.Write("app_analytics", "event", ("name", "event_" + i));
            var current = File.ReadAllLines(log.FilePath);
            var older = File.ReadAllLines(Path.Combine(folder, TelemetryLog.ROTATED_FILE_NAME));
            Assert.True(new FileInfo(log.FilePath).Length <= 400);
            // The newest line must land in the current file and be complete, the name being its
            // last property.
            Assert.EndsWith("\"name\":\"event_11\"}", current[^1]);
            // Moving the file must not cut a record in two, so both files have to parse line by
            // line.
            Assert.All(current.Concat(older), l => JsonDocument.Parse(l));
            Assert.Equal(current.Length + older.Length, new[] { current, older }.Sum(f => f.Length));
            Assert.Contains("event_", older[0]);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_log_that_cannot_be_written_loses_the_line_without_throwing()
    {
        var file = Path.GetTempFileName();
        try
        {
            // A regular file stands where the parent folder should be, so the log folder cannot be
            // created. The test has no assertion: an exception from the constructor or from Write
            // fails it.
            var log = new TelemetryLog(Path.Combine(file, "below-a-file"));
            log.Write("crash", "breadcrumb", ("text", "lost"));
        }
        finally
        {
            File.Delete(file);
        }
    }

    public static TheoryData<string?, double, string?, string[]> DeliveryCases => new()
    {
        // intent on the command line, hours until the reminder's time, intent reported, reminders still kept
        { "spin", -1, "spin", [] },
        { null, -1, null, [] },
        { "scratch", -1, null, [] },
        { "spin", 2, null, ["spin"] },
    };

    [Theory]
    [MemberData(nameof(DeliveryCases))]
    public void A_reminder_whose_time_passed_opened_the_app_only_when_started_with_its_intent(string? launchIntent, double hoursAhead,
        string? opened, string[] kept)
    {
        var folder = Path.Combine(Path.GetTempPath(), "marlowin-notif-" + Guid.NewGuid().ToString("N"));
        try
        {
            var first = new LocalNotifications(folder, null, utcNow: () => _now);
            first.Schedule(new LocalNotification("t", "x", _now.AddHours(1), "icon_large", "spin"), "channel_id");
            // The reminder is due at 13:00. With hoursAhead -1 this run takes place at 14:00, one
            // hour after it; with 2 it takes place at 11:00, two hours before it.
            var later = new LocalNotifications(folder, launchIntent, utcNow: () => _now.AddHours(1 - hoursAhead));
            // An intent is reported only if a reminder carrying it has come due and the app was
            // started with the same one. A reminder that has come due leaves the store in either
            // case.
            Assert.Equal(opened, later.GetOpeningIntent());
            Assert.Equal(kept, later.Scheduled.Select(n => n.intentData));
            // A third store reads the file back. Its clock stands at 12:00, before the reminder is
            // due, so a missing reminder must have been removed by the previous run and not by the
            // time seen here.
            Assert.Equal(kept, new LocalNotifications(folder, null, utcNow: () => _now).Scheduled.Select(n => n.intentData));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Ids_stay_unique_across_runs_and_cancels_are_kept()
    {
        var folder = Path.Combine(Path.GetTempPath(), "marlowin-notif-" + Guid.NewGuid().ToString("N"));
        try
        {
            var store = new LocalNotifications(folder, null, utcNow: () => _now);
            var a = store.Schedule(new LocalNotification("t", "x", _now.AddHours(3), "icon_large", "today"), "channel_id");
            var b = store.Schedule(new LocalNotification("t", "x", _now.AddHours(72), "icon_large", "three_day"), "channel_id");
            store.Cancel(a);
            var next = new LocalNotifications(folder, null, utcNow: () => _now);
            // Only b may come back from the disk, which shows that the cancel was saved and not
            // just applied in memory.
            Assert.Equal([b], next.Scheduled.Select(n => n.id));
            var c = next.Schedule(new LocalNotification("t", "x", _now.AddHours(2), "icon_large", "spin"), "channel_id");
            // Numbering has to go on after a restart. If it began again, a new reminder could get
            // the id that b still holds, and cancelling one would hit the other.
            Assert.True(c > b);
            next.CancelAll();
            Assert.Empty(new LocalNotifications(folder, null, utcNow: () => _now).Scheduled);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Three kinds of damage: text that is not JSON, valid JSON with null lists, and a list with a
    /// null entry. The last two are well-formed, so a parse error alone would not reveal them.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("{\"lastId\":3,\"channels\":null,\"scheduled\":null}")]
    [InlineData("{\"lastId\":3,\"channels\":[null],\"scheduled\":[]}")]
    public void A_damaged_store_is_set_aside_and_scheduling_starts_afresh(string content)
    {
        var folder = Path.Combine(Path.GetTempPath(), "marlowin-notif-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, LocalNotifications.FILE_NAME), content);
            var store = new LocalNotifications(folder, "spin", utcNow: () => _now);
            Assert.Empty(store.Scheduled);
            // The damaged content must survive unchanged under the .bad name, although the store
            // itself starts empty.
            Assert.Equal(content, File.ReadAllText(Path.Combine(folder, LocalNotifications.FILE_NAME + ".bad")));
            store.Schedule(new LocalNotification("t", "x", _now.AddHours(2), "icon_large", "spin"), "channel_id");
            // Reopening the folder and finding one reminder shows that a readable file has
            // replaced the damaged one.
            Assert.Single(new LocalNotifications(folder, null, utcNow: () => _now).Scheduled);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The value may follow an equals sign or come as the next argument. A value with path
    /// characters, an empty value and a missing value give null, while the underscore in three_day
    /// is accepted.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--notification-intent=spin" }, "spin")]
    [InlineData(new[] { "--frames", "3", "--notification-intent", "three_day" }, "three_day")]
    [InlineData(new[] { "--notification-intent=../../etc" }, null)]
    [InlineData(new[] { "--notification-intent=" }, null)]
    [InlineData(new[] { "--notification-intent" }, null)]
    [InlineData(new string[0], null)]
    public void The_launch_intent_is_read_from_the_command_line_as_a_plain_word(string[] args, string? expected) =>
        Assert.Equal(expected, TelemetryServices.LaunchIntentFrom(args));
}
