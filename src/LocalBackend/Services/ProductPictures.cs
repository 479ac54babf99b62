using System.Collections.Concurrent;
using System.Globalization;
using Marlowin.LocalBackend.Art;
using Marlowin.LocalBackend.Data;
using Marlowin.LocalBackend.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Http;

namespace Marlowin.LocalBackend.Services;

/// <summary>
/// The store's avatars, drawn here on first request. The catalogue names no picture for them, and a
/// client shows an avatar only from an address: its own header after a restart and every other
/// player's view of it load the equipped avatar's address. So an avatar without one is handed out
/// with this host's address for it; only the catalogue's avatars are drawn.
/// </summary>
public sealed class ProductPictures
{
    public const string ROUTE = "picture/avatar/{productId}";
    private const string PATH = ServiceSegments.STORE + ServiceSegments.API_PATH + "/picture/avatar/";

    private readonly IServer? _server;
    private readonly HashSet<int> _drawable = new();
    private readonly ConcurrentDictionary<int, byte[]> _drawn = new();
    private string? _origin;

    public ProductPictures(SeedCatalog catalog, IServer? server = null)
    {
        _server = server;
        foreach (var product in catalog.Store.products)
        {
            if (product.type?.id == UploadedAvatars.AVATAR_TYPE && string.IsNullOrEmpty(product.link)) _drawable.Add(product.id);
        }
    }

    /// <summary>The address to hand out for a product's picture: the seeded one, or this host's for an avatar that has none.</summary>
    public string? Link(int productId, string? seeded)
    {
        if (!string.IsNullOrEmpty(seeded) || !_drawable.Contains(productId)) return seeded;
        var origin = _origin ??= HostOrigin.Of(_server);
        return origin is null ? seeded : origin + PATH + productId.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The picture of the avatar in the route, or not found for anything the catalogue does not draw.</summary>
    public IResult Serve(string? productId)
    {
        if (!int.TryParse(productId, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id) || !_drawable.Contains(id))
        {
            return Results.NotFound();
        }
        return new PictureResult(_drawn.GetOrAdd(id, AvatarPicturePainter.Paint), "image/png");
    }
}
