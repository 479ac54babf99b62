/*
 * Checks how a request's Authorization header becomes a caller, and how long an issued token stays
 * good. Each test signs guests in through its own test bed, then hands the authenticator a header
 * made by Basic, or calls Verify with the bare user id and token. A refusal shows as null or
 * false, not as an exception.
 */
using System.Text;
using Marlowin.LocalBackend.Services;

namespace Marlowin.LocalBackend.Tests.Services;

public sealed class CredentialsTests : IDisposable
{
    private readonly ServiceTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    private static string Basic(string user, string token) => "Basic " + Convert.ToBase64String(Encoding.ASCII.GetBytes(user + ":" + token));

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("Bearer abc")]
    [InlineData("Basic not-base64!")]
    [InlineData("Basic OnRva2Vu")] // ":token", no user
    public void Malformed_headers_are_refused(string? header) => Assert.Null(_bed.Authenticator.Authenticate(header));

    [Fact]
    public void The_pre_login_user_needs_exactly_the_configured_token()
    {
        Assert.Equal(new Caller(0), _bed.Authenticator.Authenticate(Basic("0", ServiceTestBed.PRE_LOGIN_TOKEN)));
        // One character short: a matching prefix is not enough.
        Assert.Null(_bed.Authenticator.Authenticate(Basic("0", ServiceTestBed.PRE_LOGIN_TOKEN[..^1])));
        Assert.Null(_bed.Authenticator.Authenticate(Basic("0", "")));
    }

    [Fact]
    public async Task An_issued_token_is_accepted_for_its_user_only_and_stored_only_as_a_hash()
    {
        var first = await _bed.SignInGuestAsync("device-a");
        var second = await _bed.SignInGuestAsync("device-b");

        Assert.Equal(new Caller(first.userId), _bed.Authenticator.Authenticate(Basic(first.userId.ToString(), first.token!)));
        // The token is genuine but was issued to the other guest.
        Assert.Null(_bed.Authenticator.Authenticate(Basic(second.userId.ToString(), first.token!)));
        // The last character changed to one it surely is not.
        Assert.Null(_bed.Authenticator.Authenticate(Basic(first.userId.ToString(), first.token![..^1] + (first.token[^1] == 'x' ? "y" : "x"))));
        Assert.Null(_bed.Authenticator.Authenticate(Basic("-1", first.token!)));

        Assert.Equal(SessionTokens.TOKEN_LENGTH, first.token!.Length);
        // The same device signs in again as the same user but gets a new token.
        Assert.NotEqual(first.token, (await _bed.SignInGuestAsync("device-a")).token);
        // Looks for the token's plain bytes first, then its hash: only the hash may have a row.
        Assert.Equal(0, _bed.Scalar("SELECT COUNT(*) FROM user_tokens WHERE token_hash = $t", ("$t", Encoding.UTF8.GetBytes(first.token))));
        Assert.Equal(1, _bed.Scalar("SELECT COUNT(*) FROM user_tokens WHERE token_hash = $t", ("$t", SessionTokens.Hash(first.token))));
    }

    [Fact]
    public async Task Only_the_newest_sessions_of_a_user_stay_valid()
    {
        var tokens = new List<string>();
        // With a limit of N this makes N + 1 sessions and the sign-in below one more, so tokens[0]
        // has fallen out while tokens[^1], now second newest, must still work.
        for (var i = 0; i < _bed.Catalog.Economy.tokensKeptPerUser + 1; i++)
        {
            tokens.Add((await _bed.SignInGuestAsync("device-many")).token!);
        }
        var id = (await _bed.SignInGuestAsync("device-many")).userId.ToString();
        Assert.False(_bed.Authenticator.Verify(id, tokens[0], out _));
        Assert.True(_bed.Authenticator.Verify(id, tokens[^1], out _));
    }
}
