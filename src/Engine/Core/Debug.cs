namespace Marlowin.Engine;

public enum LogType
{
    Log = 0,
    Warning = 1,
    Error = 2,
    Exception = 3,
}

/// <summary>The engine's log. Lines go to the host's sink and to <see cref="LogMessageReceived"/>.</summary>
public static class Debug
{
    private static readonly object _gate = new();

    /// <summary>Lines below this type are dropped (the login scene keeps only exceptions).</summary>
    public static LogType FilterLogType { get; set; } = LogType.Log;

    /// <summary>Where lines are written; the desktop host writes them to the console, tests may capture them.</summary>
    public static Action<LogType, string>? Sink { get; set; } = (t, m) =>
    {
        // In parts: a line logged on a frame path (a contact that begins) should make no garbage.
        var error = Console.Error;
        error.Write(Prefix(t));
        error.WriteLine(m);
    };

    private static string Prefix(LogType type) => type switch
    {
        LogType.Log => "[Log] ",
        LogType.Warning => "[Warning] ",
        LogType.Error => "[Error] ",
        LogType.Exception => "[Exception] ",
        _ => "[" + type + "] ",
    };

    /// <summary>Every line that passes the filter: message, stack trace (may be empty), type.</summary>
    public static event Action<string, string, LogType>? LogMessageReceived;

    public static void Log(object? message) => Write(LogType.Log, message?.ToString() ?? "Null", "");
    public static void LogWarning(object? message) => Write(LogType.Warning, message?.ToString() ?? "Null", "");
    public static void LogError(object? message) => Write(LogType.Error, message?.ToString() ?? "Null", "");
    public static void LogException(Exception e) => Write(LogType.Exception, $"{e.GetType().Name}: {e.Message}", e.StackTrace ?? "");

    private static void Write(LogType type, string message, string stack)
    {
        if (type < FilterLogType) return;
        lock (_gate)
        {
            Sink?.Invoke(type, stack.Length > 0 ? message + "\n" + stack : message);
        }
        try
        {
            LogMessageReceived?.Invoke(message, stack, type);
        }
        catch (Exception e)
        {
            lock (_gate) Sink?.Invoke(LogType.Error, "log listener failed: " + e.Message);
        }
    }

    internal static void Reset()
    {
        FilterLogType = LogType.Log;
        LogMessageReceived = null;
    }
}
