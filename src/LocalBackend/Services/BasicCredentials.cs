/*
 * Decodes a Basic authorization header into user id and token, returning false rather than
 * throwing when it is missing or malformed.
 */
using System.Text;

namespace Marlowin.LocalBackend.Services;

/// <summary>The user id and token of an "Authorization: Basic ..." header.</summary>
public readonly record struct BasicCredentials(string UserId, string Token)
{
    private const string SCHEME = "Basic ";

    public static bool TryParse(string? header, out BasicCredentials credentials)
    {
        credentials = default;
        if (header is null || !header.StartsWith(SCHEME, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }
        string decoded;
        try
        {
            decoded = Encoding.ASCII.GetString(Convert.FromBase64String(header[SCHEME.Length..].Trim()));
        }
        catch (FormatException)
        {
            return false;
        }
        // The first colon splits, so a token may hold more: "0:a:b" gives "0" and "a:b", while
        // ":a" is refused for its empty id.
        var colon = decoded.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0)
        {
            return false;
        }
        credentials = new BasicCredentials(decoded[..colon], decoded[(colon + 1)..]);
        return true;
    }

    /// <summary>
    /// Replaces the record's generated text, which would print the token.
    /// </summary>
    public override string ToString() => $"BasicCredentials(UserId={UserId}, Token=<hidden>)";
}
