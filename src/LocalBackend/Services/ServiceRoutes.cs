using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;

namespace Marlowin.LocalBackend.Services;

/// <summary>The REST services of the back-end, by service segment.</summary>
public static class ServiceRoutes
{
    /// <summary>
    /// Registers what the services need before the host is built, such as their
    /// <see cref="Storage.SchemaScript"/>s (<c>services.AddSingleton(new SchemaScript(...))</c>).
    /// </summary>
    public static void AddServices(IServiceCollection services)
    {
    }

    /// <summary>Maps every service's endpoints; the host calls it once, before it starts.</summary>
    public static void MapAll(WebApplication app)
    {
    }
}
