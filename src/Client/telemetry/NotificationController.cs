/*
 * Schedules and cancels the game's reminders through TelemetryPlatform.Notifications. One second
 * after Start, ManageNotifications clears the old reminders, reports an opening notification and
 * schedules the general ones, if the user's option is on. The settings screen and the mini-games
 * call the other public methods, which run inside Guard so that a failure is logged and reported
 * instead of reaching them. Spin and scratch ids are kept in the save game's NotifData so that
 * those reminders can be cancelled later. Both the session user and the save game must exist for
 * scheduling to succeed.
 */
using System.Globalization;
using DRELK.Save;
using Marlowin.Engine;
using Marlowin.Telemetry;
using Random = Marlowin.Engine.Random;

/// <summary>
/// The local reminders: two general ones each start, a one-time name-change reminder, and two each for
/// the spin wheel and the scratch card while they have a free try. It also reports, once per run, that
/// the app was opened from one of them. The signed-in user's notification option gates everything.
/// </summary>
public sealed class NotificationController : MonoBehaviour, IReminderNotifications
{
    public const string CHANNEL_ID = "channel_id";
    public const string LARGE_ICON = "icon_large";
    public const string INTENT_THREE_DAY = "three_day";
    public const string INTENT_TODAY = "today";
    public const string INTENT_SPIN = "spin";
    public const string INTENT_SCRATCH = "scratch";
    public const string NAME_CHANGE_TITLE = "Bored of your username?";
    public const string NAME_CHANGE_TEXT = "You can change it anytime!";
    /// <summary>
    /// Marks a slot with no reminder to cancel. LocalNotifications counts its ids up from 1 in a
    /// new store, so they do not meet this value.
    /// </summary>
    public const int NO_ID = -1;
    private const float MANAGE_DELAY = 1f;

    /// <summary>
    /// SendNotification passes the same CHANNEL_ID when scheduling, so the registered channel and
    /// the reminders must keep sharing it.
    /// </summary>
    public static readonly NotificationChannel Channel = new(CHANNEL_ID, "Default Channel", "Generic notifications", 3);

    /// <summary>
    /// Title and text are drawn independently of each other, so each title here must make sense
    /// with each of the general texts: 5 titles and 3 texts give 15 pairs.
    /// </summary>
    private static readonly string[] _generalTitles =
        ["We missed you!", "Haven't seen you in a while!", "Play a round of Gin Rummy!", "Are you bored?", "Long time no see..."];
    private static readonly string[] _generalTexts =
        ["Click the notification to receive your reward!", "Click the notification to play!", "Come and play Marlowin!"];
    private static readonly string[] _spinTitles =
    [
        "💰 Claim Your Spin Reward! 💰", "💰 Your Spin is Waiting! 💰", "💰 Spin Wheel is READY! 💰",
        "💎 Claim Your Spin Reward! 💎", "💎 Your Daily Spin is Ready! 💎", "👑 Daily Spin is Ready for Claim! 👑",
    ];
    private static readonly string[] _spinTexts = ["Your daily spin has been replenished!", "Spin the wheel and win prizes!"];
    private static readonly string[] _scratchTitles =
    [
        "💰 Claim Your Scratch Reward! 💰", "💰 Your Scratch is Waiting! 💰", "💰 You have new Scratch Cards! 💰",
        "💎 Claim Your Scratch Reward! 💎", "💎 Your Daily Scratch is Ready! 💎", "👑 Daily Scratch is Ready for Claim! 👑",
    ];
    private static readonly string[] _scratchTexts = ["Your daily scratch has been replenished!", "Come and try your luck!"];

    /// <summary>The local clock reminders are timed by; tests set their own.</summary>
    internal Func<DateTime> Now { get; set; } = () => DeviceClock.LocalNow;

    public enum NotifType
    {
        General = 0,
        Spin = 1,
        Scratch = 2,
    }

