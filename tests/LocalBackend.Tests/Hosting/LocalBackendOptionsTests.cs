/*
 * Checks how LocalBackendOptions is filled from configuration and how unusable values are refused.
 * The binding tests feed FromConfiguration with in-memory keys. The refusal tests take the options
 * of TestBackend, spoil one property and expect an InvalidOperationException that names it, raised
 * either by starting the host or by calling Validate directly.
 */
using Microsoft.Extensions.Configuration;

namespace Marlowin.LocalBackend.Tests.Hosting;

public sealed class LocalBackendOptionsTests
{
    [Theory]
    [InlineData("")]
    [InlineData("short")]
    [InlineData("TestTokenTestTokenTestTokenTestTokenTestTokenTestTokenTestToken")] // 63
    [InlineData("TestTokenTestTokenTestTokenTestTokenTestTokenTestTokenTestToken00")] // 65
    [InlineData("TestTokenTestTokenTestTokenTestTokenTestToken-TestTokenTestToken")] // 64 with a dash
    public async Task A_pre_login_token_that_is_not_64_letters_and_digits_stops_the_start_without_showing_it(string token)
    {
        var options = TestBackend.Options(TestBackend.NewDataFolder());
        options.PreLoginToken = token;

        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => LocalBackendHost.StartAsync(options));

        Assert.Contains("PreLoginToken", error.Message);
        // Every text contains the empty string, so the two checks below would fail for the empty
        // token.
        if (token.Length == 0) return;
        Assert.DoesNotContain(token, error.Message);
        // The options still hold the token here, so their text form has to leave it out, or
        // logging them would reveal it.
        Assert.DoesNotContain(token, options.ToString());
    }

    [Fact]
    public void Binding_reads_the_section_and_falls_back_to_the_shared_pre_login_token()
    {
        // The token stands outside the LocalBackend section and the section has none, which is
        // what makes the fallback apply.
        var configuration = new ConfigurationBuilder().AddInMemoryCollection(new Dictionary<string, string?>
        {
            ["PreLoginToken"] = TestBackend.PRE_LOGIN_TOKEN,
            ["LocalBackend:Port"] = "6000",
            ["LocalBackend:GoogleTestIdentity:UserId"] = "42",
        }).Build();

        var options = LocalBackendOptions.FromConfiguration(configuration);

        Assert.Equal(6000, options.Port);
        Assert.Equal(TestBackend.PRE_LOGIN_TOKEN, options.PreLoginToken);
        Assert.Equal("42", options.GoogleTestIdentity.UserId);
    }

    /// <summary>
    /// Zero is refused for the first four by itself; 511 is refused only in relation to MaxSockets,
    /// so changing that default can change the last row's outcome.
    /// </summary>
    [Theory]
    [InlineData(nameof(LocalBackendOptions.SocketLoginMilliseconds), 0)]
    [InlineData(nameof(LocalBackendOptions.SocketWriteMilliseconds), 0)]
    [InlineData(nameof(LocalBackendOptions.SocketQueueFrames), 0)]
    [InlineData(nameof(LocalBackendOptions.MaxSockets), 0)]
    [InlineData(nameof(LocalBackendOptions.MaxConnections), 511)] // fewer than the sockets it must carry
    public void A_socket_limit_that_cannot_work_is_refused_by_name(string setting, int value)
    {
        var options = TestBackend.Options(TestBackend.NewDataFolder());
        // Reflection lets one body serve all rows, and nameof in the rows makes a renamed property
        // a compile error.
        typeof(LocalBackendOptions).GetProperty(setting)!.SetValue(options, value);

        var error = Assert.Throws<InvalidOperationException>(options.Validate);

        Assert.Contains(setting, error.Message);
    }

    [Fact]
    public void The_socket_limits_bind_from_the_section()
    {
        var configuration = new ConfigurationBuilder().AddInMemoryCollection(new Dictionary<string, string?>
        {
            ["LocalBackend:SocketLoginMilliseconds"] = "2500",
            ["LocalBackend:MaxSockets"] = "64",
        }).Build();

        var options = LocalBackendOptions.FromConfiguration(configuration);

        // MaxConnections is not configured, so 1024 is its default, unaffected by the lower
        // MaxSockets. No token is given either: binding alone must not demand one.
        Assert.Equal((2500, 64, 1024), (options.SocketLoginMilliseconds, options.MaxSockets, options.MaxConnections));
    }
}
