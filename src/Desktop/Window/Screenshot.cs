using Raylib_cs;

namespace Marlowin.Desktop.Window;

/// <summary>Writes what the window shows as a PNG file.</summary>
internal static class Screenshot
{
    /// <summary>Call after the frame is drawn and before it is presented; false (with a reason on stderr) when it fails.</summary>
    public static bool Save(string path)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, path)) return true;
            Console.Error.WriteLine($"The screenshot could not be written to {path}.");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
