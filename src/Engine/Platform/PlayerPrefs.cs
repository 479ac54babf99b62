using System.Globalization;
using System.Text.Json;

namespace Marlowin.Engine;

/// <summary>
/// The key-value preference store: integers, floats and texts under string keys, kept in one JSON file
/// in the data folder. Changes live in memory until <see cref="Save"/> (also run when the app quits);
/// the file is replaced atomically, so a failed write leaves the previous file as it was.
/// </summary>
public static class PlayerPrefs
{
    public const string FILE_NAME = "prefs.json";
    private const int FORMAT_VERSION = 1;

    private enum Kind { Int, Float, String }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);

    private static readonly object _gate = new();
    private static Dictionary<string, Entry>? _entries;
    private static string? _loadedFrom;
    private static bool _damagedOnDisk;

    public static void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));
    public static void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));
    public static void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0f, value ?? ""));

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none or it is not an integer.</summary>
    public static int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        TryGet(key, out var e) && e.Kind == Kind.String ? e.Text! : defaultValue;

    public static bool HasKey(string key) => TryGet(key, out _);

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) Entries().Remove(key);
    }

    public static void DeleteAll()
    {
        lock (_gate) Entries().Clear();
    }

    /// <summary>
    /// Writes every preference to the file. A failure is logged and the previous file stays intact; the
    /// changes stay in memory for the next save. A damaged file is copied aside (".damaged", never over an earlier copy) first.
    /// </summary>
    public static void Save()
    {
        string path;
        byte[] json;
        bool keepDamaged;
        lock (_gate)
        {
            // Nothing read or changed in this run: leave the file alone (a damaged one stays for inspection).
            if (_entries is null) return;
            var entries = Entries();
            path = FilePath(_loadedFrom!);
            json = Serialize(entries);
            keepDamaged = _damagedOnDisk;
        }
        try
        {
            if (keepDamaged && File.Exists(path))
            {
                // Keep what could not be read, for whoever wants to look at it, before replacing it.
                DamagedFile.KeepCopy(path);
            }
            AtomicFile.WriteAllBytes(path, json);
            lock (_gate) _damagedOnDisk = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Preferences could not be saved to '{path}': {e.Message}");
        }
    }

    private static void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) Entries()[key] = entry;
    }

    private static bool TryGet(string key, out Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return Entries().TryGetValue(key, out entry);
    }

    private static string FilePath(string folder) => Path.Combine(folder, FILE_NAME);

    /// <summary>The entries of the current data folder, read from its file on first use (or after the folder changed).</summary>
    private static Dictionary<string, Entry> Entries()
    {
        var folder = Application.persistentDataPath;
        if (_entries is not null && _loadedFrom == folder) return _entries;
        _loadedFrom = folder;
        _damagedOnDisk = false;
        _entries = Load(FilePath(folder));
        return _entries;
    }

    private static Dictionary<string, Entry> Load(string path)
    {
        var result = new Dictionary<string, Entry>(StringComparer.Ordinal);
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return result;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Preferences file '{path}' cannot be read ({e.Message}); starting with none.");
            _damagedOnDisk = true;
            return result;
        }
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (!doc.RootElement.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Object)
                throw new FormatException("no \"entries\" object");
            foreach (var p in entries.EnumerateObject())
            {
                var type = p.Value.GetProperty("type").GetString();
                var v = p.Value.GetProperty("value");
                result[p.Name] = type switch
                {
                    "int" => new Entry(Kind.Int, v.GetInt32(), 0f, null),
                    "float" => new Entry(Kind.Float, 0, v.ValueKind == JsonValueKind.String
                        ? float.Parse(v.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture)
                        : v.GetSingle(), null),
                    "string" => new Entry(Kind.String, 0, 0f, v.GetString() ?? ""),
                    _ => throw new FormatException($"unknown type '{type}' of key '{p.Name}'"),
                };
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            Debug.LogError($"Preferences file '{path}' is damaged ({e.Message}); starting with none. It is kept until the next save.");
            _damagedOnDisk = true;
            result.Clear();
        }
        return result;
    }

    private static byte[] Serialize(Dictionary<string, Entry> entries)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FORMAT_VERSION);
            w.WriteStartObject("entries");
            foreach (var (key, e) in entries.OrderBy(k => k.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(key);
                switch (e.Kind)
                {
                    case Kind.Int:
                        w.WriteString("type", "int");
                        w.WriteNumber("value", e.Int);
                        break;
                    case Kind.Float:
                        w.WriteString("type", "float");
                        // JSON numbers have no infinities or NaN; those are kept as text.
                        if (float.IsFinite(e.Float)) w.WriteNumber("value", e.Float);
                        else w.WriteString("value", e.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        w.WriteString("type", "string");
                        w.WriteString("value", e.Text);
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    /// <summary>Forgets what is in memory (unsaved changes included); the next use reads the file again.</summary>
    internal static void Reset()
    {
        lock (_gate)
        {
            _entries = null;
            _loadedFrom = null;
            _damagedOnDisk = false;
        }
    }
}
