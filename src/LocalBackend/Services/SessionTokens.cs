using System.Security.Cryptography;
using System.Text;

namespace Marlowin.LocalBackend.Services;

/// <summary>
/// Session tokens: random, handed to the client once, kept only as their SHA-256 hash and compared in
/// fixed time. Nothing here writes a token anywhere but into the answer of the sign-in.
/// </summary>
public static class SessionTokens
{
    private const string ALPHABET = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";
    public const int TOKEN_LENGTH = 64;

    public static string NewToken() => RandomNumberGenerator.GetString(ALPHABET, TOKEN_LENGTH);

    public static byte[] Hash(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));

    /// <summary>Fixed-time comparison of two texts (by their UTF-8 hashes, so their lengths leak nothing either).</summary>
    public static bool FixedTimeEquals(string presented, string expected) =>
        CryptographicOperations.FixedTimeEquals(Hash(presented), Hash(expected));
}
