/*
 * Starts a host in test mode for each test, arms a fault on it in-process and sends the requests
 * over HTTP. GuestAsync supplies a signed-in player with the starting gold, and
 * BoughtGoldPackAsync a receipt to claim; the claim is then posted to the shop while the fault is
 * armed. Comparing the gold before and after shows whether the claim was carried out, whatever
 * answer the client got. The receipt is fetched before arming, which leaves the fault for the
 * claim itself.
 */
using System.Net;
using System.Text;
using Marlowin.LocalBackend.Services;
using Microsoft.Extensions.DependencyInjection;
using Pavex.Scripts.Base;
using Pavex.Scripts.Model.User;

namespace Marlowin.LocalBackend.Tests.Services;

/// <summary>The REST faults on demand through the host: a refused request runs nothing, a dropped answer's write stands.</summary>
public sealed class RestFaultsTests : IAsyncLifetime
{
    private const string PRE_LOGIN_TOKEN = "FaultsFaultsFaultsFaultsFaultsFaultsFaultsFaultsFaultsFaultsFaul";
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "marlowin-rest-faults", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Set in InitializeAsync, which xUnit awaits before the test method, so the test bodies can
    /// rely on it and on the client below.
    /// </summary>
    private LocalBackendHost _host = null!;
    private HttpClient _http = null!;

    public async Task InitializeAsync()
    {
        // Port 0 lets the system pick a free port, so the address is known only after the start.
        // TestMode is what allows a fault to be armed.
        _host = await LocalBackendHost.StartAsync(new LocalBackendOptions { Port = 0, DataFolder = _folder, PreLoginToken = PRE_LOGIN_TOKEN, TestMode = true });
        _http = new HttpClient(CertificatePinning.CreateHandler(_host.CertificateThumbprint)) { BaseAddress = _host.BaseAddress };
    }

    public async Task DisposeAsync()
    {
        // The client goes first, then the host, and the folder last, because the host works in it.
        // A file still in use leaves the folder behind without failing the test.
        _http.Dispose();
        await _host.DisposeAsync();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Comes from the running host's own container, because a fault armed on a separate instance
    /// would not reach its requests.
    /// </summary>
    private RestFaults Faults => _host.Services.GetRequiredService<RestFaults>();

    private async Task<(HttpStatusCode Status, OperationResult<T> Envelope)> SendAsync<T>(HttpMethod method, string path, string auth,
        object? body = null, string? requestId = null)
    {
        using var request = new HttpRequestMessage(method, path);
        request.Headers.TryAddWithoutValidation("Authorization", auth);
        if (requestId is not null) request.Headers.Add(ServicePipeline.REQUEST_ID_HEADER, requestId);
        if (body is not null) request.Content = new StringContent(RestJson.Serialize(body), Encoding.UTF8, "application/json");
        using var response = await _http.SendAsync(request);
        // The body is parsed whatever the status is, so a 503 has to carry an envelope too.
        return (response.StatusCode, RestJson.Deserialize<OperationResult<T>>(await response.Content.ReadAsStringAsync())!);
    }

    private static string Basic(string user, string token) => "Basic " + Convert.ToBase64String(Encoding.ASCII.GetBytes(user + ":" + token));

    private async Task<(string Auth, decimal Gold)> GuestAsync()
    {
        var device = "device-" + Guid.NewGuid().ToString("N");
        var login = new UserLoginModel { identity = device, deviceId = device, authenticationType = "GUEST" };
        // User "0" with the pre-login token is used for the login alone; the id and token in the
        // answer make up the credentials for later calls.
        var answer = (await SendAsync<LoginResponseModel>(HttpMethod.Post, "/game-user/v1/api/user/login", Basic("0", PRE_LOGIN_TOKEN), login)).Envelope.result!;
        var auth = Basic(answer.userId.ToString(System.Globalization.CultureInfo.InvariantCulture), answer.token!);
        return (auth, await GoldAsync(auth));
    }

    /// <summary>
    /// A missing result, balance map or gold entry throws here, so a failed read cannot pass for a
    /// balance of zero.
    /// </summary>
    private async Task<decimal> GoldAsync(string auth) =>
        (await SendAsync<UserModel>(HttpMethod.Get, "/game-user/v1/api/user", auth)).Envelope.result!.balanceMap!.GOLD!.amount;

    private async Task<IAPPurchaseModel> BoughtGoldPackAsync(string auth)
    {
        // A new transaction id per call keeps the receipts apart. Fetching one adds no gold: the
        // refusal test reads its starting gold earlier and finds it unchanged afterwards.
        var receipt = (await SendAsync<string>(HttpMethod.Post,
            "/store/v1/api/shop/receipt?gameId=Marlowin&vendorProductId=gold_pack_small&transactionId=tx-" + Guid.NewGuid().ToString("N"), auth)).Envelope;
        Assert.True(receipt.successful);
        return new IAPPurchaseModel { gameId = "Marlowin", productId = 801, vendorResponse = receipt.result };
    }

    [Fact]
    public async Task Refused_requests_run_nothing_and_the_fault_wears_off_after_its_count()
    {
        var (auth, gold) = await GuestAsync();
        var claim = await BoughtGoldPackAsync(auth);
        Assert.True(Faults.Arm("POST", "shop", RestFaults.Fault.Refuse, count: 2));

        for (var i = 0; i < 2; i++)
        {
            // Each attempt has its own request id, so none of these answers can be the replay of
            // an earlier one.
            var (status, envelope) = await SendAsync<object>(HttpMethod.Post, "/store/v1/api/shop", auth, claim, requestId: "claim-" + i);
            Assert.Equal((HttpStatusCode.ServiceUnavailable, false), (status, envelope.successful));
        }
        Assert.Equal(gold, await GoldAsync(auth));
        Assert.True((await SendAsync<object>(HttpMethod.Post, "/store/v1/api/shop", auth, claim, requestId: "claim-3")).Envelope.successful);
        // Two refused claims and one accepted claim add 10,000 once, so the refusals did not use
        // up the receipt.
        Assert.Equal(gold + 10_000, await GoldAsync(auth));
    }

    [Fact]
    public async Task A_dropped_answer_leaves_the_credit_and_its_retry_is_answered_once()
    {
        var (auth, gold) = await GuestAsync();
        var claim = await BoughtGoldPackAsync(auth);
        Assert.True(Faults.Arm("POST", "shop", RestFaults.Fault.DropAnswer));

        // The client sees a broken exchange and not an envelope; ThrowsAny also accepts types
        // derived from HttpRequestException.
        await Assert.ThrowsAnyAsync<HttpRequestException>(() => SendAsync<object>(HttpMethod.Post, "/store/v1/api/shop", auth, claim, requestId: "claim-1"));
        Assert.Equal(gold + 10_000, await GoldAsync(auth));
        Assert.True((await SendAsync<object>(HttpMethod.Post, "/store/v1/api/shop", auth, claim, requestId: "claim-1")).Envelope.successful);
        // A new request id with the same receipt is not a replay, yet it also succeeds, and the
        // balance below shows that it credits nothing more.
        Assert.True((await SendAsync<object>(HttpMethod.Post, "/store/v1/api/shop", auth, claim, requestId: "claim-2")).Envelope.successful);
        Assert.Equal(gold + 10_000, await GoldAsync(auth));
    }

    [Fact]
    public void Faults_are_armed_only_in_test_mode() => Assert.False(new RestFaults(enabled: false).Arm("POST", "shop", RestFaults.Fault.Refuse));
}
