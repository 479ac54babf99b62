using System.Globalization;
using Marlowin.Engine;

namespace Pavex.Scripts.Base;

/// <summary>
/// What the framework needs of the platform that the engine does not offer yet: the preference store,
/// the persistent data folder, read-only text resources, the device's install id, its language and the
/// signed-in user's id. The composition root points these at the engine and the session; the defaults
/// keep a headless run (and tests) self-contained.
/// </summary>
public static class FrameworkPlatform
{
    private static readonly Dictionary<string, object> _memoryPrefs = new();
    private static readonly string _installId = Guid.NewGuid().ToString("N");

    public static Func<string, int, int> GetPrefInt { get; set; } = (key, fallback) =>
        _memoryPrefs.TryGetValue(key, out var v) && v is int i ? i : fallback;

    public static Action<string, int> SetPrefInt { get; set; } = (key, value) => _memoryPrefs[key] = value;

    public static Func<string, bool> HasPrefKey { get; set; } = key => _memoryPrefs.ContainsKey(key);

    public static Action<string> DeletePrefKey { get; set; } = key => _memoryPrefs.Remove(key);

    public static Action SavePrefs { get; set; } = () => { };

    /// <summary>The app's persistent data folder.</summary>
    public static Func<string> PersistentDataPath { get; set; } = () =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Marlowin");

    /// <summary>Text of a read-only resource by path without extension ("Localization/en-US"); none when missing.</summary>
    public static Func<string, string?> LoadTextResource { get; set; } = ReadAssetBesideAssembly;

    /// <summary>The per-install random identifier of this device.</summary>
    public static Func<string> DeviceUniqueIdentifier { get; set; } = () => _installId;

    /// <summary>The device's system language.</summary>
    public static Func<CultureInfo> SystemLanguage { get; set; } = () => CultureInfo.CurrentUICulture;

    /// <summary>Id of the signed-in user; 0 before sign-in.</summary>
    public static Func<long> ActiveUserId { get; set; } = () => 0;

    /// <summary>First component of type <typeparamref name="T"/> on an active object in the loaded scenes.</summary>
    public static T? FindFirstObjectByType<T>() where T : Component
    {
        foreach (var root in Runtime.AllRoots)
        {
            if (!root.activeInHierarchy)
                continue;
            var found = root.GetComponentInChildren<T>(includeInactive: false);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>Clears the in-memory preferences (tests).</summary>
    internal static void ResetMemoryPrefs() => _memoryPrefs.Clear();

    private static string? ReadAssetBesideAssembly(string path)
    {
        var root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "assets"));
        foreach (var ext in new[] { ".json", ".txt", "" })
        {
            var full = Path.GetFullPath(Path.Combine(root, path + ext));
            // Resource paths come from code, but never let one leave the assets folder.
            if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                return null;
            if (File.Exists(full))
                return File.ReadAllText(full);
        }
        return null;
    }
}
