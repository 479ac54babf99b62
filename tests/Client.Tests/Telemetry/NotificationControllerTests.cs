/*
 * Tests when NotificationController schedules, cancels and reports reminders, and which ids it
 * keeps in the save game. The nested Bed joins a TelemetryBed with a save game and the user's
 * notification option, and its Controller method creates the component with a fixed clock. The
 * controller's work shows up as notif entries and Sent records in the recording services and as
 * ids in NotifData, where -1 means that none is kept. Start-up behaviour needs frames to run,
 * whereas the send and cancel methods are checked right after the call.
 */
using Marlowin.Engine;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.Telemetry;

public sealed class NotificationControllerTests
{
    /// <summary>
    /// With this fixed time, fire times can be checked as exact differences in hours, and the
    /// reported hour is 21.
    /// </summary>
    private static readonly DateTime _evening = new(2026, 12, 28, 21, 40, 0, DateTimeKind.Local);

    private sealed class Bed : IDisposable
    {
        public readonly TelemetryBed Telemetry = new();
        public readonly NotifData Ids;

        public Bed(bool notificationsOn = true)
        {
            // The tests read the ids from this object after the controller has changed them, so it
            // has to be the save game's own instance.
            Ids = Telemetry.CreateSaveGame().NotifData;
            var user = Telemetry.User.ActiveUser;
            // The options are fetched, changed and set back, so the test does not depend on
            // whether the getter returns a copy.
            var options = user.GetUserOptions();
            options.notification = notificationsOn;
            user.SetUserOptions(options);
        }

        public RecordingTelemetry Services => Telemetry.Services;

        public NotificationController Controller()
        {
            var controller = new GameObject("notifications", typeof(NotificationController)).GetComponent<NotificationController>()!;
            // The clock is replaced before a frame is run, so work done in later frames already
            // sees 21:40.
            controller.Now = () => _evening;
            return controller;
        }

        public IEnumerable<string> Notifications => Services.Of("notif.");

        public void Dispose() => Telemetry.Dispose();
    }

    [Fact]
    public void With_the_option_off_a_start_cancels_everything_registers_no_channel_and_reports_no_opening()
    {
        using var bed = new Bed(notificationsOn: false);
        // A launch intent is present, so the missing report below is due to the option being off.
        bed.Services.LaunchIntent = "spin";
        bed.Controller();
        bed.Telemetry.Host.Advance(1.2f);
        Assert.Equal(["notif.cancel_all"], bed.Notifications);
        Assert.False(bed.Telemetry.Session.GameOpenedAfterNotif);
    }

    [Fact]
    public void Opening_from_a_spin_reminder_at_21_40_is_reported_to_the_three_services_once_per_run()
    {
        using var bed = new Bed();
        // Both analytics services are prepared before the controller starts, so its report is
        // recorded within the time run here.
        bed.Telemetry.ReadyFirebase();
        AnalyticsController.Instance.InitializeGameAnalytics();
        bed.Services.LaunchIntent = "spin";
        bed.Controller();
        bed.Telemetry.Host.Advance(1.2f);
        // A second controller in the same run registers the channel again, hence the count of 2
        // below, but must not report the opening again.
        bed.Controller();
        bed.Telemetry.Host.Advance(1.2f);
        Assert.Equal(["ga.design:Notif:spin:Time_21"], bed.Services.Of("ga.design:Notif"));
        Assert.Equal(["app:notif_time{notifId=spin,time=21}"], bed.Services.Of("app:"));
        Assert.Equal(["metrics:notif_time{notifId=spin,time=21}"], bed.Services.Of("metrics:"));
        Assert.True(bed.Telemetry.Session.GameOpenedAfterNotif);
        Assert.Equal(2, bed.Services.Of("notif.channel:channel_id,Default Channel,Generic notifications,3").Count());
    }

