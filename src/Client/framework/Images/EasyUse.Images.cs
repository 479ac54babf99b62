using System.Collections;
using Marlowin.Engine;
using Pavex.Scripts.Model;

namespace DRELK.Scripts.Core;

/// <summary>
/// Image downloads: awaitable loads that look at their request every 50 ms, and steps advanced once a
/// frame on this component (disabling it stops them). "Cached" loads read the disk cache first and
/// write every successful download back.
/// </summary>
public sealed partial class EasyUse
{
    private const int IMAGE_POLL_MILLISECONDS = 50;

    /// <summary>Attempts a slot, item or dictionary load makes before it gives up.</summary>
    private const int IMAGE_ATTEMPTS = 3;

    /// <summary>The sprite of <paramref name="url"/>, from the disk cache or downloaded and cached; none for an empty address or a failed download.</summary>
    public static async Task DownloadImageWithCacheAsync(string? url, Action<Sprite?> onCompleted)
    {
        if (string.IsNullOrEmpty(url))
        {
            onCompleted(null);
            return;
        }
        var cached = DrelkUtil.ReadTexture(url);
        if (cached != null)
        {
            onCompleted(Sprite.Create(cached));
            return;
        }
        await StartAsyncImageDownload(url, texture =>
        {
            if (texture == null)
            {
                onCompleted(null);
                return;
            }
            DrelkUtil.WriteTexture(texture, url);
            onCompleted(Sprite.Create(texture));
        });
    }

    /// <summary>The downloaded sprite without the disk cache, or none.</summary>
    public static Task DownloadImageAsync(string? url, Action<Sprite?> onCompleted) =>
        StartAsyncImageDownload(url, texture => onCompleted(texture == null ? null : Sprite.Create(texture)));

    /// <summary>
    /// Downloads the picture and calls <paramref name="onCompleted"/> with it, or with none on a failed
    /// request; the task ends after the callback, or with the exception thrown on the way.
    /// </summary>
    public static async Task StartAsyncImageDownload(string? url, Action<Texture2D?> onCompleted)
    {
        using var request = new ImageRequest(url);
        while (!request.isDone) await GameTask.Delay(IMAGE_POLL_MILLISECONDS);
        request.Finish();
        onCompleted(request.result == ImageRequestResult.Success ? request.texture : null);
    }

    /// <summary>Per-frame cached load: a cache hit answers at once; a failed request logs and never calls back.</summary>
    public static void DownloadImageWithCache(string? url, Action<Sprite?> onCompleted)
    {
        var cached = DrelkUtil.ReadTexture(url);
        if (cached != null)
        {
            onCompleted(Sprite.Create(cached));
            return;
        }
        Instance.StartCoroutine(DownloadImageRoutine(url, texture =>
        {
            if (texture == null)
            {
                onCompleted(null);
                return;
            }
            DrelkUtil.WriteTexture(texture, url);
            onCompleted(Sprite.Create(texture));
        }));
    }

    /// <summary>Per-frame load without the cache; <paramref name="isAsync"/> changes nothing.</summary>
    public static void DownloadImage(string? url, Action<Sprite?> onCompleted, bool isAsync = false) =>
        Instance.StartCoroutine(DownloadImageRoutine(url, texture => onCompleted(texture == null ? null : Sprite.Create(texture))));

    /// <summary>The step of the per-frame loads: the picture on success; on a failed request the error text is logged and nothing is called.</summary>
    public static IEnumerator DownloadImageRoutine(string? url, Action<Texture2D?> onCompleted)
    {
        var request = new ImageRequest(url);
        try
        {
            yield return new WaitUntil(() => request.isDone);
            request.Finish();
            if (request.result != ImageRequestResult.Success)
            {
                Debug.Log(request.error);
                yield break;
            }
            onCompleted(request.texture);
        }
        finally
        {
            request.Dispose();
        }
    }

    /// <summary>Fills a slot of the sprite cache: from the disk cache at once, else downloaded with up to three attempts.</summary>
    public void DownloadImageWithCacheRealAsync(string? url, SpriteObject spriteObject)
    {
        if (string.IsNullOrEmpty(url) || spriteObject == null) return;
        var cached = DrelkUtil.ReadTexture(url);
        if (cached != null)
        {
            DeliverToSlot(spriteObject, Sprite.Create(cached));
            return;
        }
        StartCoroutine(StartRealAsyncImageDownload(url, spriteObject));
    }

