using System.Text;
using Marlowin.Engine;

namespace DRELK.Scripts.Core;

/// <summary>The disk cache of downloaded pictures: one PNG file per address under "/textures2/".</summary>
public static partial class DrelkUtil
{
    public const string TEXTURE_CACHE_FOLDER = "/textures2/";

    /// <summary>Longest file name the cache writes; a longer escaped address is never cut or hashed, since the name is the key.</summary>
    public const int MAX_CACHE_FILE_NAME = 255;

    private static readonly byte[] s_hex = "0123456789abcdef"u8.ToArray();

    /// <summary>The cached picture of <paramref name="url"/>, or none (no file, an empty file, a name over the limit, a read failure).</summary>
    public static Texture2D? ReadTexture(string? url)
    {
        var path = CachePath(url);
        if (path == null || !File.Exists(path)) return null;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        if (bytes.Length == 0) return null;
        var texture = new Texture2D(1, 1);
        texture.LoadImage(bytes);
        texture.Apply();
        return texture;
    }

    /// <summary>Stores <paramref name="texture"/> as PNG for <paramref name="url"/>; a failure is silent, the load goes on.</summary>
    public static void WriteTexture(Texture2D? texture, string? url)
    {
        var path = CachePath(url);
        if (path == null || texture == null) return;
        try
        {
            Directory.CreateDirectory(CacheFolder);
            File.WriteAllBytes(path, texture.EncodeToPNG());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
        }
    }

    /// <summary>Removes the whole cache folder; a failure is ignored.</summary>
    public static void ClearTextureCache()
    {
        try
        {
            if (Directory.Exists(CacheFolder)) Directory.Delete(CacheFolder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>
    /// The cache file name of an address: its UTF-8 bytes with a space as "+" and every control byte,
    /// non-ASCII byte and punctuation but <c>( ) * - . _ ~</c> as "%xx" in lower-case hex, so no
    /// address can name a folder or leave the cache.
    /// </summary>
    public static string EscapeCacheFileName(string url)
    {
        var bytes = Encoding.UTF8.GetBytes(url);
        var sb = new StringBuilder(bytes.Length * 2);
        foreach (var b in bytes)
        {
            if (b == 0x20)
                sb.Append('+');
            else if (KeepsAsIs(b))
                sb.Append((char)b);
            else
                sb.Append('%').Append((char)s_hex[b >> 4]).Append((char)s_hex[b & 0xF]);
        }
        return sb.ToString();
    }

    internal static string CacheFolder => Application.persistentDataPath + TEXTURE_CACHE_FOLDER;

    /// <summary>The file of an address, or none when the address is empty or its name is over the limit.</summary>
    internal static string? CachePath(string? url)
    {
        if (string.IsNullOrEmpty(url)) return null;
        var name = EscapeCacheFileName(url);
        return name.Length > MAX_CACHE_FILE_NAME ? null : CacheFolder + name;
    }

    private static bool KeepsAsIs(byte b) =>
        b is >= (byte)'0' and <= (byte)'9' or >= (byte)'A' and <= (byte)'Z' or >= (byte)'a' and <= (byte)'z'
            or (byte)'(' or (byte)')' or (byte)'*' or (byte)'-' or (byte)'.' or (byte)'_' or (byte)'~';
}
