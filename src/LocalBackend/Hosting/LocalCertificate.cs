using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Marlowin.LocalBackend.Storage;
using Microsoft.Extensions.Logging;

namespace Marlowin.LocalBackend.Hosting;

/// <summary>
/// The back-end's self-signed TLS certificate for localhost and 127.0.0.1: made at first start,
/// kept as a PFX in the data folder (readable by the owner only) and reused while it is valid,
/// so that a pinned thumbprint stays the same from run to run.
/// </summary>
internal static class LocalCertificate
{
    public const string FILE_NAME = "localhost.pfx";
    private const string SUBJECT = "CN=localhost";
    private const int VALID_DAYS = 825;
    private const int RENEW_BEFORE_DAYS = 30;

    public static X509Certificate2 LoadOrCreate(string dataFolder, ILogger logger)
    {
        var path = Path.Combine(dataFolder, FILE_NAME);
        if (Directory.Exists(path))
        {
            var kept = DataFiles.MoveAside(path);
            logger.LogError("The local certificate {Path} is a folder; it is kept as {Kept} and a new certificate is made.", path, kept);
        }
        else if (File.Exists(path))
        {
            var reason = TryLoad(path, out var existing, out var damaged);
            if (existing is not null) return existing;
            if (damaged)
            {
                // Whatever it held may still be wanted (a key someone pinned); it is not simply written over.
                var kept = DataFiles.MoveAside(path);
                logger.LogError("The local certificate {Path} is damaged ({Reason}); it is kept as {Kept} and a new certificate is made.", path, reason, kept);
            }
            else
            {
                logger.LogWarning("Replacing the local certificate {Path}: {Reason}", path, reason);
            }
        }

        var created = Create();
        WriteAtomically(path, created.Export(X509ContentType.Pfx));
        created.Dispose();
        // Reload from the PFX bytes: a key made in memory is not usable by TLS on every platform.
        return Load(path);
    }

    /// <summary>Why the file cannot be used, or "" with the certificate; damaged when it is not a usable PFX at all.</summary>
    private static string TryLoad(string path, out X509Certificate2? certificate, out bool damaged)
    {
        certificate = null;
        damaged = true;
        X509Certificate2 loaded;
        try
        {
            loaded = Load(path);
        }
        catch (CryptographicException e)
        {
            return "the file is not a readable certificate (" + e.Message + ")";
        }
        if (!loaded.HasPrivateKey)
        {
            loaded.Dispose();
            return "the file holds no private key";
        }
        damaged = false;
        if (loaded.NotAfter.ToUniversalTime() < DateTime.UtcNow.AddDays(RENEW_BEFORE_DAYS) || loaded.NotBefore.ToUniversalTime() > DateTime.UtcNow)
        {
            loaded.Dispose();
            return "the certificate is expired, about to expire or not yet valid";
        }
        if (!loaded.MatchesHostname("127.0.0.1"))
        {
            loaded.Dispose();
            return "the certificate does not name 127.0.0.1";
        }
        certificate = loaded;
        return "";
    }

    private static X509Certificate2 Load(string path) => X509CertificateLoader.LoadPkcs12FromFile(path, password: null);

    private static X509Certificate2 Create()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest(SUBJECT, key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddDnsName("localhost");
        names.AddIpAddress(IPAddress.Loopback);
        names.AddIpAddress(IPAddress.IPv6Loopback);
        request.CertificateExtensions.Add(names.Build());
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(false, false, 0, true));
        request.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.DigitalSignature | X509KeyUsageFlags.KeyEncipherment, true));
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1", "Server Authentication")], false));
        request.CertificateExtensions.Add(new X509SubjectKeyIdentifierExtension(request.PublicKey, false));
        var now = DateTimeOffset.UtcNow;
        return request.CreateSelfSigned(now.AddMinutes(-5), now.AddDays(VALID_DAYS));
    }

    private static void WriteAtomically(string path, byte[] bytes)
    {
        var temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            using (var stream = new FileStream(temp, options))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }
}
