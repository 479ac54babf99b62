using System.Text.Json;

namespace Marlowin.Engine;

/// <summary>
/// Read-only assets by path ("Localization/en-US", no extension needed): what code registered under the
/// path (generated sprites and sounds), else a file of the <c>assets/</c> folder beside the executable.
/// Files load as <see cref="TextAsset"/>, <see cref="string"/>, bytes, <see cref="Texture2D"/> (PNG, JPEG)
/// or, for any other type, as that type read from JSON. Loaded assets are cached by path and type.
/// </summary>
public static class Resources
{
    private static readonly object _gate = new();
    private static readonly Dictionary<string, object> _registered = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<object>> _factories = new(StringComparer.Ordinal);
    private static readonly Dictionary<(string File, Type Type), object> _cache = new();
    private static string? _rootOverride;

    private static readonly JsonSerializerOptions _json = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The folder files are read from; by default <c>assets/</c> beside the executable. Tests may set it; null restores it.</summary>
    public static string AssetsRoot
    {
        get => _rootOverride ?? Path.Combine(AppContext.BaseDirectory, "assets");
        set
        {
            lock (_gate)
            {
                _rootOverride = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
                _cache.Clear();
            }
        }
    }

    /// <summary>Makes <paramref name="asset"/> what <see cref="Load{T}"/> returns for <paramref name="path"/>.</summary>
    public static void Register(string path, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var key = Normalize(path) ?? throw new ArgumentException($"Invalid asset path '{path}'.", nameof(path));
        lock (_gate)
        {
            _registered[key] = asset;
        }
    }

    /// <summary>Registers an asset made on its first load (then kept), such as a generated sprite.</summary>
    public static void RegisterFactory(string path, Func<object> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        var key = Normalize(path) ?? throw new ArgumentException($"Invalid asset path '{path}'.", nameof(path));
        lock (_gate)
        {
            _registered.Remove(key);
            _factories[key] = factory;
        }
    }

    /// <summary>The asset under <paramref name="path"/> as a <typeparamref name="T"/>, or none (logged when a file cannot be read).</summary>
    public static T? Load<T>(string path) where T : class => (T?)Load(path, typeof(T));

    public static object? Load(string path, Type type)
    {
        var key = Normalize(path);
        if (key is null)
        {
            Debug.LogError($"Resources.Load refused the path '{path}': paths are relative and stay inside the assets.");
            return null;
        }
        Func<object>? factory;
        lock (_gate)
        {
            if (_registered.TryGetValue(key, out var reg)) return Usable(reg, type);
            _factories.TryGetValue(key, out factory);
        }
        if (factory is not null)
        {
            object made;
            try { made = factory(); }
            catch (Exception e)
            {
                Debug.LogException(e);
                return null;
            }
            lock (_gate)
            {
                if (_factories.TryGetValue(key, out var current) && current == factory)
                {
                    _factories.Remove(key);
                    _registered[key] = made;
                }
            }
            return Usable(made, type);
        }
        var file = FindFile(key);
        if (file is null) return null;
        lock (_gate)
        {
            if (_cache.TryGetValue((file, type), out var cached) && Usable(cached, type) is { } live) return live;
        }
        var loaded = ReadFile(file, key, type);
        if (loaded is not null)
            lock (_gate) _cache[(file, type)] = loaded;
        return loaded;
    }

    private static object? Usable(object asset, Type type)
    {
        if (asset is EngineObject eo && eo.IsDestroyed) return null;
        return type.IsInstanceOfType(asset) ? asset : null;
    }

    private static string? FindFile(string key)
    {
        var root = AssetsRoot;
        var full = Path.Combine(root, key.Replace('/', Path.DirectorySeparatorChar));
        if (File.Exists(full)) return full;
        var dir = Path.GetDirectoryName(full);
        if (dir is null || !Directory.Exists(dir)) return null;
        var stem = Path.GetFileName(full);
        return Directory.EnumerateFiles(dir, stem + ".*")
            .Where(f => Path.GetFileNameWithoutExtension(f) == stem && !f.EndsWith(".tmp", StringComparison.Ordinal))
            .OrderBy(f => f, StringComparer.Ordinal)
            .FirstOrDefault();
    }

    private static object? ReadFile(string file, string key, Type type)
    {
        try
        {
            var bytes = File.ReadAllBytes(file);
            var name = Path.GetFileNameWithoutExtension(file);
            if (type == typeof(TextAsset) || type == typeof(EngineObject) || type == typeof(object))
                return new TextAsset(bytes, name);
            if (type == typeof(string)) return new TextAsset(bytes, name).text;
            if (type == typeof(byte[])) return bytes;
            if (type == typeof(Texture2D))
            {
                var tex = Texture2D.FromEncoded(bytes);
                if ((object?)tex is null) Debug.LogError($"Asset '{key}' is not a readable image.");
                else tex.name = name;
                return tex;
            }
            return JsonSerializer.Deserialize(new TextAsset(bytes).text, type, _json);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Debug.LogError($"Asset '{key}' cannot be loaded as {type.Name}: {e.Message}");
            return null;
        }
    }

    /// <summary>Forward slashes, no leading or trailing slash; none for paths with a drive or ones that climb out.</summary>
    private static string? Normalize(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        var p = path.Replace('\\', '/').Trim('/');
        // A leading slash still means "inside the assets"; a drive or scheme never does.
        if (p.Length == 0 || p.Contains(':')) return null;
        var parts = p.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Any(s => s is "." or "..")) return null;
        return string.Join('/', parts);
    }

    internal static void Reset()
    {
        lock (_gate)
        {
            _registered.Clear();
            _factories.Clear();
            _cache.Clear();
            _rootOverride = null;
        }
    }
}
