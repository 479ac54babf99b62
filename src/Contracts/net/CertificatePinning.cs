using System.Net.Security;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Pavex.Scripts.Base;

/// <summary>
/// TLS trust for the back-end: when a thumbprint is configured, exactly that certificate is
/// accepted (the local back-end's self-signed one) and nothing else; otherwise the system's
/// normal validation applies.
/// </summary>
public static class CertificatePinning
{
    /// <summary>The SHA-256 thumbprint of a certificate as upper-case hex.</summary>
    public static string Thumbprint(X509Certificate certificate) =>
        Convert.ToHexString(SHA256.HashData(certificate.GetRawCertData()));

    public static bool Validate(string pinnedThumbprint, X509Certificate? certificate, SslPolicyErrors errors)
    {
        if (string.IsNullOrEmpty(pinnedThumbprint)) return errors == SslPolicyErrors.None;
        if (certificate is null) return false;
        return CryptographicOperations.FixedTimeEquals(
            System.Text.Encoding.ASCII.GetBytes(Thumbprint(certificate)),
            System.Text.Encoding.ASCII.GetBytes(pinnedThumbprint.ToUpperInvariant()));
    }

    /// <summary>A handler for HttpClient and ClientWebSocket that applies the pin.</summary>
    public static SocketsHttpHandler CreateHandler(string pinnedThumbprint)
    {
        var handler = new SocketsHttpHandler
        {
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        if (!string.IsNullOrEmpty(pinnedThumbprint))
        {
            handler.SslOptions = new SslClientAuthenticationOptions
            {
                RemoteCertificateValidationCallback = (_, cert, _, errors) => Validate(pinnedThumbprint, cert, errors),
            };
        }
        return handler;
    }
}
