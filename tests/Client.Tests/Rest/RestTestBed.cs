/*
 * Swaps the process-wide settings, data folder, HTTP clients and diagnostics events for one test's
 * own objects, and takes them out again on Dispose. Because these are statics, two beds must not
 * be alive at once, and a test has to build its bed before it calls REST code. A test sets the
 * handler's answer, then moves time with Await, RunFor or RunUntil, which pass through to the
 * host.
 */
using Marlowin.Engine;
using Pavex.Scripts.Base;

namespace Marlowin.Client.Tests.Rest;

/// <summary>
/// A headless engine on a virtual clock with a session user, the REST core pointed at a recording
/// handler and a fixed back-end host. Frames of 1/1024 s keep the clock's sums exact.
/// </summary>
internal sealed class RestTestBed : IDisposable
{
    public const string HOST = "api.test";
    public const string USER_ID = "70001";
    public const string TOKEN = "T0kenT0kenT0kenT0kenT0kenT0kenT0kenT0kenT0kenT0kenT0kenT0kenAbCd";

    private readonly BuildSettings _previousSettings;
    private readonly string _dataFolder;

    public RestTestBed(bool withSession = true)
    {
        _previousSettings = BuildSettings.Current;
        BuildSettings.Current = new BuildSettings { BackendHost = HOST, CountryLookupUrl = "https://country.test/v4/country", PreLoginToken = TOKEN };
        Host = new HeadlessHost(1f / 1024f);
        // The GUID gives each bed its own folder, so files left by one test can't be read by the
        // next.
        _dataFolder = Path.Combine(Path.GetTempPath(), "marlowin-rest-" + Guid.NewGuid().ToString("N"));
        Application.persistentDataPath = _dataFolder;
        // Both clients share one handler, so requests from either land in the same record;
        // disposing a client leaves the handler usable.
        BaseService.HttpClient = new HttpClient(Handler, disposeHandler: false);
        BaseService.PublicHttpClient = new HttpClient(Handler, disposeHandler: false);
        RestDiagnostics.CrashLogWritten += CrashLog.Add;
        RestDiagnostics.ExceptionRecorded += Exceptions.Add;
        if (withSession)
        {
            Session = new GameObject("session").AddComponent<SessionData>();
            Session.ActiveUser.userId = USER_ID;
            Session.ActiveUser.token = TOKEN;
            Session.ActiveUser.OS = "TestOS 1.0";
        }
    }

    public HeadlessHost Host { get; }

    public RecordingHandler Handler { get; } = new();

    public SessionData? Session { get; }

    public List<string> CrashLog { get; } = new();

    public List<Exception> Exceptions { get; } = new();

    public double Now => Time.RealtimeAsDouble;

    public static string Url(string service, string rest) => "https://" + HOST + "/" + service + "/v1/api/" + rest;

    public T Await<T>(Task<T> task, float timeoutSeconds = 20f) => Host.Await(task, timeoutSeconds);

    public void Await(Task task, float timeoutSeconds = 20f) => Host.Await(task, timeoutSeconds);

    public void RunFor(float seconds) => Host.Advance(seconds);

    public bool RunUntil(Func<bool> condition, float timeoutSeconds = 20f) => Host.RunUntil(condition, timeoutSeconds);

    public void Dispose()
    {
        RestDiagnostics.CrashLogWritten -= CrashLog.Add;
        RestDiagnostics.ExceptionRecorded -= Exceptions.Add;
        BaseService.HttpClient = null;
        BaseService.PublicHttpClient = null;
        Host.Dispose();
        Application.persistentDataPath = null!;
        BuildSettings.Current = _previousSettings;
        // A folder that was never created raises DirectoryNotFoundException, which is an
        // IOException, so it is swallowed here too.
        try { Directory.Delete(_dataFolder, recursive: true); }
        catch (IOException) { }
    }
}
