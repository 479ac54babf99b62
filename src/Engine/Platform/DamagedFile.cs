namespace Marlowin.Engine;

/// <summary>
/// Keeps a file that could not be read beside it before the game replaces it, so that whatever it held
/// can still be recovered by hand. An earlier kept copy is never overwritten.
/// </summary>
public static class DamagedFile
{
    public const string SUFFIX = ".damaged";

    // Past this many kept copies of one file, something rewrites it in a loop; the newest are not worth more.
    private const int MAX_COPIES = 100;

    /// <summary>
    /// Copies <paramref name="path"/> to "<c>name.damaged</c>" (or "<c>name.damaged.2</c>", "<c>.3</c>"…
    /// when that exists) with the owner's access only; returns the copy's path, or null when there was
    /// nothing to keep or no free name.
    /// </summary>
    public static string? KeepCopy(string path)
    {
        if (!File.Exists(path)) return null;
        for (var n = 1; n <= MAX_COPIES; n++)
        {
            var target = n == 1 ? path + SUFFIX : path + SUFFIX + "." + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                File.Copy(path, target, overwrite: false);
            }
            catch (IOException) when (File.Exists(target))
            {
                continue; // another writer took the name first
            }
            AtomicFile.MakePrivate(target);
            return target;
        }
        return null;
    }
}
