using Marlowin.LocalBackend;
using Microsoft.Extensions.Configuration;
using Pavex.Scripts.Base;

namespace Marlowin.Desktop.Settings;

/// <summary>
/// The desktop client's settings, bound from the configuration root: appsettings.json beside the
/// executable, then environment variables prefixed MARLOWIN_ ("MARLOWIN_BackendHost",
/// "MARLOWIN_Window__Width"), then the command line ("--BackendHost=host:port").
/// </summary>
internal sealed class DesktopSettings
{
    /// <summary>Back-end host and port without scheme; empty starts the local back-end in-process.</summary>
    public string BackendHost { get; set; } = "";

    /// <summary>SHA-256 thumbprint of the back-end's certificate to pin; empty uses the system's trust.</summary>
    public string BackendCertificateThumbprint { get; set; } = "";

    /// <summary>Address of the country lookup; empty uses the local back-end's stand-in.</summary>
    public string CountryLookupUrl { get; set; } = "";

    /// <summary>Token of the pre-login user (64 letters and digits); the embedded back-end reads the same key.</summary>
    public string PreLoginToken { get; set; } = "";

    /// <summary>The client's data folder; empty uses the per-user application data folder.</summary>
    public string DataFolder { get; set; } = "";

    public string DeepLinkHost { get; set; } = "marlowin";
    public string StorePageUrl { get; set; } = "";
    public string StorePageUrlIos { get; set; } = "";
    public string PackageId { get; set; } = "";
    public string PrivacyPageHost { get; set; } = "";
    public string GoogleWebClientId { get; set; } = "";
    public string SocialGraphHost { get; set; } = "";

    /// <summary>Shows the developer overlay; off unless a developer sets it ("--DeveloperTools=true").</summary>
    public bool DeveloperTools { get; set; }

    /// <summary>For CI only: "choice" taps the Play card once home shows, "search" also presses the pop-up's Play.</summary>
    public string LobbyAutoPlay { get; set; } = "";

    public WindowSettings Window { get; set; } = new();

    /// <summary>Settings of the embedded back-end (section "LocalBackend").</summary>
    public LocalBackendOptions LocalBackend { get; set; } = new();

    public bool UsesEmbeddedBackend => string.IsNullOrWhiteSpace(BackendHost);

    public static DesktopSettings From(IConfiguration configuration)
    {
        var settings = new DesktopSettings();
        configuration.Bind(settings);
        settings.LocalBackend = LocalBackendOptions.FromConfiguration(configuration);
        if (string.IsNullOrWhiteSpace(settings.LocalBackend.DataFolder))
            settings.LocalBackend.DataFolder = Path.Combine(settings.ResolveDataFolder(), "local-backend");
        return settings;
    }

    public string ResolveDataFolder() =>
        string.IsNullOrWhiteSpace(DataFolder)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Marlowin")
            : Path.GetFullPath(DataFolder);

    /// <summary>Reasons the settings cannot work, never their secret values.</summary>
    public IReadOnlyList<string> Problems()
    {
        var problems = new List<string>();
        if (!LocalBackendOptions.IsValidPreLoginToken(PreLoginToken))
            problems.Add("PreLoginToken must be 64 letters and digits.");
        if (!UsesEmbeddedBackend && !IsHostAndPort(BackendHost))
            problems.Add("BackendHost must be a host name or address with an optional port, without scheme or path.");
        if (!string.IsNullOrEmpty(BackendCertificateThumbprint) && !IsSha256Hex(BackendCertificateThumbprint))
            problems.Add("BackendCertificateThumbprint must be 64 hexadecimal digits (SHA-256).");
        if (!string.IsNullOrEmpty(CountryLookupUrl) && !IsHttpsUrl(CountryLookupUrl))
            problems.Add("CountryLookupUrl must be an absolute https address.");
        if (Window.Width < WindowSettings.MIN_WIDTH || Window.Height < WindowSettings.MIN_HEIGHT)
            problems.Add($"Window:Width and Window:Height must be at least {WindowSettings.MIN_WIDTH} by {WindowSettings.MIN_HEIGHT}.");
        return problems;
    }

    /// <summary>The client's build settings for the back-end it will talk to.</summary>
    public BuildSettings ToBuildSettings(string backendHost, string thumbprint, string countryLookupUrl) => new()
    {
        BackendHost = backendHost,
        BackendCertificateThumbprint = thumbprint,
        CountryLookupUrl = countryLookupUrl,
        DeepLinkHost = DeepLinkHost,
        StorePageUrl = StorePageUrl,
        StorePageUrlIos = StorePageUrlIos,
        PackageId = PackageId,
        PrivacyPageHost = PrivacyPageHost,
        GoogleWebClientId = GoogleWebClientId,
        SocialGraphHost = SocialGraphHost,
        DeveloperTools = DeveloperTools,
        LobbyAutoPlay = LobbyAutoPlay,
        PreLoginToken = PreLoginToken,
    };

    private static bool IsHostAndPort(string value) =>
        value.IndexOfAny(['/', '?', '#', '@', ' ', '\\']) < 0
        && Uri.TryCreate("https://" + value, UriKind.Absolute, out var uri)
        && uri.Host.Length > 0;

    private static bool IsSha256Hex(string value) => value.Length == 64 && value.All(Uri.IsHexDigit);

    private static bool IsHttpsUrl(string value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps;

    public override string ToString() => $"DesktopSettings(BackendHost={BackendHost}, DataFolder={DataFolder}, PreLoginToken=<hidden>)";
}
