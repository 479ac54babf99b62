using Raylib_cs;

namespace Marlowin.Desktop.Window;

/// <summary>Writes what the window shows as a PNG file.</summary>
internal static class Screenshot
{
    /// <summary>
    /// The frame's pixels, read after it is drawn and before it is presented; <see cref="Captured.Write"/> encodes them once
    /// the frame shows, so the encoding does not hold up the frame it is of.
    /// </summary>
    public static Captured Capture(string path) => new(path, Raylib.LoadImageFromScreen());

    public readonly record struct Captured(string Path, Image Pixels)
    {
        /// <summary>Writes the file and frees the pixels; false (with a reason on stderr) when it fails.</summary>
        public bool Write()
        {
            try
            {
                var folder = System.IO.Path.GetDirectoryName(Path);
                if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                if (Raylib.ExportImage(Pixels, Path)) return true;
                Console.Error.WriteLine($"The screenshot could not be written to {Path}.");
                return false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"The screenshot could not be written to {Path}: {e.Message}");
                return false;
            }
            finally
            {
                Raylib.UnloadImage(Pixels);
            }
        }
    }
}