    /// <summary>What scheduling returns: the platform's id (the other phone platform's text id is never read).</summary>
    public struct NotifId
    {
        public int androidId;
        /// <summary>
        /// Holds the same number as androidId, as text, or is empty when nothing was scheduled.
        /// </summary>
        public string iOSId;
    }

    /// <summary>
    /// The delayed call goes by method name, so ManageNotifications must keep a signature without
    /// parameters.
    /// </summary>
    protected override void Start() => Invoke(nameof(ManageNotifications), MANAGE_DELAY);

    /// <summary>
    /// Disabling the component within the first second drops the pending call, and Start does not
    /// run again to renew it.
    /// </summary>
    protected override void OnDisable() => CancelInvoke();

    /// <summary>Each start: cancel everything, then with the option on report the opening notification and schedule the general reminders.</summary>
    public void ManageNotifications()
    {
        try
        {
            FirebaseController.Instance.SetCrashlyticsLog("ManageNotifications");
            var platform = TelemetryPlatform.Notifications;
            // Cancelling comes before the option is read, so a user who has turned reminders off
            // is left with none, and the general ones do not pile up from start to start. The
            // opening intent survives this, because LocalNotifications settled it when it was
            // constructed.
            platform.CancelAll();
            if (!NotificationsOn()) return;
            // The channel is registered before anything is scheduled on it.
            platform.RegisterChannel(Channel);
            CheckIfNotificationClicked();
            CheckNotifications();
        }
        catch (Exception e)
        {
            Debug.LogError("ManageNotifications failed: " + e.Message);
            FirebaseController.Instance.SetCrashlyticsLog("ManageNotificationsFailed");
        }
    }

    /// <summary>The settings screen turned notifications on: the general reminders are scheduled at once.</summary>
    public void OnNotificationsEnabled() => Guard(nameof(OnNotificationsEnabled), CheckNotifications);

    /// <summary>The settings screen turned notifications off: every reminder is cancelled and no mini-game id is kept.</summary>
    public void OnNotificationsCancelled() => Guard(nameof(OnNotificationsCancelled), () =>
    {
        // The reminders are cancelled before the save game is asked for, so they are gone even if
        // NotifData throws.
        TelemetryPlatform.Notifications.CancelAll();
        var data = NotifData();
        data.SpinNotifId1 = NO_ID;
        data.SpinNotifId2 = NO_ID;
        data.ScratchNotifId1 = NO_ID;
        data.ScratchNotifId2 = NO_ID;
    });

    /// <summary>
    /// The inner call has its own Guard, so a failure while cancelling is reported there and
    /// scheduling is still tried. Only the general reminders come back; spin and scratch ones need
    /// their own Send call.
    /// </summary>
    public void RescheduleNotifications() => Guard(nameof(RescheduleNotifications), () =>
    {
        OnNotificationsCancelled();
        if (NotificationsOn()) CheckNotifications();
    });

    /// <summary>
    /// Schedules two reminders, 2 and 24 hours ahead, and overwrites both slots without cancelling
    /// what they held. Call CancelSpinNotif first if earlier ones may be pending, or their ids are
    /// lost. With the option off both slots become NO_ID.
    /// </summary>
    public void SendSpinNotif() => Guard(nameof(SendSpinNotif), () =>
    {
        var data = NotifData();
        data.SpinNotifId1 = SendNotification(GetNotifTitle(NotifType.Spin), GetNotifText(NotifType.Spin), INTENT_SPIN, TimeSpan.FromHours(2)).androidId;
        data.SpinNotifId2 = SendNotification(GetNotifTitle(NotifType.Spin), GetNotifText(NotifType.Spin), INTENT_SPIN, TimeSpan.FromHours(24)).androidId;
    });

