/*
 * Checks a running back-end from the outside, over real HTTPS on the loopback address: what its
 * simple endpoints answer, which clients accept its self-signed certificate, and what a restart
 * keeps. InitializeAsync starts a host for each test and makes a client pinned to its certificate,
 * and DisposeAsync takes both down. Tests of a restart stop that host first and then start a
 * second one on the same folder.
 */
using System.Net;
using System.Security.Authentication;
using Pavex.Scripts.Base;

namespace Marlowin.LocalBackend.Tests.Hosting;

public sealed class LocalBackendHostTests : IAsyncLifetime
{
    private readonly string _dataFolder = TestBackend.NewDataFolder();
    /// <summary>
    /// Set in InitializeAsync, which xUnit awaits before the test body, so no test sees the null.
    /// </summary>
    private LocalBackendHost _host = null!;
    private HttpClient _pinned = null!;

    public async Task InitializeAsync()
    {
        _host = await LocalBackendHost.StartAsync(TestBackend.Options(_dataFolder));
        // The thumbprint and the address are read from the started host, so the client can only be
        // made after it.
        _pinned = new HttpClient(CertificatePinning.CreateHandler(_host.CertificateThumbprint)) { BaseAddress = _host.BaseAddress };
    }

    public async Task DisposeAsync()
    {
        // The folder goes last, once the host has let go of its files. Some tests have already
        // stopped the host, so disposing a stopped host has to work.
        _pinned.Dispose();
        await _host.DisposeAsync();
        TestBackend.DeleteFolder(_dataFolder);
    }

    [Fact]
    public async Task Internet_check_answers_up_over_tls_to_a_client_that_pins_the_certificate()
    {
        using var response = await _pinned.GetAsync("/internetCheck/isUp?p=12345");

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("text/plain", response.Content.Headers.ContentType?.MediaType);
        Assert.Equal("up", await response.Content.ReadAsStringAsync());
        Assert.Equal("127.0.0.1", _host.BaseAddress.Host);
        Assert.Equal(Uri.UriSchemeHttps, _host.BaseAddress.Scheme);
    }

    [Fact]
    public async Task A_client_with_default_validation_refuses_the_self_signed_certificate()
    {
        using var client = new HttpClient { BaseAddress = _host.BaseAddress };

        var error = await Assert.ThrowsAsync<HttpRequestException>(() => client.GetAsync("/internetCheck/isUp"));
        // The inner exception shows that the TLS handshake failed; a host that was not listening
        // would also give an HttpRequestException, but with another cause.
        Assert.IsType<AuthenticationException>(error.InnerException);
    }

    [Fact]
    public async Task A_client_pinned_to_another_certificate_refuses_the_connection()
    {
        // Hex text for 32 bytes of 0xAA, standing for a pin that is not this host's.
        var other = new string('A', 64);
        using var client = new HttpClient(CertificatePinning.CreateHandler(other)) { BaseAddress = _host.BaseAddress };

        var error = await Assert.ThrowsAsync<HttpRequestException>(() => client.GetAsync("/internetCheck/isUp"));
        Assert.IsType<AuthenticationException>(error.InnerException);
    }

    [Theory]
    [InlineData("/marlowin-bus")]
    [InlineData("/game-user")]
    [InlineData("/game-env")]
    [InlineData("/store")]
    [InlineData("/social-network")]
    [InlineData("/statistics")]
    [InlineData("/campaign")]
    public async Task Health_endpoints_answer_up(string segment)
    {
        using var response = await _pinned.GetAsync(segment + "/actuator/health");

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // The body is compared as text, so a change in spacing, letter case or added properties
        // fails here.
        Assert.Equal("""{"status":"UP"}""", await response.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task Country_lookup_stand_in_answers_a_bare_model()
    {
        // The base address prints with a closing slash, which is trimmed so that only the scheme,
        // host and port have to match.
        Assert.StartsWith(_host.BaseAddress.ToString().TrimEnd('/'), _host.CountryLookupUrl);

        var body = await _pinned.GetStringAsync(_host.CountryLookupUrl);

        Assert.Equal("""{"country":"US","state":""}""", body);
    }

    [Fact]
    public async Task The_certificate_and_the_database_are_kept_in_the_data_folder_across_restarts()
    {
        var thumbprint = _host.CertificateThumbprint;
        // The second host uses the same certificate and database files, so the first must stop
        // before it starts. DisposeAsync still disposes the first one later.
        await _host.StopAsync();

        await using var again = await LocalBackendHost.StartAsync(TestBackend.Options(_dataFolder));

        // A new certificate would have another thumbprint, and clients pinned to the old one would
        // be refused.
        Assert.Equal(thumbprint, again.CertificateThumbprint);
        Assert.True(File.Exists(Path.Combine(_dataFolder, "localhost.pfx")));
        Assert.True(File.Exists(Path.Combine(_dataFolder, "backend.db")));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(_dataFolder, "localhost.pfx")));
    }

    [Fact]
    public async Task A_damaged_certificate_file_is_kept_aside_and_replaced_by_a_new_certificate()
    {
        await _host.StopAsync();
        var path = Path.Combine(_dataFolder, "localhost.pfx");
        await File.WriteAllTextAsync(path, "not a certificate");
        await File.WriteAllTextAsync(path + ".damaged", "older");

        await using var again = await LocalBackendHost.StartAsync(TestBackend.Options(_dataFolder));
        // The shared client is pinned to the certificate that was just replaced, so this check
        // needs its own client with the new thumbprint and address.
        using var client = new HttpClient(CertificatePinning.CreateHandler(again.CertificateThumbprint)) { BaseAddress = again.BaseAddress };

        Assert.Equal("up", await client.GetStringAsync("/internetCheck/isUp"));
        Assert.Equal("older", await File.ReadAllTextAsync(path + ".damaged"));
        // The plain ".damaged" name is already taken, so the bad file moves to the next number and
        // the older copy keeps its text.
        Assert.Equal("not a certificate", await File.ReadAllTextAsync(path + ".damaged.2"));
    }

    [Fact]
    public async Task Only_https_is_served()
    {
        using var plain = new HttpClient { BaseAddress = new Uri($"http://{_host.Host}") };

        // GetAsync does not throw for an error status, so even a 400 answer would fail this test:
        // the plain connection must break without any HTTP response.
        await Assert.ThrowsAsync<HttpRequestException>(() => plain.GetAsync("/internetCheck/isUp"));
    }
}
