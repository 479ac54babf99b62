namespace Marlowin.Telemetry;

/// <summary>One reminder as the local notification store keeps it.</summary>
public sealed class ScheduledNotification
{
    public int id { get; set; }
    public string channelId { get; set; } = "";
    public string title { get; set; } = "";
    public string text { get; set; } = "";
    public string largeIcon { get; set; } = "";
    public string intentData { get; set; } = "";
    public DateTime fireTimeUtc { get; set; }
}
