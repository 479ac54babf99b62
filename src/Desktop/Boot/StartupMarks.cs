using System.Diagnostics;

namespace Marlowin.Desktop.Boot;

/// <summary>
/// Log lines at the start-up's milestones, each with the time since the process started, so a slow
/// start shows which step it spends on. Each milestone is logged once.
/// </summary>
internal sealed class StartupMarks
{
    public const string PREFIX = "Start-up mark: ";

    public const string MAIN = "main";
    public const string WINDOW = "window";
    public const string FIRST_FRAME = "first frame";
    public const string SERVICES = "services";
    public const string BACKEND_READY = "back-end ready";
    public const string LOGIN_DRAWN = "login drawn";
    public const string HOME_DRAWN = "home drawn";

    private readonly HashSet<string> _seen = [];
    private readonly DateTime _processStart = ProcessStart();

    public void Mark(string milestone)
    {
        lock (_seen)
        {
            if (!_seen.Add(milestone)) return;
        }
        var elapsed = DateTime.UtcNow - _processStart;
        // Straight to the console: the engine's log filter (the login scene keeps only exceptions) must not drop them.
        Console.Error.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{PREFIX}{milestone} {elapsed.TotalMilliseconds:F0} ms"));
    }

    private static DateTime ProcessStart()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return self.StartTime.ToUniversalTime();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            // Without the process's own start time the marks count from the first one.
            return DateTime.UtcNow;
        }
    }
}
