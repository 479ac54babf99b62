using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Marlowin.LocalBackend.Hosting;

/// <summary>The scheme, host and port the server listens on, for the absolute addresses it hands out.</summary>
public static class HostOrigin
{
    /// <summary>None while the server has no address yet (before it starts, or without a server).</summary>
    public static string? Of(IServer? server)
    {
        var first = server?.Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault();
        return first is not null && Uri.TryCreate(first, UriKind.Absolute, out var uri) ? uri.GetLeftPart(UriPartial.Authority) : null;
    }
}
