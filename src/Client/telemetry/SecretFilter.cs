using System.Text.RegularExpressions;
using Pavex.Scripts.Model;

namespace Marlowin.Telemetry;

/// <summary>
/// Keeps credentials out of texts that leave the device: the session token, the pre-login token and
/// any Authorization value are replaced by "&lt;hidden&gt;". Callers build their texts without them; this
/// is the last guard for a message that quotes a request.
/// </summary>
internal static partial class SecretFilter
{
    private const string HIDDEN = "<hidden>";

    // Shorter texts ("0", a user id) could appear by chance in any message.
    private const int MIN_SECRET_LENGTH = 8;

    [GeneratedRegex(@"(Authorization""?\s*[:=]\s*""?)(Basic\s+|Bearer\s+)?[^\s"",;]+", RegexOptions.IgnoreCase)]
    private static partial Regex AuthorizationValue();

    public static string Apply(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        var result = AuthorizationValue().Replace(text, "$1" + HIDDEN);
        result = Hide(result, SessionToken());
        result = Hide(result, PreLoginToken());
        return result;
    }

    private static string Hide(string text, string? secret) =>
        secret is { Length: >= MIN_SECRET_LENGTH } && text.Contains(secret, StringComparison.Ordinal)
            ? text.Replace(secret, HIDDEN, StringComparison.Ordinal)
            : text;

    private static string? SessionToken()
    {
        var session = SessionData.Instance;
        return session != null ? session.ActiveUser.token : null;
    }

    private static string? PreLoginToken() => Constants.GetLoginToken();
}
