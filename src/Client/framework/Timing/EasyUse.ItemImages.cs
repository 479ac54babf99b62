using Marlowin.Engine;
using Pavex.Scripts.Model;

namespace DRELK.Scripts.Core;

/// <summary>Loading the image of an in-game item for the table's item panel.</summary>
public sealed partial class EasyUse
{
    /// <summary>
    /// Returns at once; for an http(s) address downloads the image, stores it in <c>item.Sprite</c> and
    /// then calls <paramref name="callback"/> with the item's id and the image. Nothing for an empty address.
    /// </summary>
    public static void DownloadImageWithCacheRealAsync(string? url, InGameItem item, Action<int, Sprite>? callback)
    {
        if (string.IsNullOrEmpty(url) || item is null) return;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp)) return;
        _ = DownloadItemImage(uri, item, callback);
    }

    private static async Task DownloadItemImage(Uri uri, InGameItem item, Action<int, Sprite>? callback)
    {
        byte[] bytes;
        try
        {
            bytes = await BaseService.ClientFor(uri).GetByteArrayAsync(uri);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException)
        {
            item.TryCount++;
            Debug.LogWarning("Item image could not be downloaded: " + uri);
            return;
        }
        var texture = new Texture2D(2, 2);
        if (!texture.LoadImage(bytes))
        {
            Debug.LogWarning("Item image could not be decoded: " + uri);
            return;
        }
        var sprite = Sprite.Create(texture);
        item.Sprite = sprite;
        callback?.Invoke(item.ItemId, sprite);
    }
}
