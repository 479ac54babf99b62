using System.Text;

namespace Marlowin.Engine;

/// <summary>
/// Writes a file so that a reader sees the old content or the new, never a part. The file is the
/// owner's alone on Unix (0600): the data folder holds the guest identity and the game's records.
/// </summary>
public static class AtomicFile
{
    // One writer at a time: writers of the same file share its temporary file.
    private static readonly object _writeGate = new();

    public static void WriteAllText(string path, string content) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(content));

    /// <summary>Writes a temporary file beside <paramref name="path"/>, flushes it to disk, then renames it over.</summary>
    public static void WriteAllBytes(string path, byte[] content)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = path + ".tmp";
        lock (_writeGate)
        {
            Write(path, temp, content);
        }
    }

    /// <summary>Narrows a file that others may read to its owner (Unix only; elsewhere nothing).</summary>
    public static void MakePrivate(string path)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(path)) return;
        if ((File.GetUnixFileMode(path) & ~OWNER_ONLY) != 0) File.SetUnixFileMode(path, OWNER_ONLY);
    }

    internal const UnixFileMode OWNER_ONLY = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private static void Write(string path, string temp, byte[] content)
    {
        try
        {
            // A temporary file left by a crash may carry a wider mode; the create mode applies only to a new file.
            if (File.Exists(temp)) File.Delete(temp);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OWNER_ONLY;
            using (var fs = new FileStream(temp, options))
            {
                fs.Write(content);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is harmless: the next write replaces it.
        }
    }
}
