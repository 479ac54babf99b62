using System.Collections.Concurrent;
using System.Globalization;
using System.Security.Cryptography;
using Marlowin.LocalBackend.Data;
using Microsoft.Data.Sqlite;

namespace Marlowin.LocalBackend.Services;

/// <summary>
/// Checks the Basic credentials of a request: the pre-login user "0" with the pre-login token from
/// the settings, or a user with a token that this back-end issued. Also the one place that issues
/// tokens, and the check the sockets' CONNECT frames can use.
/// </summary>
public sealed class SessionAuthenticator(ServiceContext context)
{
    public const string PRE_LOGIN_USER = "0";

    private readonly ConcurrentDictionary<long, long> _lastSeen = new();

    /// <summary>
    /// Raised after a sign-in has committed, with the hashes of the user's tokens still valid: a token it
    /// pushed out is refused by REST from now on, and the sockets logged in with it are closed.
    /// </summary>
    public event Action<long, IReadOnlyCollection<byte[]>>? TokensReplaced;

    /// <summary>The caller, or null when the credentials are missing, malformed or wrong.</summary>
    public Caller? Authenticate(string? authorizationHeader)
    {
        if (!BasicCredentials.TryParse(authorizationHeader, out var credentials))
        {
            return null;
        }
        if (credentials.UserId == PRE_LOGIN_USER)
        {
            return SessionTokens.FixedTimeEquals(credentials.Token, context.Options.PreLoginToken) ? new Caller(0) : null;
        }
        if (!Verify(credentials.UserId, credentials.Token, out var userId))
        {
            return null;
        }
        _lastSeen[userId] = context.Now;
        return new Caller(userId);
    }

    /// <summary>Whether the token is one this back-end issued to that user.</summary>
    public bool Verify(string userIdText, string token, out long userId)
    {
        if (!long.TryParse(userIdText, NumberStyles.None, CultureInfo.InvariantCulture, out userId) || userId <= 0)
        {
            return false;
        }
        var presented = SessionTokens.Hash(token);
        var id = userId;
        var stored = context.Db.Read(c => Users.TokenHashes(c, id));
        var match = false;
        foreach (var hash in stored)
        {
            match |= CryptographicOperations.FixedTimeEquals(presented, hash);
        }
        return match;
    }

    /// <summary>Issues a new token for the user inside the caller's write; only its hash is stored.</summary>
    public string Issue(SqliteConnection connection, SqliteTransaction transaction, long userId)
    {
        var token = SessionTokens.NewToken();
        Users.AddTokenHash(connection, transaction, userId, SessionTokens.Hash(token), context.Now,
            context.Catalog.Economy.tokensKeptPerUser);
        return token;
    }

    /// <summary>Tells the open sessions which of the user's tokens are still valid; called once the new token is stored.</summary>
    public void AnnounceTokens(long userId)
    {
        if (TokensReplaced is not { } listeners)
        {
            return;
        }
        listeners(userId, context.Db.Read(c => Users.TokenHashes(c, userId)));
    }

    /// <summary>Users that sent an authenticated request within the configured window.</summary>
    public List<long> RecentlySeen()
    {
        var since = context.Now - context.Catalog.Economy.aliveWindowSecs;
        return _lastSeen.Where(pair => pair.Value >= since).Select(pair => pair.Key).Order().ToList();
    }
}
