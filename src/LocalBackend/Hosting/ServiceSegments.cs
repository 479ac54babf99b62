using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;

namespace Marlowin.LocalBackend.Hosting;

/// <summary>
/// The service segments of the back-end's addresses: a service's REST base is its segment followed
/// by <see cref="API_PATH"/>, its websocket (where it has one) its segment followed by "/webSocket".
/// </summary>
public static class ServiceSegments
{
    public const string GAME_USER = "/game-user";
    public const string STORE = "/store";
    public const string GAME_ENV = "/game-env";
    public const string STATISTICS = "/statistics";
    public const string SOCIAL_NETWORK = "/social-network";
    public const string CAMPAIGN = "/campaign";
    public const string QUEST = "/quest";
    public const string MARLOWIN_BUS = "/marlowin-bus";
    public const string CHAT = "/chat";

    public const string API_PATH = "/v1/api";
    public const string WEB_SOCKET_PATH = "/webSocket";
    public const string HEALTH_PATH = "/actuator/health";

    public static IReadOnlyList<string> All { get; } =
        [GAME_USER, STORE, GAME_ENV, STATISTICS, SOCIAL_NETWORK, CAMPAIGN, QUEST, MARLOWIN_BUS, CHAT];

    /// <summary>The segments whose health the client checks, in the client's order.</summary>
    public static IReadOnlyList<string> WithHealth { get; } =
        [MARLOWIN_BUS, GAME_USER, GAME_ENV, STORE, SOCIAL_NETWORK, STATISTICS, CAMPAIGN];

    /// <summary>The route group of a service's REST endpoints ("/store/v1/api/...").</summary>
    public static RouteGroupBuilder MapService(this IEndpointRouteBuilder routes, string segment)
    {
        if (!All.Contains(segment)) throw new ArgumentException($"Unknown service segment '{segment}'.", nameof(segment));
        return routes.MapGroup(segment + API_PATH);
    }
}
