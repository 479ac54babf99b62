namespace Marlowin.Engine;

/// <summary>
/// The device screen the client lays itself out on, in pixels (origin bottom-left, y up). The host
/// sets it; when the window's size differs the renderer letterboxes the screen into the window.
/// </summary>
public static class Screen
{
    public const int DEFAULT_WIDTH = 2160;
    public const int DEFAULT_HEIGHT = 1080;
    public const float DEFAULT_DPI = 160f;

    private static int _width = DEFAULT_WIDTH;
    private static int _height = DEFAULT_HEIGHT;
    private static int _windowWidth = DEFAULT_WIDTH;
    private static int _windowHeight = DEFAULT_HEIGHT;


    public static int width => _width;
    public static int height => _height;
    public static float dpi { get; set; } = DEFAULT_DPI;

    /// <summary>Raised after the screen's size changed.</summary>
    public static event Action? Resized;

    public static void SetResolution(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == _width && height == _height) return;
        _width = width;
        _height = height;
        Resized?.Invoke();
    }

    /// <summary>The host window's size in pixels; mouse positions are mapped from it.</summary>
    public static void SetWindowSize(int width, int height)
    {
        _windowWidth = Math.Max(1, width);
        _windowHeight = Math.Max(1, height);
    }

    internal static int WindowWidth => _windowWidth;
    internal static int WindowHeight => _windowHeight;

    /// <summary>Where the screen lies in the window: offset and uniform scale (letterboxed).</summary>
    public static (float OffsetX, float OffsetY, float Scale) Viewport
    {
        get
        {
            var s = MathF.Min((float)_windowWidth / _width, (float)_windowHeight / _height);
            var ox = (_windowWidth - _width * s) / 2f;
            var oy = (_windowHeight - _height * s) / 2f;
            return (ox, oy, s);
        }
    }

    /// <summary>Window pixel (top-left origin) to screen pixel (bottom-left origin).</summary>
    public static Vector2 WindowToScreen(Vector2 window)
    {
        var (ox, oy, s) = Viewport;
        return new Vector2((window.x - ox) / s, _height - (window.y - oy) / s);
    }

    /// <summary>Screen pixel (bottom-left origin) to window pixel (top-left origin).</summary>
    public static Vector2 ScreenToWindow(Vector2 screen)
    {
        var (ox, oy, s) = Viewport;
        return new Vector2(ox + screen.x * s, oy + (_height - screen.y) * s);
    }

    internal static void ResetToDefaults()
    {
        _width = DEFAULT_WIDTH;
        _height = DEFAULT_HEIGHT;
        _windowWidth = DEFAULT_WIDTH;
        _windowHeight = DEFAULT_HEIGHT;
        dpi = DEFAULT_DPI;
        Resized = null;
    }
}
