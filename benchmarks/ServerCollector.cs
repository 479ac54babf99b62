using System.Diagnostics;
using System.Runtime;

namespace Marlowin.Benchmarks;

/// <summary>Runs this benchmark again in a child process with the server garbage collector, as the back-end's executable has it.</summary>
internal static class ServerCollector
{
    public static string Name => GCSettings.IsServerGC ? "server GC" : "workstation GC";

    private const string VARIABLE = "DOTNET_gcServer";

    /// <summary>
    /// The child's exit code, or null when this process runs the load itself: it already collects as a server (it is
    /// the child), or the collector was chosen for it (<c>DOTNET_gcServer=0</c> measures the workstation one).
    /// </summary>
    public static int? RunInChild(string[] args)
    {
        if (GCSettings.IsServerGC || Environment.GetEnvironmentVariable(VARIABLE) is not null) return null;
        var start = new ProcessStartInfo(Environment.ProcessPath ?? throw new InvalidOperationException("this process's executable is unknown"))
        {
            UseShellExecute = false,
        };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment[VARIABLE] = "1";
        using var child = Process.Start(start) ?? throw new InvalidOperationException("the benchmark's child process did not start");
        child.WaitForExit();
        return child.ExitCode;
    }
}