    /// <summary>
    /// Fills an in-game item's image and then calls <paramref name="spriteFetched"/> with its id; from
    /// the disk cache at once, else downloaded with up to three attempts. Nothing for an empty address.
    /// </summary>
    public void DownloadImageWithCacheRealAsync(string? url, InGameItem inGameItem, Action<int, Sprite>? spriteFetched)
    {
        if (string.IsNullOrEmpty(url) || inGameItem is null) return;
        var cached = DrelkUtil.ReadTexture(url);
        if (cached != null)
        {
            DeliverToItem(inGameItem, Sprite.Create(cached), spriteFetched);
            return;
        }
        StartCoroutine(StartRealAsyncImageDownload(url, inGameItem, spriteFetched));
    }

    /// <summary>Adds the image of <paramref name="url"/> to the dictionary unless the address is a key already; up to three attempts.</summary>
    public void DownloadImageWithCacheRealAsync(string? url, SpriteObject.Type type, Dictionary<string, CachedImage> cachedImagesDictionary) =>
        DownloadIntoDictionary(url, type, cachedImagesDictionary, 1);

    /// <summary>The slot form's download step; it counts the attempt before sending.</summary>
    public IEnumerator StartRealAsyncImageDownload(string uri, SpriteObject spriteObject)
    {
        spriteObject.TryCount++;
        return DownloadStep(uri, sprite => DeliverToSlot(spriteObject, sprite), () =>
        {
            if (spriteObject.TryCount > IMAGE_ATTEMPTS)
            {
                // Given up: the slot is no longer waiting, so a later reload of it can run.
                spriteObject.WaitingForResponse = false;
                return;
            }
            spriteObject.WaitingForResponse = true;
            DownloadImageWithCacheRealAsync(uri, spriteObject);
        });
    }

    /// <summary>The item form's download step; it counts the attempt before sending.</summary>
    public IEnumerator StartRealAsyncImageDownload(string uri, InGameItem inGameItem, Action<int, Sprite>? spriteFetched)
    {
        inGameItem.TryCount++;
        return DownloadStep(uri, sprite => DeliverToItem(inGameItem, sprite, spriteFetched), () =>
        {
            if (inGameItem.TryCount <= IMAGE_ATTEMPTS) DownloadImageWithCacheRealAsync(uri, inGameItem, spriteFetched);
        });
    }

    /// <summary>The dictionary form's download step; <paramref name="attempt"/> counts from 1 for one call.</summary>
    public IEnumerator StartRealAsyncImageDownload(string uri, SpriteObject.Type type, Dictionary<string, CachedImage> cachedImagesDictionary, int attempt = 1) =>
        DownloadStep(uri, sprite => cachedImagesDictionary.TryAdd(uri, new CachedImage(type, sprite, uri)), () =>
        {
            if (attempt < IMAGE_ATTEMPTS) DownloadIntoDictionary(uri, type, cachedImagesDictionary, attempt + 1);
        });

    /// <summary>One attempt: on success the picture is cached and delivered; a failure is logged, then <paramref name="onFailure"/> decides on a retry.</summary>
    private static IEnumerator DownloadStep(string uri, Action<Sprite> deliver, Action onFailure)
    {
        var request = new ImageRequest(uri);
        try
        {
            yield return new WaitUntil(() => request.isDone);
            request.Finish();
            if (request.result == ImageRequestResult.Success)
            {
                DrelkUtil.WriteTexture(request.texture, uri);
                deliver(Sprite.Create(request.texture!));
                yield break;
            }
            LogImageFailure(request);
            onFailure();
        }
        finally
        {
            request.Dispose();
        }
    }

    private void DownloadIntoDictionary(string? url, SpriteObject.Type type, Dictionary<string, CachedImage> cachedImagesDictionary, int attempt)
    {
        if (string.IsNullOrEmpty(url) || cachedImagesDictionary is null) return;
        var cached = DrelkUtil.ReadTexture(url);
        if (cached != null)
        {
            cachedImagesDictionary.TryAdd(url, new CachedImage(type, Sprite.Create(cached), url));
            return;
        }
        StartCoroutine(StartRealAsyncImageDownload(url, type, cachedImagesDictionary, attempt));
    }

    private static void DeliverToSlot(SpriteObject spriteObject, Sprite sprite)
    {
        spriteObject.WaitingForResponse = false;
        // An equip in the shop meanwhile has the last word over an older download.
        if (spriteObject.HasSetFromShop) return;
        spriteObject.ItemSprite = sprite;
    }

    private static void DeliverToItem(InGameItem item, Sprite sprite, Action<int, Sprite>? spriteFetched)
    {
        item.Sprite = sprite;
        spriteFetched?.Invoke(item.ItemId, sprite);
    }

    private static void LogImageFailure(ImageRequest request) =>
        Debug.LogError((request.result == ImageRequestResult.ProtocolError ? "HTTP Error: " : "Error: ") + request.error);
}
