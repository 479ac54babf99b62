using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Marlowin.Engine;

/// <summary>What the game knows of the device.</summary>
public static class SystemInfo
{
    private const string DEVICE_ID_FILE = "device-id";
    private const int DEVICE_ID_HEX_LENGTH = 32;
    private static readonly object _gate = new();
    private static (string Folder, string Id)? _deviceId;

    /// <summary>
    /// The guest identity of this install: a random 128-bit value (32 hex digits) made on first use and kept
    /// in the data folder. It is never derived from the hardware, so it says nothing about the device.
    /// </summary>
    public static string deviceUniqueIdentifier
    {
        get
        {
            var folder = Application.persistentDataPath;
            lock (_gate)
            {
                if (_deviceId is { } cached && cached.Folder == folder) return cached.Id;
                var id = ReadOrCreateDeviceId(folder);
                _deviceId = (folder, id);
                return id;
            }
        }
    }

    /// <summary>Maker and model where the OS tells them, else a generic name.</summary>
    public static string deviceModel => _deviceModel ??= ReadDeviceModel();
    private static string? _deviceModel;

    /// <summary>The OS's own description of itself and its word size, for example "Linux 6.8.0 64bit".</summary>
    public static string operatingSystem =>
        $"{Application.OsDescription.Trim()} {(Environment.Is64BitOperatingSystem ? "64bit" : "32bit")}";

    public static int processorCount => Environment.ProcessorCount;

    private static string ReadOrCreateDeviceId(string folder)
    {
        var path = Path.Combine(folder, DEVICE_ID_FILE);
        try
        {
            if (File.Exists(path))
            {
                var stored = File.ReadAllText(path).Trim();
                if (IsValidId(stored))
                {
                    // With the guest's stored token, the id signs in as that guest: an install that left it
                    // readable by others gets it narrowed.
                    AtomicFile.MakePrivate(path);
                    return stored;
                }
                // The guest's account is reached only through this id: keep what was there before replacing it.
                var kept = DamagedFile.KeepCopy(path);
                Debug.LogWarning($"Device id file '{path}' is damaged; a new guest identity is made (the old file is kept as '{kept}').");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Device id file '{path}' cannot be read: {e.Message}");
        }
        var id = RandomNumberGenerator.GetHexString(DEVICE_ID_HEX_LENGTH, lowercase: true);
        try
        {
            AtomicFile.WriteAllText(path, id);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Device id cannot be kept in '{path}' ({e.Message}); it lasts for this run only.");
        }
        return id;
    }

    private static bool IsValidId(string s) =>
        s.Length == DEVICE_ID_HEX_LENGTH && s.All(char.IsAsciiHexDigit);

    private static string ReadDeviceModel()
    {
        if (OperatingSystem.IsLinux())
        {
            var product = ReadSys("/sys/class/dmi/id/product_name");
            var vendor = ReadSys("/sys/class/dmi/id/sys_vendor");
            if (product.Length > 0) return vendor.Length > 0 ? $"{product} ({vendor})" : product;
        }
        if (OperatingSystem.IsMacOS()) return "Mac";
        return $"PC ({RuntimeInformation.OSArchitecture})";
    }

    private static string ReadSys(string path)
    {
        try { return File.Exists(path) ? File.ReadAllText(path).Trim() : ""; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return ""; }
    }

    internal static void Reset()
    {
        lock (_gate) _deviceId = null;
    }
}
