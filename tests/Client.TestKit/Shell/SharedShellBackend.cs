using Marlowin.Client.Tests.BackendIntegration;
using Marlowin.LocalBackend;

namespace Marlowin.Client.Tests.Shell;

/// <summary>
/// One local back-end per test process for the shell beds that ask for it: starting a back-end costs about as
/// much as a test that signs in a new guest and looks at home. A bed on it signs in a guest of its own (each
/// bed has its own data folder, so its own device), and finds whatever earlier beds left: other guests, the
/// Google test account's state, a clock that has moved on by all they ran and skipped. So it suits a test that
/// reads only its own guest's records and no absolute time window; a test that signs in with Google, arms a
/// fault, counts other players or reads a day's or a round's window keeps a back-end of its own.
/// </summary>
internal static class SharedShellBackend
{
    private static readonly object s_gate = new();
    private static (LocalBackendHost Backend, ShiftedClock Clock)? _started;
    private static readonly string s_dataFolder = Path.Combine(Path.GetTempPath(), "marlowin-shell", "shared-" + Guid.NewGuid().ToString("N"));

    /// <summary>The process's back-end and its clock, started at the first call (before the caller's engine starts).</summary>
    public static (LocalBackendHost Backend, ShiftedClock Clock) Get(LocalBackendOptions options)
    {
        lock (s_gate)
        {
            if (_started is { } started) return started;
            var clock = new ShiftedClock();
            options.DataFolder = s_dataFolder;
            var backend = LocalBackendHost.StartAsync(options, clock).GetAwaiter().GetResult();
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop(backend);
            _started = (backend, clock);
            return _started.Value;
        }
    }

    private static void Stop(LocalBackendHost backend)
    {
        // The process is ending: a stop that hangs must not hold it.
        backend.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(5));
        try
        {
            Directory.Delete(s_dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
