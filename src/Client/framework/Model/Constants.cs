/*
 * Assembles service addresses from a scheme, the configured host, a context path and a suffix. The
 * private helpers Rest, Socket and Health fix the three shapes; the URL properties choose a helper
 * and a service, and the Get methods pass those properties or constants on to callers. Addresses
 * are put together on each read and not cached, so replaced settings show at the next read, and an
 * address a caller has kept does not follow them.
 */
using Pavex.Scripts.Base;

namespace Pavex.Scripts.Model;

/// <summary>
/// The client's built-in values: service addresses, the pre-login identity, the game id, sign-in and platform names.
/// Hosts, ids and the token come from <see cref="BuildSettings.Current"/> and are read on every use, so the
/// composition root (or a test) can set them before the first call.
/// </summary>
public static class Constants
{
    public const string REST_PROTOCOL = "https://";
    public const string WEBSOCKET_PROTOCOL = "wss://";

    /// <summary>
    /// Must be a bare host: the helpers put the scheme before it and the port or path straight
    /// after it.
    /// </summary>
    public static string DOMAIN_NAME => BuildSettings.Current.BackendHost;
    /// <summary>
    /// The same host without a scheme, unlike the service URLs below.
    /// </summary>
    public static string PING_URL => BuildSettings.Current.BackendHost;

    /// <summary>
    /// Port texts are joined directly to the host, so a value that names a port has to bring its
    /// own colon.
    /// </summary>
    public const string USER_SERVICE_PORT = "";
    public const string STORE_SERVICE_PORT = "";
    public const string STATISTICS_SERVICE_PORT = "";
    public const string GAME_ENV_SERVICE_PORT = "";
    public const string CAMPAIGN_SERVICE_PORT = "";
    public const string SOCIAL_NETWORK_SERVICE_PORT = "";
    public const string QUEST_SERVICE_PORT = "";
    public const string CHAT_SERVICE_PORT = "";
    public const string MARLOWIN_BUS_SERVICE_PORT = "";

    /// <summary>
    /// Context paths begin with a slash and end without one, because the suffixes that follow bring
    /// their own.
    /// </summary>
    public const string USER_SERVICE_CONTEXT_PATH = "/game-user";
    public const string STORE_SERVICE_CONTEXT_PATH = "/store";
    public const string STATISTICS_SERVICE_CONTEXT_PATH = "/statistics";
    public const string GAME_ENV_SERVICE_CONTEXT_PATH = "/game-env";
    public const string CAMPAIGN_SERVICE_CONTEXT_PATH = "/campaign";
    public const string SOCIAL_NETWORK_SERVICE_CONTEXT_PATH = "/social-network";
    public const string QUEST_SERVICE_CONTEXT_PATH = "/quest";
    public const string CHAT_SERVICE_CONTEXT_PATH = "/chat";
    public const string MARLOWIN_BUS_SERVICE_CONTEXT_PATH = "/marlowin-bus";

    /// <summary>
    /// Ends with a slash, so callers append an endpoint name without a leading one.
    /// </summary>
    public const string VI_API_PATH = "/v1/api/";
    public const string WEB_SOCKET = "/webSocket";
    public const string HEALTH_CHECK_API_PATH = "/actuator/health";

    public static string USER_SERVICE_URL => Rest(USER_SERVICE_PORT, USER_SERVICE_CONTEXT_PATH);
    public static string STORE_SERVICE_URL => Rest(STORE_SERVICE_PORT, STORE_SERVICE_CONTEXT_PATH);
    public static string GAME_ENV_SERVICE_URL => Rest(GAME_ENV_SERVICE_PORT, GAME_ENV_SERVICE_CONTEXT_PATH);
    public static string STATISTICS_SERVICE_URL => Rest(STATISTICS_SERVICE_PORT, STATISTICS_SERVICE_CONTEXT_PATH);
    public static string SOCIAL_SERVICE_URL => Rest(SOCIAL_NETWORK_SERVICE_PORT, SOCIAL_NETWORK_SERVICE_CONTEXT_PATH);
    public static string CAMPAIGN_SERVICE_URL => Rest(CAMPAIGN_SERVICE_PORT, CAMPAIGN_SERVICE_CONTEXT_PATH);
    public static string QUEST_SERVICE_URL => Rest(QUEST_SERVICE_PORT, QUEST_SERVICE_CONTEXT_PATH);
    public static string MARLOWIN_BUS_SERVICE_URL => Rest(MARLOWIN_BUS_SERVICE_PORT, MARLOWIN_BUS_SERVICE_CONTEXT_PATH);
    /// <summary>
    /// The bus has two addresses: this socket one and the REST one above, with the same host, port
    /// and context path.
    /// </summary>
    public static string MARLOWIN_BUS_WEB_SOCKET_URL => Socket(MARLOWIN_BUS_SERVICE_PORT, MARLOWIN_BUS_SERVICE_CONTEXT_PATH);
    /// <summary>
    /// A socket address despite its general name; chat has no REST address here.
    /// </summary>
    public static string CHAT_SERVICE_URL => Socket(CHAT_SERVICE_PORT, CHAT_SERVICE_CONTEXT_PATH);

    /// <summary>Health probes of the services, in the order the reachability check walks them.</summary>
    public static List<string> HEALTH_CHECK_URLS =>
    [
        Health(MARLOWIN_BUS_SERVICE_CONTEXT_PATH),
        Health(USER_SERVICE_CONTEXT_PATH),
        Health(GAME_ENV_SERVICE_CONTEXT_PATH),
        Health(STORE_SERVICE_CONTEXT_PATH),
        Health(SOCIAL_NETWORK_SERVICE_CONTEXT_PATH),
        Health(STATISTICS_SERVICE_CONTEXT_PATH),
        Health(CAMPAIGN_SERVICE_CONTEXT_PATH),
    ];

