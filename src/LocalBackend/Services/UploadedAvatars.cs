using System.Globalization;
using Marlowin.LocalBackend.Data;
using Marlowin.LocalBackend.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Http;
using Microsoft.Data.Sqlite;

namespace Marlowin.LocalBackend.Services;

/// <summary>
/// Serves the users' own pictures and puts their address in place of the equipped avatar's, so that
/// every player's image cache loads it like any other avatar. The address holds the user's id and the
/// upload's version only: a new upload gets a new address, which the clients' disk cache keys on.
/// </summary>
public sealed class UploadedAvatars(ServiceContext context, IServer? server = null)
{
    public const int AVATAR_TYPE = 15;
    public const string ROUTE = "profile/avatar/{userId}";
    private const string PATH = ServiceSegments.STORE + ServiceSegments.API_PATH + "/profile/avatar/";

    private string? _origin;

    /// <summary>The absolute address of the picture's <paramref name="version"/>; none while the host has no address.</summary>
    public string? Link(long userId, long version)
    {
        var origin = Origin();
        return origin is null
            ? null
            : origin + PATH + userId.ToString(CultureInfo.InvariantCulture) + "?v=" + version.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Shows the user's uploaded picture as its avatar in <paramref name="products"/>: the equipped
    /// avatar keeps its id and name, or an entry of id 0 stands for it when none is equipped.
    /// </summary>
    public void Dress(SqliteConnection c, long userId, List<StoreUserModel> products, IReadOnlyCollection<int> typeIds)
    {
        if (typeIds.Count > 0 && !typeIds.Contains(AVATAR_TYPE))
        {
            return;
        }
        if (Avatars.UploadedAt(c, null, userId) is { } version)
        {
            Dress(userId, version, products, typeIds);
        }
    }

    /// <summary>The same with the picture's version already read.</summary>
    public void Dress(long userId, long version, List<StoreUserModel> products, IReadOnlyCollection<int> typeIds)
    {
        if ((typeIds.Count > 0 && !typeIds.Contains(AVATAR_TYPE)) || Link(userId, version) is not { } link)
        {
            return;
        }
        var avatar = products.FindLast(p => p.typeId == AVATAR_TYPE);
        if (avatar is null)
        {
            products.Add(new StoreUserModel { id = 0, typeId = AVATAR_TYPE, name = "", link = link });
            return;
        }
        avatar.link = link;
    }

    /// <summary>
    /// The picture of the user named in the route: only a whole-number id is looked up, and only a
    /// stored PNG or JPEG within the upload limit goes out, with its own type and no sniffing.
    /// </summary>
    public IResult Serve(string? userId)
    {
        if (!long.TryParse(userId, NumberStyles.None, CultureInfo.InvariantCulture, out var id))
        {
            return Results.NotFound();
        }
        var picture = context.Db.Read(c => Avatars.Find(c, null, id));
        if (picture is null || picture.Data.Length >= context.Catalog.Economy.avatarMaxBytes
            || StoreService.ImageType(picture.Data) is not { } mime || mime != picture.MimeType)
        {
            return Results.NotFound();
        }
        return new PictureResult(picture.Data, mime);
    }

    private string? Origin()
    {
        if (_origin is not null)
        {
            return _origin;
        }
        return _origin = HostOrigin.Of(server);
    }
}
