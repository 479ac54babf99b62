using Marlowin.Engine;
using Pavex.Scripts.Base;

namespace Marlowin.Client.Tests.Rest;

/// <summary>
/// A headless engine on a virtual clock with the long-lived services and a session user, the REST core
/// pointed at a recording handler and a fixed back-end host. Frames of 1/1024 s keep the clock's sums exact.
/// </summary>
internal sealed class RestTestBed : IDisposable
{
    public const string HOST = "api.test";
    public const string USER_ID = "70001";
    public const string TOKEN = "T0kenT0kenT0kenT0kenT0kenT0kenT0kenT0kenT0kenT0kenT0kenT0kenAbCd";

    private readonly ServicesHost _services;

    /// <param name="withSession">False takes the session service away again, as if it had never registered.</param>
    public RestTestBed(bool withSession = true)
    {
        var settings = new BuildSettings { BackendHost = HOST, CountryLookupUrl = "https://country.test/v4/country", PreLoginToken = TOKEN };
        _services = new ServicesHost(settings, Handler, Handler, 1f / 1024f);
        RestDiagnostics.CrashLogWritten += CrashLog.Add;
        RestDiagnostics.ExceptionRecorded += Exceptions.Add;
        var session = _services.Get<SessionData>();
        if (withSession)
        {
            Session = session;
            Session.ActiveUser.userId = USER_ID;
            Session.ActiveUser.token = TOKEN;
            Session.ActiveUser.OS = "TestOS 1.0";
        }
        else
        {
            EngineObject.DestroyImmediate(session.gameObject);
        }
    }

    public HeadlessHost Host => _services.Host;

    public ClientServices Services => _services.Services;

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
        _services.Dispose();
    }
}
