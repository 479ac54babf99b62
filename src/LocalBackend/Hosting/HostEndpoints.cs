using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Marlowin.LocalBackend.Hosting;

/// <summary>The endpoints of the host itself: the internet check, the health checks and the country lookup.</summary>
internal static class HostEndpoints
{
    public const string INTERNET_CHECK_PATH = "/internetCheck/isUp";

    /// <summary>Where the stand-in of the outside country lookup answers, on this host.</summary>
    public const string COUNTRY_LOOKUP_PATH = "/v4/country";

    public static void Map(IEndpointRouteBuilder routes)
    {
        // The client's check compares the body with "up" exactly, so nothing may follow it.
        routes.MapGet(INTERNET_CHECK_PATH, () => Results.Text("up", "text/plain"));

        foreach (var segment in ServiceSegments.WithHealth)
            routes.MapGet(segment + ServiceSegments.HEALTH_PATH, () => Results.Json(new HealthStatus("UP")));

        // The outside lookup answers a bare model, not an envelope; the web defaults write the names in camel case.
        routes.MapGet(COUNTRY_LOOKUP_PATH, () => Results.Json(new CountryAnswer("US", "")));
    }

    private sealed record HealthStatus(string Status);

    private sealed record CountryAnswer(string Country, string State);
}
