using Marlowin.Engine;
using Marlowin.Engine.UI;

namespace DRELK.Scripts.Core;

/// <summary>How screens turn an image address into a sprite.</summary>
public static partial class SomeExtensions
{
    /// <summary>The sprite of <paramref name="url"/> (through the disk cache when <paramref name="cacheSprite"/>), or none.</summary>
    public static async Task<Sprite?> LoadSpriteFromUrlAsync(this string? url, bool cacheSprite = true)
    {
        Sprite? result = null;
        if (cacheSprite)
            await EasyUse.DownloadImageWithCacheAsync(url, sprite => result = sprite);
        else if (!string.IsNullOrEmpty(url))
            await EasyUse.DownloadImageAsync(url, sprite => result = sprite);
        return result;
    }

    /// <summary>Puts the sprite of <paramref name="url"/> into <paramref name="uiImage"/> if one came and the image still exists; a failure is logged, never thrown.</summary>
    public static async Task LoadSpriteFromUrlAsync(this Image uiImage, string? url, bool cacheSprite = true)
    {
        try
        {
            var sprite = await url.LoadSpriteFromUrlAsync(cacheSprite);
            if (sprite != null && uiImage != null) uiImage.sprite = sprite;
        }
        catch (Exception e)
        {
            Debug.LogError("LoadSpriteFromUrlAsync: " + e.Message);
        }
    }

    /// <summary>The per-frame cached load into <paramref name="uiImage"/>; no task to wait for.</summary>
    public static void LoadSpriteFromUrl(this Image uiImage, string? url) =>
        EasyUse.DownloadImageWithCache(url, sprite =>
        {
            if (sprite != null && uiImage != null) uiImage.sprite = sprite;
        });
}
