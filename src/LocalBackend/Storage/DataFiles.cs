using System.Globalization;

namespace Marlowin.LocalBackend.Storage;

/// <summary>
/// The back-end's own files in its data folder: kept from other local users (they hold the users'
/// token hashes and the certificate's private key), and a damaged one moved aside rather than lost.
/// </summary>
internal static class DataFiles
{
    public const string DAMAGED_SUFFIX = ".damaged";

    // Past this many kept copies something damages the file in a loop; the newest are not worth more.
    private const int MAX_COPIES = 100;

    private const UnixFileMode OWNER_ONLY = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>
    /// Moves the file (or a folder that stands in its place) to "<c>name.damaged</c>", or to
    /// "<c>name.damaged.2</c>", "<c>.3</c>"… when that is taken, so no earlier copy is overwritten.
    /// Returns where it went, or null when nothing was there.
    /// </summary>
    public static string? MoveAside(string path)
    {
        var isFolder = Directory.Exists(path);
        if (!isFolder && !File.Exists(path)) return null;
        for (var n = 1; n <= MAX_COPIES; n++)
        {
            var target = n == 1 ? path + DAMAGED_SUFFIX : path + DAMAGED_SUFFIX + "." + n.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(target) || Directory.Exists(target)) continue;
            if (isFolder) Directory.Move(path, target);
            else File.Move(path, target, overwrite: false);
            return target;
        }
        throw new IOException($"'{path}' cannot be moved aside: {MAX_COPIES} damaged copies are kept already.");
    }

    /// <summary>Creates an empty file that only its owner may read, unless something is there already.</summary>
    public static void CreatePrivate(string path)
    {
        if (File.Exists(path) || Directory.Exists(path)) return;
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OWNER_ONLY;
        try
        {
            using var _ = new FileStream(path, options);
        }
        catch (IOException) when (File.Exists(path))
        {
            // Created meanwhile by someone else: narrowed below like any existing file.
        }
    }

    /// <summary>Narrows a file others may read to its owner (Unix only).</summary>
    public static void MakePrivate(string path)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(path)) return;
        if ((File.GetUnixFileMode(path) & ~OWNER_ONLY) != 0) File.SetUnixFileMode(path, OWNER_ONLY);
    }
}