    /// <summary>
    /// Works as SendSpinNotif does, with the scratch slots, texts and intent.
    /// </summary>
    public void SendScratchNotif() => Guard(nameof(SendScratchNotif), () =>
    {
        var data = NotifData();
        data.ScratchNotifId1 = SendNotification(GetNotifTitle(NotifType.Scratch), GetNotifText(NotifType.Scratch), INTENT_SCRATCH, TimeSpan.FromHours(2)).androidId;
        data.ScratchNotifId2 = SendNotification(GetNotifTitle(NotifType.Scratch), GetNotifText(NotifType.Scratch), INTENT_SCRATCH, TimeSpan.FromHours(24)).androidId;
    });

    /// <summary>
    /// Cancel returns NO_ID, so each assignment cancels the reminder and empties its slot in one
    /// step; a second call then does nothing.
    /// </summary>
    public void CancelSpinNotif() => Guard(nameof(CancelSpinNotif), () =>
    {
        var data = NotifData();
        data.SpinNotifId1 = Cancel(data.SpinNotifId1);
        data.SpinNotifId2 = Cancel(data.SpinNotifId2);
    });

    public void CancelScratchNotif() => Guard(nameof(CancelScratchNotif), () =>
    {
        var data = NotifData();
        data.ScratchNotifId1 = Cancel(data.ScratchNotifId1);
        data.ScratchNotifId2 = Cancel(data.ScratchNotifId2);
    });

    /// <summary>A delivery time whose hour is not above 8 moves 8 hours later.</summary>
    public static DateTime CheckNotifInterval(DateTime time) => time.Hour <= 8 ? time.AddHours(8) : time;

    /// <summary>A delay whose delivery (now + delay) falls at an hour not above 8 grows by 8 hours.</summary>
    public TimeSpan CheckNotifIntervaliOS(TimeSpan delay) => (Now() + delay).Hour <= 8 ? delay + TimeSpan.FromHours(8) : delay;

    /// <summary>
    /// Has its own catch so that a failed report does not keep ManageNotifications from scheduling
    /// the reminders that follow.
    /// </summary>
    private void CheckIfNotificationClicked()
    {
        var session = SessionDataContainer.Inst;
        try
        {
            var intent = TelemetryPlatform.Notifications.GetOpeningIntent();
            // Without a session there is nowhere to remember that the report was made, so none is
            // sent.
            if (string.IsNullOrEmpty(intent) || session == null || session.GameOpenedAfterNotif) return;
            FirebaseController.Instance.SetCrashlyticsLog("NotificationClicked");
            var hour = Now().Hour.ToString(CultureInfo.InvariantCulture);
            // An app opened at 14:05 from a spin reminder gives "Notif:spin:Time_14"; the hour is
            // local and has no leading zero.
            AnalyticsController.Instance.SendDesignEvent(string.Format(CultureInfo.InvariantCulture, "Notif:{0}:Time_{1}", intent, hour));
            FirebaseController.Instance.SendCustomEventParam("notif_time", new FirebaseController.CustomParams(["notifId", "time"], [intent, hour]));
            AppMetrica.Inst.SendYandexEvent("notif_time", new Dictionary<string, object?> { ["notifId"] = intent, ["time"] = hour });
            // Set only after the three reports have gone out, so if one of them throws, a later
            // check in the same session may report again.
            session.GameOpenedAfterNotif = true;
        }
        catch (Exception e)
        {
            AnalyticsController.Instance.SendErrorEvent(ErrorSeverity.Debug, "Notif_Check:" + e.Message);
            var crash = FirebaseController.Instance;
            crash.SetCrashlyticsLog("CheckIfNotificationClicked\n" + "GameOpenedAfterNotif: " + (session != null && session.GameOpenedAfterNotif) + "\n");
            crash.SendException(e);
        }
    }

