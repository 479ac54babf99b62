namespace Marlowin.Telemetry;

/// <summary>Local notifications: channels, scheduled delivery, cancellation and the notification that opened the app.</summary>
public interface ILocalNotifications
{
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules <paramref name="notification"/> on the channel and returns its id.</summary>
    int Schedule(LocalNotification notification, string channelId);

    void Cancel(int id);

    void CancelAll();

    /// <summary>The intent data of the notification that opened the app, or null when none did.</summary>
    string? GetOpeningIntent();
}
