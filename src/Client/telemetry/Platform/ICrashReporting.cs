namespace Marlowin.Telemetry;

/// <summary>The crash reporting side of the diagnostics service: breadcrumbs, non-fatal reports and custom keys.</summary>
public interface ICrashReporting
{
    /// <summary>Checks (and where it can, fixes) what the service needs; completes on any thread.</summary>
    Task<DependencyStatus> CheckDependenciesAsync();

    /// <summary>One breadcrumb entry; the text may span several lines.</summary>
    void Log(string message);

    /// <summary>A non-fatal exception report: type, message and stack trace.</summary>
    void RecordException(Exception exception);

    void SetCustomKey(string key, string value);
}
