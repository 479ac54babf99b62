/// <summary>
/// The rules of the avatar upload: the picture's type comes from an allow-list, and a picture file is
/// measured before it is read, so that a huge file is never loaded whole.
/// </summary>
public static class AvatarUpload
{
    /// <summary>The first size refused: a picture must be smaller than 1 MB.</summary>
    public const int MAX_AVATAR_BYTES = 1024 * 1024;

    /// <summary>The part type for an extension ("png", "jpeg", "jpg" in any case); none for anything else.</summary>
    public static string? AllowedMimeType(string? extension) =>
        extension?.Trim().TrimStart('.').ToLowerInvariant() switch
        {
            "png" => "png",
            "jpeg" or "jpg" => "jpeg",
            _ => null,
        };

    /// <summary>
    /// Reads a gallery picture for upload: false (and nothing read) when its extension is not allowed,
    /// it is missing, empty or of <see cref="MAX_AVATAR_BYTES"/> or more.
    /// </summary>
    public static bool TryReadAvatarFile(string path, out byte[] bytes, out string mimeType)
    {
        bytes = Array.Empty<byte>();
        mimeType = "";
        var type = AllowedMimeType(Path.GetExtension(path));
        if (type is null) return false;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length == 0 || info.Length >= MAX_AVATAR_BYTES) return false;
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length >= MAX_AVATAR_BYTES) return false;
            var buffer = new byte[stream.Length];
            stream.ReadExactly(buffer);
            bytes = buffer;
            mimeType = type;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }
}
