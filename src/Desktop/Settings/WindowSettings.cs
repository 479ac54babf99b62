namespace Marlowin.Desktop.Settings;

/// <summary>The window's start size and frame pacing (section "Window").</summary>
internal sealed class WindowSettings
{
    // Below this the smallest texts of home and the table can no longer be read.
    public const int MIN_WIDTH = 960;
    public const int MIN_HEIGHT = 480;

    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 640;

    /// <summary>Wait for the display's refresh; the engine's target frame rate applies on top.</summary>
    public bool VSync { get; set; } = true;
}
