using Marlowin.Engine;

namespace Pavex.Scripts.Base;

/// <summary>
/// Values fixed per build or per installation that the client reads instead of built-in constants:
/// hosts, outside addresses, ids and the pre-login token. <see cref="ClientServices.CreateLongLived"/>
/// makes them <see cref="Current"/> before the first scene; tests without the services set their own.
/// </summary>
public sealed class BuildSettings
{
    private static readonly BuildSettings _defaults = new();

    public static BuildSettings Current { get; set; } = _defaults;

    // A run that set its own values must not leave them to the next run.
    static BuildSettings() => EngineLoop.Resetting += () => Current = _defaults;

    /// <summary>Back-end host and port, without scheme ("127.0.0.1:5443").</summary>
    public string BackendHost { get; init; } = "127.0.0.1:5443";

    /// <summary>SHA-256 thumbprint (hex) of the only server certificate the client accepts; empty trusts the system store.</summary>
    public string BackendCertificateThumbprint { get; init; } = "";

    /// <summary>Address of the outside country lookup.</summary>
    public string CountryLookupUrl { get; init; } = "";

    /// <summary>Host of the outside country lookup; when set, the lookup address is composed from it.</summary>
    public string CountryLookupHost { get; init; } = "";

    /// <summary>Host word of incoming app links.</summary>
    public string DeepLinkHost { get; init; } = "marlowin";

    public string StorePageUrl { get; init; } = "";
    public string StorePageUrlIos { get; init; } = "";
    public string PackageId { get; init; } = "";

    /// <summary>Store path of the app on the other phone platform, as shared links carry it.</summary>
    public string StorePathIos { get; init; } = "";
    public string PrivacyPageHost { get; init; } = "";

    /// <summary>The maker's web site: where the store link points on platforms without an app store.</summary>
    public string MakerWebSiteUrl { get; init; } = "";
    public string GoogleWebClientId { get; init; } = "";

    /// <summary>Host of the social network's public profile pictures (plain http).</summary>
    public string SocialGraphHost { get; init; } = "";

    /// <summary>Shows the developer overlay and probes; off unless a developer turns it on.</summary>
    public bool DeveloperTools { get; init; }

    /// <summary>For CI and tests only: "choice" taps the Play card once home shows, "search" also presses the pop-up's Play.</summary>
    public string LobbyAutoPlay { get; init; } = "";

    /// <summary>Token of the pre-login user "0" (64 letters and digits). Kept in memory only; never logged.</summary>
    public string PreLoginToken { get; init; } = "";

    public override string ToString() => $"BuildSettings(BackendHost={BackendHost}, PreLoginToken=<hidden>)";
}
