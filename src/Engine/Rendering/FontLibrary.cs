using SkiaSharp;

namespace Marlowin.Engine.Rendering;

/// <summary>
/// The one font file that both measures and draws every label, so that layout is the same headless
/// and in the window. Chosen from a setting, else a well-known system font, else the bundled copy;
/// a font qualifies only when it carries the card suits and the letters of the four languages.
/// </summary>
public static class FontLibrary
{
    /// <summary>Characters every qualifying font must draw: the card suits and the Latin letters of en, es, pt and id.</summary>
    public const string REQUIRED_CHARACTERS = "\u2660\u2663\u2665\u2666AZaz09áéíóúüñÁÉÍÓÚÜÑ¿¡ãõâêôàçÃÕÂÊÔÀÇ";

    private static readonly (string Regular, string Bold)[] SYSTEM_FONTS =
    [
        ("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf"),
        ("/usr/share/fonts/dejavu/DejaVuSans.ttf", "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf"),
        ("/usr/share/fonts/TTF/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf"),
        ("/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf", "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf"),
        ("/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf", "/usr/share/fonts/liberation-sans/LiberationSans-Bold.ttf"),
        ("/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf", "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf"),
        ("/usr/share/fonts/noto/NotoSans-Regular.ttf", "/usr/share/fonts/noto/NotoSans-Bold.ttf"),
        ("/Library/Fonts/Arial.ttf", "/Library/Fonts/Arial Bold.ttf"),
        ("/System/Library/Fonts/Supplemental/Arial.ttf", "/System/Library/Fonts/Supplemental/Arial Bold.ttf"),
        (@"C:\Windows\Fonts\arial.ttf", @"C:\Windows\Fonts\arialbd.ttf"),
        (@"C:\Windows\Fonts\segoeui.ttf", @"C:\Windows\Fonts\segoeuib.ttf"),
    ];

    private static readonly object _gate = new();
    private static SKTypeface? _regular;
    private static SKTypeface? _bold;
    private static string? _fontPath;

    /// <summary>A font file chosen by the user's settings; set before the first label is measured.</summary>
    public static string? FontPath
    {
        get => _fontPath;
        set
        {
            lock (_gate)
            {
                _fontPath = value;
                _regular = null;
                _bold = null;
            }
        }
    }

    /// <summary>The bold face to go with <see cref="FontPath"/>; without one, bold is emboldened from the regular face.</summary>
    public static string? BoldFontPath { get; set; }

    /// <summary>The file the labels use (resolved on first use).</summary>
    public static string ResolvedFontPath { get; private set; } = "";

    internal static SKTypeface Regular
    {
        get
        {
            lock (_gate)
            {
                if (_regular is null) Resolve();
                return _regular!;
            }
        }
    }

    /// <summary>The bold face, or none when bold is drawn by emboldening the regular face.</summary>
    internal static SKTypeface? Bold
    {
        get
        {
            lock (_gate)
            {
                if (_regular is null) Resolve();
                return _bold;
            }
        }
    }

    private static void Resolve()
    {
        foreach (var (regular, bold) in Candidates())
        {
            var face = TryLoad(regular);
            if (face is null) continue;
            _regular = face;
            ResolvedFontPath = regular;
            _bold = bold is null ? null : TryLoad(bold);
            return;
        }
        Debug.LogWarning("No font with the card suits was found; labels use the platform default.");
        _regular = SKTypeface.Default;
        ResolvedFontPath = "";
        _bold = null;
    }

    private static IEnumerable<(string Regular, string? Bold)> Candidates()
    {
        if (!string.IsNullOrWhiteSpace(_fontPath)) yield return (_fontPath, BoldFontPath);
        foreach (var (r, b) in SYSTEM_FONTS) yield return (r, b);
        var bundled = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
        yield return (Path.Combine(bundled, "DejaVuSans.ttf"), Path.Combine(bundled, "DejaVuSans-Bold.ttf"));
    }

    private static SKTypeface? TryLoad(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            var face = SKTypeface.FromFile(path);
            if (face is null) return null;
            using var font = new SKFont(face, 16f);
            if (font.ContainsGlyphs(REQUIRED_CHARACTERS)) return face;
            face.Dispose();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    internal static void ResetForTests()
    {
        lock (_gate)
        {
            _regular = null;
            _bold = null;
        }
    }
}