    /// <summary>
    /// The option must already be stored as on when this runs. Otherwise SendNotification schedules
    /// nothing, yet the name-change flag below is still set and that reminder is used up.
    /// </summary>
    private void CheckNotifications()
    {
        SendNotification(GetNotifTitle(NotifType.General), GetNotifText(NotifType.General), INTENT_THREE_DAY, TimeSpan.FromHours(72));
        SendNotification(GetNotifTitle(NotifType.General), GetNotifText(NotifType.General), INTENT_TODAY, TimeSpan.FromHours(3));
        var data = NotifData();
        if (data.HasSentNameChangeNotification) return;
        // Set before sending, so a failure in scheduling cannot lead to a second name-change
        // reminder at a later start.
        data.HasSentNameChangeNotification = true;
        SendNotification(NAME_CHANGE_TITLE, NAME_CHANGE_TEXT, INTENT_TODAY, TimeSpan.FromHours(2));
    }

    private NotifId SendNotification(string notifTitle, string notifText, string intent, TimeSpan notifTime)
    {
        // The option is read again here because the spin and scratch methods come straight to this
        // point without checking it.
        if (!NotificationsOn()) return new NotifId { androidId = NO_ID, iOSId = "" };
        // The time is local: at 22:30 a delay of 3 hours gives 01:30 the next day.
        // LocalNotifications converts it to UTC when storing it.
        var notification = new LocalNotification(notifTitle, notifText, Now() + notifTime, LARGE_ICON, intent);
        var id = TelemetryPlatform.Notifications.Schedule(notification, CHANNEL_ID);
        return new NotifId { androidId = id, iOSId = id.ToString(CultureInfo.InvariantCulture) };
    }

    /// <summary>
    /// Skips the platform for an empty slot and returns the value the caller should store in its
    /// place.
    /// </summary>
    private static int Cancel(int id)
    {
        if (id != NO_ID) TelemetryPlatform.Notifications.Cancel(id);
        return NO_ID;
    }

    /// <summary>
    /// A type outside the enum gets an empty list, which Pick turns into an empty title instead of
    /// an exception.
    /// </summary>
    private static string GetNotifTitle(NotifType type) => Pick(type switch
    {
        NotifType.General => _generalTitles,
        NotifType.Spin => _spinTitles,
        NotifType.Scratch => _scratchTitles,
        _ => [],
    });

    private static string GetNotifText(NotifType type) => Pick(type switch
    {
        NotifType.General => _generalTexts,
        NotifType.Spin => _spinTexts,
        NotifType.Scratch => _scratchTexts,
        _ => [],
    });

    /// <summary>
    /// The empty list is answered before the draw, since indexing it would throw.
    /// </summary>
    private static string Pick(string[] choices) => choices.Length == 0 ? "" : choices[Random.Range(0, choices.Length)];

    /// <summary>
    /// Throws when there is no session, because neither on nor off could be assumed. Callers
    /// therefore run inside Guard or the try block of ManageNotifications.
    /// </summary>
    private static bool NotificationsOn()
    {
        var data = SessionData.Instance;
        if (data == null) throw new InvalidOperationException("There is no session user to read the notification option of.");
        return data.ActiveUser.GetUserOptions().notification;
    }

    /// <summary>
    /// Throws without a save game, so an operation that must record ids stops and is reported
    /// instead of losing them silently.
    /// </summary>
    private static NotifData NotifData()
    {
        var save = SaveGame.Instance;
        if (save == null) throw new InvalidOperationException("There is no save game to keep the notification ids in.");
        return save.NotifData;
    }

    /// <summary>
    /// Runs the action on the caller's thread and swallows what it throws, after an engine error, a
    /// crash-log line naming the operation and an exception report. Callers get no sign of failure,
    /// and steps done before the exception are not undone.
    /// </summary>
    private static void Guard(string operation, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Debug.LogError(operation + " failed: " + e.Message);
            var crash = FirebaseController.Instance;
            crash.SetCrashlyticsLog(operation + " | " + nameof(NotificationController) + "\n");
            crash.SendException(e);
        }
    }
}
