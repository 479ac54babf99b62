using Marlowin.Engine;

namespace Marlowin.Client.Tests.Framework;

/// <summary>Collects the engine's log lines (the crash-log facade writes there) for the life of a test.</summary>
internal sealed class LogCapture : IDisposable
{
    public readonly List<(LogType Type, string Message)> Lines = new();

    public LogCapture() => Debug.LogMessageReceived += OnLine;

    public IEnumerable<string> CrashLog => Lines.Where(l => l.Message.StartsWith("[crash-log] ", StringComparison.Ordinal)).Select(l => l.Message["[crash-log] ".Length..]);

    public IEnumerable<string> Errors => Lines.Where(l => l.Type == LogType.Error).Select(l => l.Message);

    public void Dispose() => Debug.LogMessageReceived -= OnLine;

    private void OnLine(string message, string stack, LogType type) => Lines.Add((type, message));
}