    /// <summary>User id of the session before sign-in.</summary>
    public const string LOGIN_ID = "0";

    /// <summary>Pre-login token (64 letters and digits); a secret: never log or show it.</summary>
    public static string LOGIN_TOKEN => BuildSettings.Current.PreLoginToken;

    /// <summary>
    /// An alias of a compile-time constant, so the id is changed in RestDefaults.
    /// </summary>
    public const string gameId = RestDefaults.GameId;

    public const string DEEPLINK_APP_ID = "drelk";
    public static string DEEPLINK_HOST => BuildSettings.Current.DeepLinkHost;
    /// <summary>
    /// The host is escaped so that characters such as "&amp;" or ":" stay inside its query value.
    /// The address ends within the query, so DEEPLINK_STORE, which starts with "&amp;", can be
    /// appended directly.
    /// </summary>
    public static string DEEPLINK_REDIRECT_URL_APP =>
        REST_PROTOCOL + DOMAIN_NAME + "/game-env/content/redirect.html?app=" + DEEPLINK_APP_ID + "&host=" + Uri.EscapeDataString(DEEPLINK_HOST);

    /// <summary>Store query pairs appended to shared links.</summary>
    public static string DEEPLINK_STORE =>
        "&link=" + Uri.EscapeDataString(BuildSettings.Current.PackageId) + "&linkIOS=" + Uri.EscapeDataString(BuildSettings.Current.StorePathIos);

    /// <summary>Outside, unauthenticated country lookup answered in JSON.</summary>
    public static string COUNTRY_CODE_URL
    {
        get
        {
            // Read once, so the test and the chosen value come from the same settings object even
            // if Current is replaced in between.
            var settings = BuildSettings.Current;
            // A configured host wins and gets the scheme and path added; with an empty host,
            // CountryLookupUrl is returned unchanged and must be a complete address. The host
            // setting must not be null, since its length is read.
            return settings.CountryLookupHost.Length > 0
                ? REST_PROTOCOL + settings.CountryLookupHost + "/v4/country"
                : settings.CountryLookupUrl;
        }
    }

    public static string GOOGLE_WEB_CLIENT_ID => BuildSettings.Current.GoogleWebClientId;

    public const int BOT_ID = -1;

    public const string FE_VERSION_ANDROID = "1.0.26";
    public const string FE_VERSION_APPLE = "1.0.20";

    /// <summary>
    /// Upper-case sign-in names; the lower-case set in Cons.AuthType holds the kinds kept in the
    /// preferences.
    /// </summary>
    public const string AUTH_TYPE_GUEST = "GUEST";
    public const string AUTH_TYPE_GOOGLE = "GOOGLE";
    public const string AUTH_TYPE_FACEBOOK = "FACEBOOK";
    public const string AUTH_TYPE_APPLE = "APPLE";
    public const string PLATFORM_TYPE_ANDROID = "ANDROID";
    /// <summary>
    /// The text is "IOS", while the Apple sign-in kind is "APPLE", so the two constants are not
    /// interchangeable.
    /// </summary>
    public const string PLATFORM_TYPE_APPLE = "IOS";

    public static string GetUserUrl() => USER_SERVICE_URL;
    public static string GetStoreUrl() => STORE_SERVICE_URL;
    public static string GetRoomUrl() => GAME_ENV_SERVICE_URL;
    public static string GetStatisticsUrl() => STATISTICS_SERVICE_URL;
    public static string GetSocialUrl() => SOCIAL_SERVICE_URL;
    public static string GetCampaignUrl() => CAMPAIGN_SERVICE_URL;
    public static string GetQuestUrl() => QUEST_SERVICE_URL;
    /// <summary>
    /// The REST address of the bus service; GetBusUrl gives its socket address.
    /// </summary>
    public static string GetGameUrl() => MARLOWIN_BUS_SERVICE_URL;
    public static string GetBusUrl() => MARLOWIN_BUS_WEB_SOCKET_URL;
    public static string GetChatUrl() => CHAT_SERVICE_URL;
    public static string GetLoginId() => LOGIN_ID;
    /// <summary>
    /// Returns the same secret as LOGIN_TOKEN, so the rule against logging or showing it holds for
    /// callers too.
    /// </summary>
    public static string GetLoginToken() => LOGIN_TOKEN;
    public static string GetDeepLinkRedirectUrl() => DEEPLINK_REDIRECT_URL_APP;
    public static string GetCountryCodeUrl() => COUNTRY_CODE_URL;
    public static int GetClientType() => 1;
    public static string GetAppFrontEndVersion() => FE_VERSION_ANDROID;

    private static string Rest(string port, string contextPath) => REST_PROTOCOL + DOMAIN_NAME + port + contextPath + VI_API_PATH;

    private static string Socket(string port, string contextPath) => WEBSOCKET_PROTOCOL + DOMAIN_NAME + port + contextPath + WEB_SOCKET;

    /// <summary>
    /// Takes no port, so a port text set for a service does not reach its probe. The quest and chat
    /// services are not in the HEALTH_CHECK_URLS list.
    /// </summary>
    private static string Health(string contextPath) => REST_PROTOCOL + DOMAIN_NAME + contextPath + HEALTH_CHECK_API_PATH;
}
