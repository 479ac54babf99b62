namespace Marlowin.Telemetry;

/// <summary>
/// App analytics into the telemetry log. The installation's id is made once and kept beside the log,
/// as the service would keep its own.
/// </summary>
public sealed class LocalAppAnalytics(TelemetryLog log) : IAppAnalytics
{
    private const string INSTANCE_ID_FILE = "app-instance-id";

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
        log.Write("app_analytics", "event", ("name", name), ("parameters", parameters));

    public Task<string?> GetInstallationIdAsync()
    {
        var path = Path.Combine(log.Folder, INSTANCE_ID_FILE);
        try
        {
            if (File.Exists(path))
            {
                var kept = File.ReadAllText(path).Trim();
                if (kept.Length == 32 && kept.All(Uri.IsHexDigit)) return Task.FromResult<string?>(kept);
            }
            var id = Guid.NewGuid().ToString("N");
            Directory.CreateDirectory(log.Folder);
            File.WriteAllText(path, id);
            return Task.FromResult<string?>(id);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Task.FromResult<string?>(null);
        }
    }
}
