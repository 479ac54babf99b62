/*
 * Turns multi-touch off and runs the daily cache check during initialisation. The check compares
 * the UTC time kept in PlayerPrefs with the current one, deletes the image folder when due and
 * stores the new time. The frame-rate switch is independent of both.
 */
using System.Globalization;
using DRELK.Scripts.Core;
using Marlowin.Engine;

/// <summary>Device settings at start, the daily clearing of the downloaded-image cache and the battery-saving frame rate.</summary>
public sealed class ConfigManager : MonoSingleton<ConfigManager>
{
    public const string LAST_CACHE_CLEAR_KEY = "LastCacheClearTime";
    public const string TEXTURE_CACHE_FOLDER = "/textures2/";

    protected override Task Init()
    {
        Input.multiTouchEnabled = false;
        ClearCacheIfRequired();
        return Task.CompletedTask;
    }

    public void ClearCacheIfRequired() => ClearCacheIfRequired(DateTime.UtcNow);

    /// <summary>Clears the cache when a day has passed since the stored time; the first run only stores the time.</summary>
    public static void ClearCacheIfRequired(DateTime nowUtc)
    {
        try
        {
            if (PlayerPrefs.HasKey(LAST_CACHE_CLEAR_KEY))
            {
                var stored = DateTime.Parse(PlayerPrefs.GetString(LAST_CACHE_CLEAR_KEY), CultureInfo.CurrentCulture);
                // Stored at 10:00, the cache is kept until 09:59 the next day and cleared from
                // 10:00 on. Returning here leaves the stored time unchanged, so frequent starts
                // don't postpone the clearing.
                if (stored.AddDays(1) > nowUtc) return;
                ClearTextureCache();
            }
            Store(nowUtc);
        }
        catch (Exception e)
        {
            // An unparsable stored time, for instance after a culture change, lands here; storing
            // a new one keeps the next start from failing the same way.
            ClearTextureCache();
            Store(nowUtc);
            Debug.LogError("ClearCacheIfRequired: " + e);
        }
    }

    public static void EnableBatterySave(bool enable) => Application.targetFrameRate = enable ? 25 : -1;

    private static void Store(DateTime nowUtc)
    {
        PlayerPrefs.SetString(LAST_CACHE_CLEAR_KEY, nowUtc.ToString(CultureInfo.CurrentCulture));
        PlayerPrefs.Save();
    }

    private static void ClearTextureCache()
    {
        // A locked or protected folder is tolerated: the caller still stores the time, so the next
        // try comes a day later.
        try
        {
            var folder = Application.persistentDataPath + TEXTURE_CACHE_FOLDER;
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
