/*
 * Checks that BackendStartHandler holds a request until the start task it was given completes.
 * Each test owns a TaskCompletionSource that plays the start, sends through an HttpClient built on
 * the handler, and then completes, fails or leaves the source open. Three tests put a recording
 * handler behind it and use no network. The last starts a real LocalBackendHost, with the sign-in
 * already under way before the host is started.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Marlowin.Desktop.Boot;
using Marlowin.LocalBackend;
using Pavex.Scripts.Base;
using Pavex.Scripts.Model.User;

namespace Marlowin.Desktop.Tests.Boot;

/// <summary>Requests sent while the embedded back-end is still starting: they wait for it, and fail only with its start.</summary>
public sealed class BackendStartHandlerTests
{
    private const string PRE_LOGIN_TOKEN = "StartHandlerStartHandlerStartHandlerStartHandlerStartHandler0000";

    /// <summary>
    /// Ends the handler chain: it answers OK at once and counts what reaches it, so a count of 0
    /// proves that the request was held back.
    /// </summary>
    private sealed class Recording : HttpMessageHandler
    {
        public int Sent { get; private set; }

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Sent++;
            return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK));
        }
    }

    [Fact]
    public async Task A_request_before_the_start_waits_for_it_and_then_goes_out()
    {
        // With this option SetResult does not run the waiting request's continuation inside the
        // call, on the test's own stack.
        var started = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var inner = new Recording();
        using var http = new HttpClient(new BackendStartHandler(started.Task, inner));

        var sending = http.GetAsync("https://127.0.0.1:1/ping");
        // The recording handler would answer immediately, so an unfinished task here can only be
        // waiting for the start.
        Assert.False(sending.IsCompleted);
        Assert.Equal(0, inner.Sent);

        started.SetResult();
        using var response = await sending;
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(1, inner.Sent);
    }

    [Fact]
    public async Task A_failed_start_fails_the_waiting_request_with_its_reason()
    {
        var started = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var inner = new Recording();
        using var http = new HttpClient(new BackendStartHandler(started.Task, inner));

        var sending = http.GetAsync("https://127.0.0.1:1/ping");
        started.SetException(new InvalidOperationException("port taken"));

        // The start fails with an InvalidOperationException, but the caller sees the
        // HttpRequestException that HTTP code already handles, with the reason kept in its
        // message.
        var failure = await Assert.ThrowsAsync<HttpRequestException>(() => sending);
        Assert.Contains("port taken", failure.Message, StringComparison.Ordinal);
        Assert.Equal(0, inner.Sent);
    }

    [Fact]
    public async Task A_waiting_request_can_be_cancelled()
    {
        var started = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // This source is never completed, so only the cancellation can end the wait.
        using var http = new HttpClient(new BackendStartHandler(started.Task, new Recording()));
        using var cancel = new CancellationTokenSource();

        var sending = http.GetAsync("https://127.0.0.1:1/ping", cancel.Token);
        await cancel.CancelAsync();

        // ThrowsAny also accepts derived types, which matters because HttpClient reports a
        // cancellation as TaskCanceledException.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => sending);
    }

    [Fact]
    public async Task A_sign_in_sent_before_the_host_listens_is_answered_once_it_does()
    {
        var folder = Path.Combine(Path.GetTempPath(), "marlowin-start-handler-" + Guid.NewGuid().ToString("N"));
        var options = new LocalBackendOptions { Port = FreePort(), DataFolder = folder, PreLoginToken = PRE_LOGIN_TOKEN };
        // The certificate is prepared before the host runs, because the client needs the
        // thumbprint to build its pinning handler. The host must then present the same
        // certificate, which is compared once it is up.
        var pin = LocalBackendHost.PrepareCertificate(options);
        var started = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var http = new HttpClient(new BackendStartHandler(started.Task, CertificatePinning.CreateHandler(pin)))
        {
            BaseAddress = new Uri($"https://127.0.0.1:{options.Port}"),
        };
        using var request = new HttpRequestMessage(HttpMethod.Post, "/game-user/v1/api/user/login")
        {
            Content = new StringContent(RestJson.Serialize(new UserLoginModel { identity = "early", deviceId = "early", authenticationType = "GUEST" }),
                Encoding.UTF8, "application/json"),
        };
        // Signing in has no session yet, so the Basic credentials are user 0 with the pre-login
        // token that the options gave to the host.
        request.Headers.TryAddWithoutValidation("Authorization", "Basic " + Convert.ToBase64String(Encoding.ASCII.GetBytes("0:" + PRE_LOGIN_TOKEN)));

        // Sent before anything listens on the port. The handler keeps it back until SetResult,
        // which is called only after StartAsync has returned.
        var sending = http.SendAsync(request);
        await using var host = await LocalBackendHost.StartAsync(options);
        try
        {
            Assert.Equal(pin, host.CertificateThumbprint);
            started.SetResult();
            using var response = await sending;
            var answer = RestJson.Deserialize<OperationResult<LoginResponseModel>>(await response.Content.ReadAsStringAsync());
            Assert.False(string.IsNullOrEmpty(answer?.result?.token));
        }
        finally
        {
            // The host is stopped before its data folder is deleted, so it no longer works in
            // there. A folder that still cannot be removed does not fail the test.
            await host.StopAsync();
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// Binding to port 0 lets the system choose an unused port. The probe is stopped before
    /// returning so that the host can bind the same number.
    /// </summary>
    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
