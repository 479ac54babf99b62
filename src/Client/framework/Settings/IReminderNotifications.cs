/// <summary>The local reminder notifications as the settings screen switches them.</summary>
public interface IReminderNotifications
{
    /// <summary>Schedules the reminders again.</summary>
    void OnNotificationsEnabled();

    /// <summary>Cancels the scheduled reminders.</summary>
    void OnNotificationsCancelled();
}
