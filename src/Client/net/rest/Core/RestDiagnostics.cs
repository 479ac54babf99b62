using Marlowin.Engine;

/// <summary>
/// Where the REST side writes its crash-log lines, recorded exceptions and analytics events. Lines
/// name the operation and the URL only: credentials and bodies never reach it.
/// </summary>
internal static class RestDiagnostics
{
    // A run's listeners (a test bed's recorders) end with the run.
    static RestDiagnostics() => EngineLoop.Resetting += () =>
    {
        CrashLogWritten = null;
        ExceptionRecorded = null;
        CustomEventSent = null;
    };

    /// <summary>Every crash-log line the REST side writes (diagnostics and tests).</summary>
    internal static event Action<string>? CrashLogWritten;

    /// <summary>Every exception the REST side records.</summary>
    internal static event Action<Exception>? ExceptionRecorded;

    internal static void CrashLog(string line)
    {
        CrashLogWritten?.Invoke(line);
        var firebase = FirebaseController.Instance;
        if (firebase != null) firebase.SetCrashlyticsLog(line);
    }

    internal static void RecordException(Exception e)
    {
        ExceptionRecorded?.Invoke(e);
        var firebase = FirebaseController.Instance;
        if (firebase != null) firebase.SendException(e);
    }

    internal static void Report(string message) => RecordException(new InvalidOperationException(message));

    /// <summary>Every analytics event the REST side sends, with its parameter text.</summary>
    internal static event Action<string, string>? CustomEventSent;

    internal static void CustomEvent(string eventName, string eventParam)
    {
        CustomEventSent?.Invoke(eventName, eventParam);
        var firebase = FirebaseController.Instance;
        if (firebase != null) firebase.SendCustomEvent(eventName, eventParam, "");
    }
}