    [Fact]
    public void Turning_the_option_on_schedules_the_general_reminders_at_once_and_the_name_change_reminder_once()
    {
        using var bed = new Bed();
        var controller = bed.Controller();
        // Switching on twice separates what repeats from what happens once.
        controller.OnNotificationsEnabled();
        controller.OnNotificationsEnabled();
        var sent = bed.Services.Sent.Select(s => (s.Notification.IntentData, (s.Notification.FireTime - _evening).TotalHours)).ToList();
        // The first call sends reminders for 72, 3 and 2 hours ahead, the second repeats only the
        // first two. The one at 2 hours is the name change reminder, whose sending is remembered
        // in HasSentNameChangeNotification.
        Assert.Equal([("three_day", 72.0), ("today", 3.0), ("today", 2.0), ("three_day", 72.0), ("today", 3.0)], sent);
        var nameChange = bed.Services.Sent[2].Notification;
        Assert.Equal(("Bored of your username?", "You can change it anytime!", "icon_large"), (nameChange.Title, nameChange.Text, nameChange.LargeIcon));
        // The title varies, so any text from this list is accepted.
        Assert.Contains(bed.Services.Sent[0].Notification.Title,
            new[] { "We missed you!", "Haven't seen you in a while!", "Play a round of Gin Rummy!", "Are you bored?", "Long time no see..." });
        Assert.True(bed.Ids.HasSentNameChangeNotification);
        Assert.All(bed.Services.Of("notif.send"), c => Assert.EndsWith(",channel_id", c));
    }

    [Theory]
    [InlineData("spin")]
    [InlineData("scratch")]
    public void Mini_game_reminders_keep_their_ids_until_cancelled(string game)
    {
        using var bed = new Bed();
        var controller = bed.Controller();
        // One body serves both games: this flag selects the methods, the pair of ids and the word
        // expected in the titles.
        var spin = game == "spin";
        (int, int) Kept() => spin ? (bed.Ids.SpinNotifId1, bed.Ids.SpinNotifId2) : (bed.Ids.ScratchNotifId1, bed.Ids.ScratchNotifId2);

        if (spin) controller.SendSpinNotif(); else controller.SendScratchNotif();
        // The recording services number reminders from 100 in a fresh bed, so the first two get
        // 100 and 101.
        Assert.Equal((100, 101), Kept());
        Assert.Equal([(game, 2.0), (game, 24.0)], bed.Services.Sent.Select(s => (s.Notification.IntentData, (s.Notification.FireTime - _evening).TotalHours)));
        var titles = bed.Services.Sent.Select(s => s.Notification.Title).ToList();
        Assert.All(titles, t => Assert.Contains(spin ? "Spin" : "Scratch", t));

        if (spin) controller.CancelSpinNotif(); else controller.CancelScratchNotif();
        Assert.Equal(["notif.cancel:100", "notif.cancel:101"], bed.Services.Of("notif.cancel"));
        // Both ids must return to -1, or a later cancel would name reminders that are already
        // gone.
        Assert.Equal((-1, -1), Kept());
    }

    [Fact]
    public void Turning_the_option_off_forgets_the_mini_game_ids_so_a_later_cancel_cancels_nothing()
    {
        using var bed = new Bed();
        var controller = bed.Controller();
        controller.SendSpinNotif();
        controller.SendScratchNotif();
        // Cancels everything with one call and resets the four ids, so the two cancels that follow
        // find -1 and must not reach the service.
        controller.OnNotificationsCancelled();
        controller.CancelSpinNotif();
        controller.CancelScratchNotif();
        Assert.Equal(["notif.cancel_all"], bed.Services.Of("notif.cancel"));
        Assert.Equal((-1, -1, -1, -1), (bed.Ids.SpinNotifId1, bed.Ids.SpinNotifId2, bed.Ids.ScratchNotifId1, bed.Ids.ScratchNotifId2));
    }

    [Fact]
    public void A_spin_screen_asking_while_the_option_is_off_keeps_no_ids()
    {
        using var bed = new Bed(notificationsOn: false);
        // A leftover id shows that asking with the option off overwrites it with -1 and does not
        // just leave the fields alone.
        bed.Ids.SpinNotifId1 = 5;
        bed.Controller().SendSpinNotif();
        Assert.Equal((-1, -1), (bed.Ids.SpinNotifId1, bed.Ids.SpinNotifId2));
        Assert.Empty(bed.Services.Sent);
    }

    /// <summary>
    /// The limit lies between the hours 8 and 9: 8:30 becomes 16:30, while 9:30 stays. The shift is
    /// applied once, so 0:30 becomes 8:30 and is not moved on to 16:30.
    /// </summary>
    [Theory]
    [InlineData(8, 16)]
    [InlineData(0, 8)]
    [InlineData(9, 9)]
    public void Early_delivery_times_move_eight_hours_later(int hour, int expectedHour) =>
        Assert.Equal(expectedHour, NotificationController.CheckNotifInterval(new DateTime(2026, 1, 1, hour, 30, 0)).Hour);
}
