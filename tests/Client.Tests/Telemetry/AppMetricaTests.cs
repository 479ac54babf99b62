/*
 * Tests the metrics wrapper: which form an event takes, how the session follows pausing, and what
 * happens when the service throws. The first two tests read the calls recorded by the bed's
 * services. The last one installs a metrics service that throws on use and reads a separate crash
 * recorder instead.
 */
using Marlowin.Engine;

namespace Marlowin.Client.Tests.Telemetry;

public sealed class AppMetricaTests
{
    [Fact]
    public void Events_go_out_at_once_even_before_the_activation_callback()
    {
        using var bed = new TelemetryBed();
        // Holds back the activation callback until RaiseActivated, so the events below are sent
        // while it is outstanding.
        bed.Services.HoldActivation = true;
        var metrics = AppMetrica.Inst;
        metrics.SendYandexEvent("bare");
        metrics.SendYandexEvent("valued", "v");
        // An empty value or a null dictionary falls back to the bare form of the event.
        metrics.SendYandexEvent("empty", "");
        metrics.SendYandexEvent("dict", new Dictionary<string, object?> { ["a"] = "1" });
        metrics.SendYandexEvent("none", (Dictionary<string, object?>?)null);
        bed.Services.RaiseActivated();
        Assert.Equal(["metrics:bare", "metrics:valued=v", "metrics:empty", "metrics:dict{a=1}", "metrics:none"], bed.Services.Of("metrics:"));
    }

    [Fact]
    public void The_session_follows_pause_changes_only_and_exception_log_entries_become_error_reports()
    {
        using var bed = new TelemetryBed();
        _ = AppMetrica.Inst;
        bed.Host.Step();
        Application.NotifyPause(true);
        AppMetrica.Inst.HandleLog("x", "", LogType.Exception);
        // Already paused, so this second notice must not add another pause entry.
        Application.NotifyPause(true);
        Application.NotifyPause(false);
        // A plain error line produces no report; only the exception entries appear in the expected
        // list.
        Debug.LogError("an error line");
        Debug.LogException(new InvalidOperationException("caught"));
        Assert.Equal(["metrics.resume", "metrics.pause", "metrics.error:x", "metrics.resume", "metrics.error:InvalidOperationException: caught"],
            bed.Services.Of("metrics.").Where(c => !c.StartsWith("metrics.activate", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_failing_service_leaves_the_context_texts_in_the_crash_log_and_nothing_reaches_the_caller()
    {
        using var bed = new TelemetryBed();
        bed.ReadyFirebase();
        // Fetched before the services are replaced, so the existing instance has to use the newly
        // installed ones.
        var metrics = AppMetrica.Inst;
        var crash = new RecordingTelemetry();
        Marlowin.Telemetry.TelemetryPlatform.Install(crash: crash, metrics: new FailingMetrics());
        metrics.SendYandexEvent("m", "j");
        metrics.SendYandexEvent("d", new Dictionary<string, object?>());
        // Each failed call leaves three entries: the context text, the message and the exception.
        // The dictionary's contents are not written, just whether one was given, so an empty one
        // reads True.
        Assert.Equal(
        [
            "crash.log:SendYandexEvent json\n_isActive: True\nmessage: m\njson: j\n", "crash.log:stand-in failed",
            "crash.exception:InvalidOperationException:stand-in failed",
            "crash.log:SendYandexEvent dict\n_isActive: True\nmessage: d\nparameters: True\n", "crash.log:stand-in failed",
            "crash.exception:InvalidOperationException:stand-in failed",
        ], crash.Calls);
    }

    private sealed class FailingMetrics : Marlowin.Telemetry.IAppMetrics
    {
        /// <summary>
        /// Accepts subscribers but stores none, so this service never announces an activation.
        /// </summary>
        public event Action<Marlowin.Telemetry.MetricsConfig>? Activated { add { } remove { } }
        public void Activate(Marlowin.Telemetry.MetricsConfig config) => throw Failure();
        public void ResumeSession() => throw Failure();
        public void PauseSession() => throw Failure();
        public void ReportEvent(string message) => throw Failure();
        public void ReportEvent(string message, string json) => throw Failure();
        public void ReportEvent(string message, IReadOnlyDictionary<string, object?> parameters) => throw Failure();
        public void ReportLoggedError(string condition, string stackTrace) => throw Failure();
        private static InvalidOperationException Failure() => new("stand-in failed");
    }
}
