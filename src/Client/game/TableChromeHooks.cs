using System.Globalization;
using Marlowin.Engine;
using Marlowin.Engine.UI;

/// <summary>
/// The few services of the framework's screens the table's chrome calls, behind one seam until those
/// screens are merged in: the general notification banner, the amount and name formats and the
/// download of a product's picture. A runtime reset puts the defaults back.
/// </summary>
public static class TableChromeHooks
{
    private static readonly Action<string> _logBanner = text => Debug.Log("Banner: " + text);
    private static readonly Func<long, string> _plainAmount = n => n.ToString("N0", CultureInfo.InvariantCulture);
    private static readonly Func<string?, string?, string> _plainName = (name, _) => RichText.Escape(name ?? "");
    private static readonly Action<string?, Image?> _noDownload = (_, _) => { };

    static TableChromeHooks() => EngineLoop.Resetting += Restore;

    /// <summary>Shows a line in the general notification banner.</summary>
    public static Action<string> ShowGeneralNotification = _logBanner;

    /// <summary>A gold amount reduced with a suffix above a million (1.23M).</summary>
    public static Func<long, string> ReducedDecimal = _plainAmount;

    /// <summary>An amount in dotted thousands (1.234.567).</summary>
    public static Func<long, string> DotDecimal = _plainAmount;

    /// <summary>A gem amount in dotted thousands, reduced above 99999.</summary>
    public static Func<long, string> OptimizedDecimal = _plainAmount;

    /// <summary>A player's name for display, escaped: it comes from players.</summary>
    public static Func<string?, string?, string> FormatUsername = _plainName;

    /// <summary>Loads a product's picture from its link into an image; a failed download leaves the image.</summary>
    public static Action<string?, Image?> LoadProductImage = _noDownload;

    private static void Restore()
    {
        ShowGeneralNotification = _logBanner;
        ReducedDecimal = _plainAmount;
        OptimizedDecimal = _plainAmount;
        DotDecimal = _plainAmount;
        FormatUsername = _plainName;
        LoadProductImage = _noDownload;
    }
}
