namespace Marlowin.Telemetry;

/// <summary>A reminder to deliver at <see cref="FireTime"/>; <see cref="IntentData"/> comes back when it opens the app.</summary>
public sealed record LocalNotification(string Title, string Text, DateTime FireTime, string LargeIcon, string IntentData);
