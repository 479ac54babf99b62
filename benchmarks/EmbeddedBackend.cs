using Marlowin.LocalBackend;
using Pavex.Scripts.Base;

namespace Marlowin.Benchmarks;

/// <summary>The client's build settings for a local back-end started in this process, its certificate pinned.</summary>
internal static class EmbeddedBackend
{
    public static BuildSettings ClientSettings(LocalBackendHost server, string preLoginToken) => new()
    {
        BackendHost = server.Host,
        BackendCertificateThumbprint = server.CertificateThumbprint,
        PreLoginToken = preLoginToken,
        CountryLookupUrl = server.CountryLookupUrl,
    };
}
